namespace Kickroom.Engine;

/// <summary>Wait this many seconds of game time inside a timed sequence.</summary>
public sealed class WaitForSeconds(float pSeconds)
{
    public float Seconds { get; } = pSeconds;
}
