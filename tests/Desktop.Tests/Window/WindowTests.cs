namespace Kickroom.Desktop.Tests.Window;

/// <summary>
/// The window host and renderer end to end: the showcase room is shown in a real window under Xvfb for 60 frames
/// and its last frame is read back from the PNG the host wrote.
/// </summary>
public sealed class WindowTests : IDisposable
{
    private readonly string mDir = Directory.CreateTempSubdirectory("kickroom-window-").FullName;

    private Picture Shoot(string pName, params string[] pExtra)
    {
        var path = Path.Combine(mDir, pName);
        var args = new List<string> { typeof(WindowProgram).Assembly.Location, "--frames", "60", "--screenshot", path };
        args.AddRange(pExtra);
        var (code, output) = XvfbRun.Dotnet(mDir, args.ToArray());
        Assert.True(code == 0, $"the window program exited with {code}:\n{output}");
        Assert.True(File.Exists(path), $"no screenshot was written:\n{output}");
        return Picture.Load(path);
    }

    [WindowFact]
    public void TheRoomIsDrawnInAPortraitWindowAndBulgesWithFringesUnderThePostEffects()
    {
        var plain = Shoot("plain.png");
        Assert.InRange((double)plain.Width / plain.Height, 9.0 / 16.0 - 0.005, 9.0 / 16.0 + 0.005);
        // 90% of the virtual screen's 1024 pixels.
        Assert.InRange(plain.Height, 900, 930);
        // A lit, shaded room with figures, not a cleared screen.
        Assert.True(plain.DistinctColours() > 1000, $"only {plain.DistinctColours()} colours");

        var bent = Shoot("postfx.png", "--postfx");
        Assert.Equal((plain.Width, plain.Height), (bent.Width, bent.Height));
        var diff = bent.MeanDifference(plain);
        Assert.True(diff > 6.0, $"the post effects changed the picture by only {diff:F2} per channel");
        Assert.True(bent.FringeShare() > plain.FringeShare() * 2 + 0.002, $"no colour fringes: {bent.FringeShare():P2} against {plain.FringeShare():P2}");
    }

    public void Dispose()
    {
        try { Directory.Delete(mDir, true); }
        catch (IOException) { }
    }
}
