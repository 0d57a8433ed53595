using Raylib_cs;

namespace Kickroom.Desktop.Tests.Window;

/// <summary>A PNG read into memory as packed RGB, with the measures the window tests ask about.</summary>
internal sealed class Picture
{
    private readonly int[] mRgb;

    private Picture(int pWidth, int pHeight, int[] pRgb)
    {
        Width = pWidth;
        Height = pHeight;
        mRgb = pRgb;
    }

    public int Width { get; }
    public int Height { get; }

    public static Picture Load(string pPath)
    {
        // raylib decodes images on the CPU; no window is needed.
        var img = Raylib.LoadImage(pPath);
        try
        {
            Assert.True(img.Width > 0 && img.Height > 0, $"{pPath} is not a readable PNG");
            var rgb = new int[img.Width * img.Height];
            for (var y = 0; y < img.Height; y++)
                for (var x = 0; x < img.Width; x++)
                {
                    var c = Raylib.GetImageColor(img, x, y);
                    rgb[y * img.Width + x] = c.R << 16 | c.G << 8 | c.B;
                }
            return new Picture(img.Width, img.Height, rgb);
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    public int DistinctColours() => mRgb.Distinct().Count();

    /// <summary>How many pixels pass the test on their red, green and blue (0-255).</summary>
    public int Count(Func<int, int, int, bool> pTest) => mRgb.Count(c => pTest(c >> 16 & 255, c >> 8 & 255, c & 255));

    /// <summary>Mean absolute difference per channel (0-255) against a picture of the same size.</summary>
    public double MeanDifference(Picture pOther)
    {
        Assert.Equal((Width, Height), (pOther.Width, pOther.Height));
        long sum = 0;
        for (var i = 0; i < mRgb.Length; i++)
        {
            int a = mRgb[i], b = pOther.mRgb[i];
            sum += Math.Abs((a >> 16 & 255) - (b >> 16 & 255)) + Math.Abs((a >> 8 & 255) - (b >> 8 & 255)) + Math.Abs((a & 255) - (b & 255));
        }
        return sum / (3.0 * mRgb.Length);
    }
}
