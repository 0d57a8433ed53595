/*
 * Runs the window program under Xvfb on a scene built for one measurement and reads the draw call
 * or triangle count from its printed output. The burst test also checks the screenshot, since a
 * count alone would not show that the particles were visible or kept their colour.
 */
namespace Kickroom.Desktop.Tests.Window;

public sealed class DrawCountWindowTests : IDisposable
{
    private readonly string mDir = Directory.CreateTempSubdirectory("kickroom-burst-").FullName;

    [WindowFact]
    public void AnEffectsParticlesGoOutInOneCallInTheirOwnColour()
    {
        var path = Path.Combine(mDir, "burst.png");
        var (code, output) = XvfbRun.Dotnet(mDir, typeof(WindowProgram).Assembly.Location, "--burst", "--frames", "10", "--screenshot", path);
        Assert.True(code == 0 && File.Exists(path), $"the window program exited with {code}:\n{output}");
        var calls = System.Text.RegularExpressions.Regex.Match(output, @"(\d+) draw calls");
        Assert.True(calls.Success && calls.Groups[1].Value == "1", $"the {BurstScene.Particles} particles took more than one call:\n{output}");

        var picture = Picture.Load(path);
        var red = picture.Count((r, g, b) => r > 200 && g < 40 && b < 40);
        // Counts lit pixels that are not pure red. The black background, with a channel sum of at
        // most 60, falls into neither count.
        var other = picture.Count((r, g, b) => r + g + b > 60 && !(r > 200 && g < 40 && b < 40));
        Assert.True(red > 2000, $"only {red} pure red pixels");
        // Fewer than a tenth may be off-colour, which leaves room for blended edges.
        Assert.True(other < red / 10, $"{other} pixels of another colour against {red} red ones");
    }

    [WindowFact]
    public void AFarMeshIsDrawnAsItsCoarseCopyAndANearOneInFull()
    {
        var path = Path.Combine(mDir, "coarse.png");
        var (code, output) = XvfbRun.Dotnet(mDir, typeof(WindowProgram).Assembly.Location, "--coarse", "--frames", "10", "--screenshot", path);
        Assert.True(code == 0, $"the window program exited with {code}:\n{output}");
        var triangles = System.Text.RegularExpressions.Regex.Match(output, @"(\d+) triangles");
        // Both balls in full would give twice the fine count, and both coarse twice the coarse
        // one, so this sum shows that one ball was drawn with each mesh.
        var expected = CoarseScene.Fine.TriangleCount + CoarseScene.Fine.Coarse!.TriangleCount;
        Assert.True(triangles.Success && triangles.Groups[1].Value == expected.ToString(System.Globalization.CultureInfo.InvariantCulture),
            $"expected {expected} triangles (the near ball in full, the far one coarse):\n{output}");
    }

    public void Dispose() => Directory.Delete(mDir, true);
}
