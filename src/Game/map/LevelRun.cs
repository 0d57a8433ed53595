namespace Kickroom.Game;

/// <summary>
/// What one level run did, for the run report: started by each load of the game scene, ended when its win or lose
/// panel is asked for. A run still going when the program ends counts as not won.
/// </summary>
public sealed class LevelRun
{
    /// <summary>The player of a run nobody autoplays.</summary>
    public const string HUMAN = "human";

    public int Level { get; init; }
    public string Template { get; init; } = "";
    /// <summary>"human", or the autoplay player's name.</summary>
    public string Player { get; init; } = HUMAN;
    /// <summary>Wall-clock milliseconds from the template's load to the map's first room being open.</summary>
    public double LoadMs { get; set; }
    /// <summary>Real seconds of the engine clock at the start; the clock is simulated in a headless run.</summary>
    public double StartSeconds { get; init; }
    public double? EndSeconds { get; private set; }
    public bool Won { get; private set; }
    public int Kicks { get; set; }
    public int EnemiesKilled { get; set; }
    public int PlayerHits { get; set; }
    /// <summary>Revives granted after a loss; play went on in the same run.</summary>
    public int Revives { get; set; }
    /// <summary>The lose panel's give-up button ended the run (the level is played again as a new run).</summary>
    public bool GaveUp { get; set; }

    /// <summary>The frames from this run's start to the next run's start (its win or lose panel included).</summary>
    public FrameSpan? Frames { get; init; }
    /// <summary>Game objects, their components and the ad client's reward subscriptions alive once the level has loaded:
    /// the same level loaded again must not find more of them (the soak's check for what a level leaves behind).</summary>
    public int ObjectsAfterLoad { get; set; }
    public int ComponentsAfterLoad { get; set; }
    public int AdSubscribersAfterLoad { get; set; }
    /// <summary>The process's working set when the run ended, in MB.</summary>
    public double? WorkingSetMB { get; private set; }

    public bool HasEnded => EndSeconds is not null;

    /// <summary>Real seconds the run took, up to <paramref name="pNowSeconds"/> while it goes on.</summary>
    public double SimSeconds(double pNowSeconds) => (EndSeconds ?? pNowSeconds) - StartSeconds;

    /// <summary>The first end counts; a revival after a loss does not reopen the run.</summary>
    public void End(bool pWon, double pNowSeconds)
    {
        if (HasEnded) return;
        Won = pWon;
        EndSeconds = pNowSeconds;
        Frames?.EndSteady();
        WorkingSetMB = Math.Round(Environment.WorkingSet / (1024.0 * 1024.0), 1);
    }
}
