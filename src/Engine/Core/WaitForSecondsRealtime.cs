namespace Kickroom.Engine;

/// <summary>Wait this many real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float pSeconds)
{
    public float Seconds { get; } = pSeconds;
}
