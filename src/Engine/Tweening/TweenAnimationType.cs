namespace Kickroom.Engine;

/// <summary>What a <see cref="TweenAnimation"/> animates on its own object.</summary>
public enum TweenAnimationType
{
    /// <summary>Local position.</summary>
    Move,
    /// <summary>Local scale.</summary>
    Scale,
    /// <summary>Local rotation, as Euler angles in degrees.</summary>
    Rotate,
    /// <summary>The alpha of the object's <see cref="IFadeTarget"/> (end value: X).</summary>
    Fade,
}
