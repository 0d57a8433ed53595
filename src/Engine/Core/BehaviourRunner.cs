namespace Kickroom.Engine;

/// <summary>
/// The per-frame lists: only behaviours that override a hook are in its list.
/// Removal leaves a hole that is compacted after the list's next walk; behaviours added
/// during a walk are not ticked by that walk.
/// </summary>
internal sealed class BehaviourRunner
{
    private readonly HookList mUpdate = new();
    private readonly HookList mFixedUpdate = new();
    private readonly HookList mLateUpdate = new();
    private readonly List<Behaviour> mPendingStart = new();
    private readonly List<Behaviour> mStartBatch = new();

    public void Register(Behaviour pBehaviour)
    {
        if (pBehaviour.Registered) return;
        pBehaviour.Registered = true;
        if (!pBehaviour.StartCalled) mPendingStart.Add(pBehaviour);
        if (pBehaviour.Hooks.Update) mUpdate.Add(pBehaviour);
        if (pBehaviour.Hooks.FixedUpdate) mFixedUpdate.Add(pBehaviour);
        if (pBehaviour.Hooks.LateUpdate) mLateUpdate.Add(pBehaviour);
    }

    public void Unregister(Behaviour pBehaviour)
    {
        if (!pBehaviour.Registered) return;
        pBehaviour.Registered = false;
        if (pBehaviour.Hooks.Update) mUpdate.Remove(pBehaviour);
        if (pBehaviour.Hooks.FixedUpdate) mFixedUpdate.Remove(pBehaviour);
        if (pBehaviour.Hooks.LateUpdate) mLateUpdate.Remove(pBehaviour);
    }

    /// <summary>Start for everything enabled since the last call; a Start that enables more runs theirs in the same call.</summary>
    public void RunPendingStarts()
    {
        while (mPendingStart.Count > 0)
        {
            mStartBatch.AddRange(mPendingStart);
            mPendingStart.Clear();
            foreach (var b in mStartBatch)
            {
                if (b.StartCalled || !b.Registered || b.IsDestroyed) continue;
                b.StartCalled = true;
                b.RunStart();
            }
            mStartBatch.Clear();
        }
    }

    public void RunFixedUpdate() => mFixedUpdate.Run(static b => b.RunFixedUpdate());
    /// <summary>Update of every behaviour, or while <paramref name="pPaused"/> only of those that run through a pause.</summary>
    public void RunUpdate(bool pPaused) => mUpdate.Run(pPaused ? static b => { if (b.RunsWhilePaused) b.RunUpdate(); } : static b => b.RunUpdate());

    public void RunLateUpdate(bool pPaused) => mLateUpdate.Run(pPaused ? static b => { if (b.RunsWhilePaused) b.RunLateUpdate(); } : static b => b.RunLateUpdate());

    private sealed class HookList
    {
        private readonly List<Behaviour?> mItems = new();
        private readonly Dictionary<Behaviour, int> mIndex = new(ReferenceEqualityComparer.Instance);
        private int mWalkDepth;
        private bool mHasHoles;

        public void Add(Behaviour pBehaviour)
        {
            mIndex[pBehaviour] = mItems.Count;
            mItems.Add(pBehaviour);
        }

        public void Remove(Behaviour pBehaviour)
        {
            if (!mIndex.Remove(pBehaviour, out var i)) return;
            mItems[i] = null;
            // Compacted after the next walk: a scene teardown removing hundreds would otherwise compact once per removal.
            mHasHoles = true;
        }

        public void Run(Action<Behaviour> pHook)
        {
            mWalkDepth++;
            var count = mItems.Count;
            try
            {
                for (var i = 0; i < count; i++)
                {
                    var b = mItems[i];
                    // Destroyed this frame: gone for the rest of it, although its removal waits for the frame's end.
                    if (b is null || !b.StartCalled || b.IsDestroyed) continue;
                    try { pHook(b); }
                    catch (Exception e) { Log.Exception(e, b); }
                }
            }
            finally
            {
                mWalkDepth--;
                if (mWalkDepth == 0 && mHasHoles) Compact();
            }
        }

        private void Compact()
        {
            var w = 0;
            for (var r = 0; r < mItems.Count; r++)
            {
                var b = mItems[r];
                if (b is null) continue;
                mItems[w] = b;
                mIndex[b] = w;
                w++;
            }
            mItems.RemoveRange(w, mItems.Count - w);
            mHasHoles = false;
        }
    }
}
