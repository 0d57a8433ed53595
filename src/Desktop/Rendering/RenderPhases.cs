using System.Diagnostics;

namespace Kickroom.Desktop;

/// <summary>
/// Milliseconds of each part of the last frame's drawing, on the CPU: what the renderer collects and sorts, what it
/// hands to the GPU, and the host's UI and buffer swap (where a software rasterizer does most of its work); then the
/// host's sound pump.
/// </summary>
internal sealed class RenderPhases
{
    public static readonly string[] Names = ["collect", "sort", "submit", "shadows", "transparent", "particles", "post", "ui", "swap", "sound"];

    private readonly double[] mMs = new double[Names.Length];
    private long mMark;

    public ReadOnlySpan<double> Ms => mMs;

    public void Clear()
    {
        Array.Clear(mMs);
        mMark = Stopwatch.GetTimestamp();
    }

    /// <summary>Starts timing from now without charging the time since the last mark to any phase.</summary>
    public void Mark() => mMark = Stopwatch.GetTimestamp();

    /// <summary>Charges the time since the last mark to <paramref name="pPhase"/> (an index into <see cref="Names"/>).</summary>
    public void Lap(int pPhase)
    {
        var now = Stopwatch.GetTimestamp();
        mMs[pPhase] += (now - mMark) * 1000.0 / Stopwatch.Frequency;
        mMark = now;
    }

    public const int Collect = 0;
    public const int Sort = 1;
    public const int Submit = 2;
    public const int Shadows = 3;
    public const int Transparent = 4;
    public const int Particles = 5;
    public const int Post = 6;
    public const int UI = 7;
    public const int Swap = 8;
    /// <summary>Not drawing: the sound pump, the window host's own work after the swap.</summary>
    public const int Sound = 9;
}
