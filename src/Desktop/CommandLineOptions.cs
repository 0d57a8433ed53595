using Kickroom.Game;

namespace Kickroom.Desktop;

/// <summary>What the command line asked for (see <c>kickroom --help</c>). A new option is a property here and one line in <see cref="CommandLine"/>.</summary>
internal sealed record CommandLineOptions
{
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? PrefsPath { get; init; }
    /// <summary>The folder of the log and the analytics file; null: $XDG_STATE_HOME/kickroom.</summary>
    public string? StateDir { get; init; }
    public int? Level { get; init; }
    public int Seed { get; init; } = 1;
    public string? ReportPath { get; init; }
    public string? ScreenshotPath { get; init; }
    public bool Debug { get; init; }
    /// <summary>The language of this run instead of the system's; null: the system's.</summary>
    public LanguageType? Lang { get; init; }
    public string? ShowPanel { get; init; }
    public bool Arena { get; init; }
    public bool PostFx { get; init; }
    /// <summary>The window's size in pixels instead of a portrait 9:16 at 90 % of the monitor's height; null: that.</summary>
    public (int Width, int Height)? WindowSize { get; init; }
    /// <summary>The window's frame cap for this run (0: none) instead of the stored setting; null: the setting.</summary>
    public int? Fps { get; init; }
    public bool Autoplay { get; init; }
    public AutoPlayerKind AutoplayKind { get; init; }
    public int? Levels { get; init; }
    public bool Overview { get; init; }
    public string? LevelFile { get; init; }
    /// <summary>Check level files and exit: the given paths, or the built-in files when empty; null: play.</summary>
    public IReadOnlyList<string>? CheckLevels { get; init; }
    /// <summary>Write the sound effects as WAV files into this folder and exit; null: play.</summary>
    public string? ExportSounds { get; init; }
    /// <summary>Write the program's icon as PNG files into this folder and exit; null: play.</summary>
    public string? ExportIcon { get; init; }
    /// <summary>Write this run's replay here at exit.</summary>
    public string? RecordPath { get; init; }
    /// <summary>Play this replay instead of the devices.</summary>
    public string? ReplayPath { get; init; }
    /// <summary>For a replay: whether the recorded run was headless, which the stand-in ads follow (they close by themselves headless).</summary>
    public bool? ReplayedHeadless { get; init; }
}
