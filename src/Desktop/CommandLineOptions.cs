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
    public bool Autoplay { get; init; }
    public int? Levels { get; init; }
}
