namespace Kickroom.Game;

/// <summary>Frame lengths of a stretch of frames in milliseconds, for the run report.</summary>
public sealed record FrameFigures(double Mean, double P50, double P99, double Max)
{
    public static FrameFigures Of(FrameSpan pSpan)
        => new(Math.Round(pSpan.MeanFrameMs, 4), Math.Round(pSpan.Percentile(0.5), 4), Math.Round(pSpan.Percentile(0.99), 4), Math.Round(pSpan.MaxMs, 4));

    /// <summary>Each phase's mean milliseconds a frame, named as the report names them, in the order they run.</summary>
    public static Dictionary<string, double> Phases(FrameSpan pSpan)
        => FrameTimings.Phases.ToDictionary(PhaseName, f => Math.Round(pSpan.MeanMs(f), 4));

    /// <summary>Each phase's mean bytes allocated a frame over the span's steady frames, where any was.</summary>
    public static Dictionary<string, double> SteadyAllocation(FrameSpan pSpan)
        => FrameTimings.Phases.Where(f => pSpan.SteadyBytesPerFrame(f) > 0).ToDictionary(PhaseName, f => Math.Round(pSpan.SteadyBytesPerFrame(f), 1));

    public static string PhaseName(FramePhase pPhase) => System.Text.Json.JsonNamingPolicy.CamelCase.ConvertName(pPhase.ToString());
}
