/*
 * Checks how sprites are made and drawn on by sampling a few pixels or bytes instead of comparing
 * whole images. The shape tests build a small sprite in memory, by a Sprite factory or by chained
 * SpritePainter calls, and read its Pixels buffer, which holds four bytes per pixel, row by row.
 * The PNG tests write a temporary file under a unique name, load it with Sprite.FromPng and delete
 * it in a finally block, so a failed assertion leaves nothing behind.
 */
namespace Kickroom.Engine.Tests.UI;

public class SpriteTests : EngineFixture
{
    /// <summary>
    /// Alpha is the fourth byte of a pixel: (32, 0) in a sprite 64 wide is byte (0 * 64 + 32) * 4 +
    /// 3 = 131. The sprite must hold pixels, which one loaded by FromPng does not.
    /// </summary>
    private static byte AlphaAt(Sprite pSprite, int pX, int pY) => pSprite.Pixels![(pY * pSprite.Width + pX) * 4 + 3];

    [Fact]
    public void CircleIsOpaqueInsideClearOutsideAndSoftAtItsEdge()
    {
        var circle = Sprite.Circle("c", 64);
        Assert.Equal(255, AlphaAt(circle, 32, 32));
        Assert.Equal(0, AlphaAt(circle, 1, 1));
        var edge = AlphaAt(circle, 32, 0);
        // The circle only partly covers this topmost pixel, so a hard 0 or 255 would mean that the
        // edge is not smoothed.
        Assert.InRange(edge, 1, 254);
    }

    [Fact]
    public void RoundedRectCutsItsCornersOnly()
    {
        var panel = Sprite.RoundedRect("p", 100, 60, 20);
        Assert.Equal(0, AlphaAt(panel, 1, 1));
        Assert.Equal(255, AlphaAt(panel, 50, 1));
        Assert.Equal(255, AlphaAt(panel, 1, 30));
        // This point lies inside the 20 by 20 corner square but about 14 from the arc's centre at
        // (20, 20), so it is filled; (1, 1) is about 27 away and is cut.
        Assert.Equal(255, AlphaAt(panel, 10, 10));
    }

    [Fact]
    public void PaintingBlendsOverAndMarksTheSpriteChanged()
    {
        var sprite = Sprite.Create("s", 8, 8);
        var before = sprite.Version;
        new SpritePainter(sprite)
            .FillRect(new Rect(0, 0, 8, 8), UIColor.FromHex(0x0000FF))
            .FillRect(new Rect(0, 0, 8, 8), UIColor.FromHex(0xFF0000, 128));
        Assert.True(sprite.Version > before);
        var p = sprite.Pixels!;
        // An alpha of 128 out of 255 leaves about 128 red and 127 blue. The ranges allow one step
        // of rounding either way.
        Assert.InRange(p[(3 * 8 + 3) * 4], 127, 129);      // red half over blue
        Assert.InRange(p[(3 * 8 + 3) * 4 + 2], 126, 128);
        Assert.Equal(255, p[(3 * 8 + 3) * 4 + 3]);
    }

    [Fact]
    public void IconStrokesAndPolygonsCoverTheirShapeOnly()
    {
        var icon = Sprite.Create("play", 40, 40);
        new SpritePainter(icon)
            .FillPolygon([new Vector2(10, 5), new Vector2(35, 20), new Vector2(10, 35)], UIColor.White)
            .Line(new Vector2(2, 38), new Vector2(38, 38), 2, UIColor.White);
        Assert.Equal(255, AlphaAt(icon, 18, 20));   // inside the triangle
        Assert.Equal(0, AlphaAt(icon, 30, 8));      // beside its slanted edge
        Assert.Equal(0, AlphaAt(icon, 5, 20));      // left of it
        Assert.True(AlphaAt(icon, 20, 38) > 200);   // on the stroke
        Assert.Equal(0, AlphaAt(icon, 20, 35));     // just above the stroke
    }

    [Fact]
    public void PngSpriteTakesItsSizeFromTheFileHeader()
    {
        var path = Path.Combine(Path.GetTempPath(), $"kickroom-sprite-{Guid.NewGuid():N}.png");
        try
        {
            byte[] header = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 1, 0, 0, 0, 0, 48, 8, 6, 0, 0, 0];
            File.WriteAllBytes(path, header);
            var sprite = Sprite.FromPng("Icon", path)!;
            Assert.Equal(256, sprite.Width);
            Assert.Equal(48, sprite.Height);
            Assert.Equal(path, sprite.FilePath);
            Assert.Null(sprite.Pixels);
        }
        finally { File.Delete(path); }
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("not a png")]
    [InlineData("short")]
    public void BadPngIsLoggedWithItsPathAndGivesNone(string pCase)
    {
        var path = Path.Combine(Path.GetTempPath(), $"kickroom-bad-{Guid.NewGuid():N}.png");
        // The "missing" case writes no file, and File.Delete accepts that. This text is longer
        // than a PNG header, so a length check alone would not reject it.
        if (pCase == "not a png") File.WriteAllText(path, "GIF89a and then some more bytes here");
        if (pCase == "short") File.WriteAllBytes(path, [0x89, 0x50]);
        try
        {
            using var log = new LogRecorder();
            Assert.Null(Sprite.FromPng("Icon", path));
            var line = Assert.Single(log.Lines);
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.Contains(path, line.Message);
        }
        finally { File.Delete(path); }
    }
}
