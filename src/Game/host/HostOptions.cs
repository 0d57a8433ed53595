namespace Kickroom.Game;

/// <summary>What the command line asks of the host that runs the loop.</summary>
public sealed record HostOptions
{
    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }
    /// <summary>Write the last frame to this PNG before quitting.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Debug: force the bullet-time screen effects (colour fringes, lens bulge) up on every frame.</summary>
    public bool PostFx { get; init; }
    /// <summary>The window's frame rate for this run, as a <see cref="FrameRateSetting"/> choice or any cap; null: the game's <see cref="Time.TargetFrameRate"/>.</summary>
    public int? FrameRate { get; init; }
    /// <summary>Each frame's input and delta go onto this tape, for a replay.</summary>
    public InputTape? Record { get; init; }
    /// <summary>A replay's frames: each frame is ticked with its delta and input instead of the host's, and the run ends after the last.</summary>
    public IReadOnlyList<InputFrame>? Replay { get; init; }
}
