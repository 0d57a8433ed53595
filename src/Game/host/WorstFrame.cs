namespace Kickroom.Game;

/// <summary>The longest frame of a stretch: its milliseconds, the phase that took most of it, its place from 0.</summary>
public sealed record WorstFrame(double Ms, string Phase, int Frame)
{
    public static WorstFrame Of(FrameSpan pSpan) => new(Math.Round(pSpan.MaxMs, 4), FrameFigures.PhaseName(pSpan.WorstPhase), pSpan.WorstFrame);
}
