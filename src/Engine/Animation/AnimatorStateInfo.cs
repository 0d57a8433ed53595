namespace Kickroom.Engine;

/// <summary>What an animator is playing now (a copy; it does not change as the animator moves on).</summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? mState;

    internal AnimatorStateInfo(AnimatorState? pState, float pNormalizedTime)
    {
        mState = pState;
        NormalizedTime = pNormalizedTime;
    }

    /// <summary>Play-throughs so far: 0.5 is halfway through the first, 2.25 a quarter into the third round of a loop.</summary>
    public float NormalizedTime { get; }
    public float Length => mState?.Length ?? 0f;
    public string Name => mState?.Name ?? "";
    public string FullPath => mState?.FullPath ?? "";
    public bool Loop => mState?.Clip?.Loop ?? false;

    /// <summary>True for the state's full path ("Base Layer.Kick") or its short name ("Kick").</summary>
    public bool IsName(string pName) => mState is not null && (pName == mState.FullPath || pName == mState.Name);
}
