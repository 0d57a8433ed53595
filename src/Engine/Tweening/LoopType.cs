namespace Kickroom.Engine;

/// <summary>How a looping tween starts its next round.</summary>
public enum LoopType
{
    /// <summary>Each round runs from the start value to the end value again.</summary>
    Restart,
    /// <summary>Rounds alternate forward and backward.</summary>
    Yoyo,
}
