namespace Kickroom.Desktop;

/// <summary>What the command line asked for; see <see cref="CommandLine.Usage"/>.</summary>
internal sealed record CommandLineOptions
{
    public bool Help { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? PrefsPath { get; init; }
    public int? Level { get; init; }
    public int Seed { get; init; } = 1;
    public string? ReportPath { get; init; }
    public string? ScreenshotPath { get; init; }
    public bool Debug { get; init; }
    public bool Arena { get; init; }
    public bool PostFx { get; init; }
    public string? LevelFile { get; init; }
    /// <summary>Check level files and exit: the given paths, or the built-in files when empty; null: play.</summary>
    public IReadOnlyList<string>? CheckLevels { get; init; }
}
