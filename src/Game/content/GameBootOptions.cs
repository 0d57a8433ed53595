namespace Kickroom.Game;

/// <summary>What the command line asks of the game before it starts.</summary>
public sealed record GameBootOptions
{
    /// <summary>Stored as the current level before the game scene starts.</summary>
    public int? Level { get; init; }

    /// <summary>The debug configuration: the debug panel is reachable.</summary>
    public bool Debug { get; init; }

    /// <summary>The language of the texts for this run; null: the device's.</summary>
    public LanguageType? Lang { get; init; }

    /// <summary>A panel to open as the game would, for pictures of it (<see cref="PanelShowcase.Names"/>).</summary>
    public string? ShowPanel { get; init; }

    /// <summary>The game scene holds the props test arena instead of a level.</summary>
    public bool Arena { get; init; }

    /// <summary>A level file to play instead of the current level's template (for level makers).</summary>
    public string? LevelFile { get; init; }

    /// <summary>The autoplay player steers the stick.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Which autoplay player steers, when <see cref="Autoplay"/> is on.</summary>
    public AutoPlayerKind AutoplayKind { get; init; }

    /// <summary>The program ends once this many level runs have ended.</summary>
    public int? Levels { get; init; }

    /// <summary>The camera shows each whole level from above instead of following the player.</summary>
    public bool Overview { get; init; }

    /// <summary>The publisher's SDKs (the desktop's stand-ins); none: stand-ins that write no analytics file.</summary>
    public PublisherSdks? Publisher { get; init; }

    /// <summary>The remote configuration file, read once before the start scene (missing: no remote values).</summary>
    public string? RemoteConfigPath { get; init; }
}
