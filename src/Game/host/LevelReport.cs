namespace Kickroom.Game;

/// <summary>
/// One level run in the run report: won is false for a loss and for a run still going at exit; a run won after a
/// revive counts as lost, since its first end was the loss. The frame figures cover the frames from the run's start
/// to the next run's start; the allocation the frames of play after its first second, up to its win or loss, in all
/// and by phase.
/// </summary>
public sealed record LevelReport(int Level, string Template, string Player, bool Won, double SimSeconds, int Kicks, int EnemiesKilled, int PlayerHits,
    int Revives, bool GaveUp, double LoadMs, int ObjectsAfterLoad, int ComponentsAfterLoad, int AdSubscribersAfterLoad, double? WorkingSetMB)
{
    public int Frames { get; init; }
    public double RealSeconds { get; init; }
    public FrameFigures? FrameMs { get; init; }
    public WorstFrame? WorstFrame { get; init; }
    public GcCollections? GcCollections { get; init; }
    public double AllocatedBytesPerFrame { get; init; }
    public Dictionary<string, double> AllocatedBytesByPhase { get; init; } = new();
    public Dictionary<string, double> Phases { get; init; } = new();

    public static LevelReport Of(LevelRun pRun, double pNowSeconds)
    {
        var report = new LevelReport(pRun.Level, pRun.Template, pRun.Player, pRun.Won, Math.Round(pRun.SimSeconds(pNowSeconds), 4),
            pRun.Kicks, pRun.EnemiesKilled, pRun.PlayerHits, pRun.Revives, pRun.GaveUp, Math.Round(pRun.LoadMs, 2),
            pRun.ObjectsAfterLoad, pRun.ComponentsAfterLoad, pRun.AdSubscribersAfterLoad, pRun.WorkingSetMB);
        return pRun.Frames is not { } span
            ? report
            : report with
            {
                Frames = span.Frames,
                RealSeconds = Math.Round(span.RealSeconds, 4),
                FrameMs = FrameFigures.Of(span),
                WorstFrame = WorstFrame.Of(span),
                GcCollections = GcCollections.Of(span),
                AllocatedBytesPerFrame = Math.Round(span.SteadyAllocatedBytesPerFrame, 1),
                AllocatedBytesByPhase = FrameFigures.SteadyAllocation(span),
                Phases = FrameFigures.Phases(span),
            };
    }
}
