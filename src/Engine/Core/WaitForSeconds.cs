namespace Kickroom.Engine;

/// <summary>
/// Wait this many seconds of game time inside a timed sequence. The seconds are read when it is yielded, so a sequence
/// can yield one wait again and again with new seconds instead of making one each time.
/// </summary>
public sealed class WaitForSeconds(float pSeconds)
{
    public float Seconds { get; set; } = pSeconds;
}
