namespace Kickroom.Engine;

/// <summary>
/// The state machine shared by animators: states (addressed as "Base Layer.&lt;State&gt;"), trigger parameters and
/// transitions. The first state added is the default one. Build it completely before animators play it.
/// </summary>
public sealed class AnimatorController
{
    public const string BaseLayerName = "Base Layer";

    private readonly List<AnimatorState> mStates = new();
    private readonly Dictionary<string, AnimatorState> mStatesByName = new();
    private readonly List<AnimatorTransition> mTransitions = new();
    private readonly List<string> mTriggers = new();
    private readonly Dictionary<string, int> mTriggerIndex = new();
    private readonly List<string> mBones = new();
    private readonly Dictionary<string, int> mBoneIndex = new();
    private readonly HashSet<string> mReported = new();

    public AnimatorController(string pName = "Controller") => Name = pName;

    public string Name { get; }
    public IReadOnlyList<AnimatorState> States => mStates;
    public IReadOnlyList<AnimatorTransition> Transitions => mTransitions;
    public IReadOnlyList<string> Triggers => mTriggers;
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Every bone any clip of this controller animates; animators bind these once.</summary>
    internal IReadOnlyList<string> Bones => mBones;

    /// <summary>Bumped by every change, so animators rebind after a late edit.</summary>
    internal int Revision { get; private set; }

    public AnimatorState AddState(string pName, AnimationClip? pClip)
    {
        if (mStatesByName.ContainsKey(pName)) throw new ArgumentException($"state \"{pName}\" already exists in {Name}", nameof(pName));
        var state = new AnimatorState(pName, pClip, mStates.Count);
        if (pClip is not null)
        {
            var map = new int[pClip.Curves.Count];
            for (var i = 0; i < map.Length; i++) map[i] = BoneIndex(pClip.Curves[i].Bone);
            state.CurveBones = map;
        }
        mStates.Add(state);
        mStatesByName[pName] = state;
        mStatesByName[state.FullPath] = state;
        DefaultState ??= state;
        Revision++;
        return state;
    }

    /// <summary>Declares a trigger parameter (transitions declare theirs on their own).</summary>
    public int AddTrigger(string pName)
    {
        if (mTriggerIndex.TryGetValue(pName, out var index)) return index;
        mTriggers.Add(pName);
        mTriggerIndex[pName] = mTriggers.Count - 1;
        Revision++;
        return mTriggers.Count - 1;
    }

    /// <summary>A transition from <paramref name="pFrom"/> (null: any state) taken when <paramref name="pTrigger"/> is set.</summary>
    public AnimatorTransition AddTransition(AnimatorState? pFrom, AnimatorState pTo, string pTrigger, float pDurationSeconds = 0.1f)
    {
        var t = new AnimatorTransition(pFrom, pTo, pTrigger, AddTrigger(pTrigger)) { Duration = pDurationSeconds };
        mTransitions.Add(t);
        Revision++;
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState pTo, string pTrigger, float pDurationSeconds = 0.1f)
        => AddTransition(null, pTo, pTrigger, pDurationSeconds);

    /// <summary>A transition taken once <paramref name="pFrom"/> has played to <paramref name="pExitTime"/> (normalised), e.g. kick back to idle at 1.</summary>
    public AnimatorTransition AddExitTransition(AnimatorState pFrom, AnimatorState pTo, float pExitTime = 1f, float pDurationSeconds = 0.1f)
    {
        var t = new AnimatorTransition(pFrom, pTo, null, -1) { HasExitTime = true, ExitTime = pExitTime, Duration = pDurationSeconds };
        mTransitions.Add(t);
        Revision++;
        return t;
    }

    /// <summary>Finds a state by its name or full path.</summary>
    public AnimatorState? FindState(string pNameOrPath) => mStatesByName.GetValueOrDefault(pNameOrPath);

    public int TriggerIndex(string pName) => mTriggerIndex.GetValueOrDefault(pName, -1);

    /// <summary>Logs a problem with this controller once, however often game code runs into it (a trigger set every frame).</summary>
    internal void ReportOnce(string pMessage)
    {
        if (mReported.Add(pMessage)) Log.Warning(pMessage);
    }

    private int BoneIndex(string pBone)
    {
        if (mBoneIndex.TryGetValue(pBone, out var i)) return i;
        mBones.Add(pBone);
        mBoneIndex[pBone] = mBones.Count - 1;
        return mBones.Count - 1;
    }
}
