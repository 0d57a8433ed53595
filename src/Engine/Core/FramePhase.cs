namespace Kickroom.Engine;

/// <summary>The phases of one <see cref="GameEngine.Tick"/>, in the order they run; each is timed in <see cref="FrameTimings"/>.</summary>
public enum FramePhase
{
    /// <summary>The clock takes the frame's delta; pointer and keys reach the UI.</summary>
    Input,
    /// <summary>Start of new behaviours and FixedUpdate, once per fixed step.</summary>
    FixedUpdate,
    /// <summary>The physics step and its contact and trigger events, once per fixed step (sub-phases in <see cref="PhysicsTimings"/>).</summary>
    Physics,
    /// <summary>Start of new behaviours and Update.</summary>
    Update,
    /// <summary>The autoplay player's looking and path finding, carved out of the phase that runs it.</summary>
    Autoplay,
    /// <summary>Navigation agents follow their paths; obstacles carve.</summary>
    Navigation,
    /// <summary>Delayed calls and timed sequences.</summary>
    Scheduler,
    Tweens,
    Animation,
    LateUpdate,
    /// <summary>Deferred destroys and a requested scene load.</summary>
    EndOfFrame,
    /// <summary>The frame-end handlers (<see cref="GameEngine.FrameEnded"/>): the host's write of changed preferences.</summary>
    Preferences,
    /// <summary>The window host's drawing of the frame before (up to the swap), counted into this one.</summary>
    Draw,
}
