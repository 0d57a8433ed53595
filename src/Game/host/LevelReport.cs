namespace Kickroom.Game;

/// <summary>
/// One level run in the run report: won is false for a loss and for a run still going at exit; a run won after a
/// revive counts as lost, since its first end was the loss.
/// </summary>
public sealed record LevelReport(int Level, string Template, string Player, bool Won, double SimSeconds, int Kicks, int EnemiesKilled, int PlayerHits,
    int Revives, bool GaveUp, double LoadMs)
{
    public static LevelReport Of(LevelRun pRun, double pNowSeconds) => new(pRun.Level, pRun.Template, pRun.Player, pRun.Won,
        Math.Round(pRun.SimSeconds(pNowSeconds), 4), pRun.Kicks, pRun.EnemiesKilled, pRun.PlayerHits, pRun.Revives, pRun.GaveUp, Math.Round(pRun.LoadMs, 2));
}
