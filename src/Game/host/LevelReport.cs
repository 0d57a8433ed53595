namespace Kickroom.Game;

/// <summary>One level run in the run report: won is false for a loss and for a run still going at exit.</summary>
public sealed record LevelReport(int Level, string Template, bool Won, double SimSeconds, int Kicks, int EnemiesKilled, int PlayerHits, double LoadMs,
    int ObjectsAfterLoad, int ComponentsAfterLoad, int AdSubscribersAfterLoad, double? WorkingSetMB)
{
    public static LevelReport Of(LevelRun pRun, double pNowSeconds) => new(pRun.Level, pRun.Template, pRun.Won,
        Math.Round(pRun.SimSeconds(pNowSeconds), 4), pRun.Kicks, pRun.EnemiesKilled, pRun.PlayerHits, Math.Round(pRun.LoadMs, 2),
        pRun.ObjectsAfterLoad, pRun.ComponentsAfterLoad, pRun.AdSubscribersAfterLoad, pRun.WorkingSetMB);
}
