/*
 * Runs the test assembly as a separate program under a virtual display and judges it from outside,
 * by its exit code, its printed output and the PNG it leaves. One test samples single points of
 * that picture, so its fractions must match the layout UIShowcase builds; the other relies on the
 * verdict PanelLayout prints. xUnit makes a new instance for each test, so each has its own
 * temporary folder, which Dispose removes.
 */
using Kickroom.Desktop.Tests.Window;
using Raylib_cs;

namespace Kickroom.Desktop.Tests.UI;

/// <summary>The UI drawn in a real window under Xvfb (<see cref="UIShowcase"/>), read back by pixel.</summary>
public sealed class UIWindowTests : IDisposable
{
    private readonly string mDir = Directory.CreateTempSubdirectory("kickroom-ui-").FullName;

    [WindowFact]
    public void HoleFillsTurnAndTextAreDrawnWhereTheirAnchorsPutThemWithoutAllocating()
    {
        var path = Path.Combine(mDir, "ui.png");
        var (code, output) = XvfbRun.Dotnet(mDir, typeof(WindowProgram).Assembly.Location, "--ui", "--frames", "10", "--screenshot", path);
        Assert.True(code == 0 && File.Exists(path), $"the window program exited with {code}:\n{output}");
        // A missing allocation line fails just as a count above zero does, so the check cannot
        // pass merely because nothing was reported.
        var allocated = System.Text.RegularExpressions.Regex.Match(output, @"(\d+) bytes allocated drawing");
        Assert.True(allocated.Success && allocated.Groups[1].Value == "0", $"drawing the UI allocates per frame:\n{output}");

        var image = Raylib.LoadImage(path);
        try
        {
            // Takes fractions of the picture, not pixels, so the points follow the window's size:
            // in a 500 by 900 picture At(0.3, 0.25) reads pixel (150, 225). Both fractions must
            // stay below 1 to land inside.
            Color At(float pX, float pYFromTop) => Raylib.GetImageColor(image, (int)(pX * image.Width), (int)(pYFromTop * image.Height));
            bool IsRed(Color c) => c.R > 180 && c.G < 80 && c.B < 80;
            bool IsGreen(Color c) => c.G > 170 && c.R < 80;
            bool IsYellow(Color c) => c.R > 200 && c.G > 160 && c.B < 90;

            Assert.True(IsRed(At(0.3f, 0.25f)), $"the hole shows the red panel: {At(0.3f, 0.25f)}");
            Assert.True(At(0.15f, 0.15f).R < 100, $"around the hole the overlay darkens: {At(0.15f, 0.15f)}");
            Assert.True(IsGreen(At(0.8f, 0.25f)), $"a quarter pie fills the top-right: {At(0.8f, 0.25f)}");
            Assert.False(IsGreen(At(0.62f, 0.25f)), "and not the top-left");
            Assert.False(IsGreen(At(0.8f, 0.35f)), "nor the bottom-right");
            Assert.True(IsYellow(At(0.3f, 0.775f)), $"the bar's first half is filled: {At(0.3f, 0.775f)}");
            Assert.False(IsYellow(At(0.8f, 0.775f)), "its second half is not");
            bool IsBlue(Color c) => c.B > 200 && c.R < 80;
            Assert.True(IsBlue(At(0.75f, 0.44f)), $"the turned bar stands upright: {At(0.75f, 0.44f)}");
            Assert.False(IsBlue(At(0.87f, 0.5f)), "and no longer lies across");

            // No single point is sure to hit a glyph, so near-white pixels are counted across the
            // whole band from 60% to 70% of the height.
            var bright = 0;
            for (var y = (int)(0.6f * image.Height); y < (int)(0.7f * image.Height); y++)
                for (var x = 0; x < image.Width; x++)
                    if (Raylib.GetImageColor(image, x, y) is { R: > 200, G: > 200, B: > 200 }) bright++;
            Assert.True(bright > 300, $"the label draws white glyphs ({bright} bright pixels)");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [WindowFact]
    public void EveryCaptionOfEveryPanelStaysInItsRectangleAndClearOfTheOthersInEveryLanguageAndWindowShape()
    {
        // The exit code already tells of problems; the summary line also shows that the check ran
        // to its end.
        var (code, output) = XvfbRun.Dotnet(mDir, typeof(WindowProgram).Assembly.Location, "--layout");
        Assert.True(code == 0, output);
        Assert.Contains("layout: 0 problem(s)", output);
    }

    public void Dispose()
    {
        // A folder that cannot be removed must not turn a passed test into a failed one.
        try { Directory.Delete(mDir, true); }
        catch (IOException) { }
    }
}
