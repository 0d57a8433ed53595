using Kickroom.Engine;
using Kickroom.Game;
namespace Kickroom.Desktop.Tests.Window;

/// <summary>
/// Entry point of the test assembly when it is run as a program: shows <see cref="ShowcaseScene"/> in the real
/// window host. The window test starts it under Xvfb; run it by hand to look at the renderer:
/// <c>dotnet Kickroom.Desktop.Tests.dll [--frames N] [--screenshot PATH] [--postfx] [--crowd] [--ui] [--burst] [--coarse] [--window-dance] [--layout]</c>
/// (<c>--layout</c> checks the panels' captions, <see cref="UI.PanelLayout"/>; <c>--ui</c> shows the UI checks of <see cref="UI.UIShowcase"/> instead of the room, <c>--burst</c> one particle effect, <see cref="BurstScene"/>, <c>--coarse</c> a near and a far ball, <see cref="CoarseScene"/>, <c>--window-dance</c> the game played by the autoplay player while <see cref="WindowDance"/> resizes, minimises and restores the window).
/// </summary>
public static class WindowProgram
{
    public static int Main(string[] pArgs)
    {
        var frames = (int?)null;
        string? shot = null;
        for (var i = 0; i < pArgs.Length; i++)
        {
            if (pArgs[i] == "--frames" && i + 1 < pArgs.Length) frames = int.Parse(pArgs[++i], System.Globalization.CultureInfo.InvariantCulture);
            else if (pArgs[i] == "--screenshot" && i + 1 < pArgs.Length) shot = pArgs[++i];
        }
        if (pArgs.Contains("--layout")) return UI.PanelLayout.Run(Console.Out);
        using var engine = new GameEngine(7);
        if (pArgs.Contains("--ui")) UI.UIShowcase.Build();
        else if (pArgs.Contains("--burst")) BurstScene.Build();
        else if (pArgs.Contains("--coarse")) CoarseScene.Build();
        else if (pArgs.Contains("--window-dance"))
        {
            GameBoot.Start(engine, new GameBootOptions { Autoplay = true });
            WindowDance.Create();
        }
        else ShowcaseScene.Build(pArgs.Contains("--crowd"));
        var window = new WindowHost();
        return window.Open() ? window.Run(engine, new HostOptions { Frames = frames, ScreenshotPath = shot, PostFx = pArgs.Contains("--postfx") }, null) : 1;
    }
}
