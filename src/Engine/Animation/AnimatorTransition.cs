namespace Kickroom.Engine;

/// <summary>
/// A way from one state (or from any state) to another: taken when its trigger is set and / or, with
/// <see cref="HasExitTime"/>, once the source state's normalised time reaches <see cref="ExitTime"/>.
/// Taking it consumes the trigger and cross-fades over <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? pFrom, AnimatorState pTo, string? pTrigger, int pTriggerIndex)
    {
        From = pFrom;
        To = pTo;
        Trigger = pTrigger;
        TriggerIndex = pTriggerIndex;
    }

    /// <summary>The source state; null for a transition from any state.</summary>
    public AnimatorState? From { get; }
    public AnimatorState To { get; }
    public string? Trigger { get; }
    internal int TriggerIndex { get; }
    public bool HasExitTime { get; set; }
    /// <summary>Normalised time of the source state (1 = the end of its first play-through).</summary>
    public float ExitTime { get; set; } = 1f;
    /// <summary>Cross-fade length in seconds of the animator's clock.</summary>
    public float Duration { get; set; } = 0.1f;
    /// <summary>
    /// An any-state transition may restart the state it leads to. Off by default: its trigger is then not consumed
    /// while that state plays, and fires once another state is current unless reset first.
    /// </summary>
    public bool CanTransitionToSelf { get; set; }
}
