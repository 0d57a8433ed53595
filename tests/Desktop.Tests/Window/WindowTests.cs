namespace Kickroom.Desktop.Tests.Window;

/// <summary>
/// The window host and renderer end to end, in a real window under Xvfb for 60 frames, each last frame read back
/// from the PNG the host wrote: the showcase room (with and without the forced screen effects) and the game itself.
/// </summary>
public sealed class WindowTests : IDisposable
{
    private readonly string mDir = Directory.CreateTempSubdirectory("kickroom-window-").FullName;

    private Picture ShootShowcase(string pName, params string[] pExtra) => Shoot(typeof(WindowProgram).Assembly.Location, pName, pExtra);

    private Picture Shoot(string pProgram, string pName, string[] pExtra)
    {
        var path = Path.Combine(mDir, pName);
        var args = new List<string> { pProgram, "--frames", "60", "--screenshot", path };
        args.AddRange(pExtra);
        var (code, output) = XvfbRun.Dotnet(mDir, args.ToArray());
        Assert.True(code == 0, $"the window program exited with {code}:\n{output}");
        Assert.True(File.Exists(path), $"no screenshot was written:\n{output}");
        return Picture.Load(path);
    }

    [WindowFact]
    public void TheRoomIsDrawnInAPortraitWindowAndChangesUnderThePostEffects()
    {
        var plain = ShootShowcase("plain.png");
        Assert.InRange((double)plain.Width / plain.Height, 9.0 / 16.0 - 0.005, 9.0 / 16.0 + 0.005);
        // 90% of the virtual screen's 1024 pixels.
        Assert.InRange(plain.Height, 900, 930);
        // A lit, shaded room with figures, not a cleared screen.
        Assert.True(plain.DistinctColours() > 1000, $"only {plain.DistinctColours()} colours");

        var bent = ShootShowcase("postfx.png", "--postfx");
        Assert.Equal((plain.Width, plain.Height), (bent.Width, bent.Height));
        var diff = bent.MeanDifference(plain);
        Assert.True(diff > 6.0, $"the post effects changed the picture by only {diff:F2} per channel");
    }

    [WindowFact]
    public void TheGameRunsInAPortraitWindowAndWritesItsLastFrame()
    {
        var game = Shoot(Path.Combine(AppContext.BaseDirectory, "kickroom.dll"), "game.png", []);
        Assert.InRange((double)game.Width / game.Height, 9.0 / 16.0 - 0.005, 9.0 / 16.0 + 0.005);
        // At the least the UI is drawn over the cleared view; a blank frame has one colour.
        Assert.True(game.DistinctColours() > 50, $"only {game.DistinctColours()} colours");
    }

    [WindowFact]
    public void TheGameGoesOnThroughTheWindowResizedMinimisedAndRestored()
    {
        var path = Path.Combine(mDir, "dance.png");
        var (code, output) = XvfbRun.Dotnet(mDir, typeof(WindowProgram).Assembly.Location, "--window-dance", "--frames", "120", "--screenshot", path);
        Assert.True(code == 0, $"the window program exited with {code}:\n{output}");
        Assert.DoesNotContain("[error]", output);
        var last = Picture.Load(path);
        Assert.Equal((WindowDance.FinalWidth, WindowDance.FinalHeight), (last.Width, last.Height));
        Assert.True(last.DistinctColours() > 1000, $"only {last.DistinctColours()} colours");
    }

    [WindowFact]
    public void TheArenaIsDrawnWithThePlayerAndChangesUnderThePostEffects()
    {
        var program = Path.Combine(AppContext.BaseDirectory, "kickroom.dll");
        var prefs = Path.Combine(mDir, "prefs.json");
        var plain = Shoot(program, "arena.png", ["--arena", "--prefs", prefs]);
        Assert.InRange((double)plain.Width / plain.Height, 9.0 / 16.0 - 0.005, 9.0 / 16.0 + 0.005);
        Assert.True(plain.DistinctColours() > 1000, $"only {plain.DistinctColours()} colours");

        var bent = Shoot(program, "arena-postfx.png", ["--arena", "--prefs", prefs, "--postfx"]);
        var diff = bent.MeanDifference(plain);
        Assert.True(diff > 6.0, $"the post effects changed the picture by only {diff:F2} per channel");
    }

    public void Dispose()
    {
        try { Directory.Delete(mDir, true); }
        catch (IOException) { }
    }
}
