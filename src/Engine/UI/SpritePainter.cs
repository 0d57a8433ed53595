/*
 * Paints by signed distance: each shape method builds a bounding rectangle and a function giving a
 * point's distance in pixels to the shape's edge, negative inside, and hands both to Paint. Paint
 * evaluates that function at pixel centres, turns the distance into coverage and has Blend mix the
 * colour into the sprite's bytes. Each shape lands on top of the earlier ones, so call order
 * decides what covers what. The shape methods return the painter so calls can be chained.
 */
namespace Kickroom.Engine;

/// <summary>
/// Paints anti-aliased shapes onto a code-made sprite, for icons and panel shapes. Coordinates are pixels with the
/// origin at the top-left; each shape is blended over what is there.
/// </summary>
public sealed class SpritePainter
{
    private readonly Sprite mSprite;
    /// <summary>
    /// The sprite's own array, not a copy, so painting shows up in the sprite directly.
    /// </summary>
    private readonly byte[] mPixels;

    public SpritePainter(Sprite pSprite)
    {
        mSprite = pSprite;
        mPixels = pSprite.Pixels ?? throw new ArgumentException($"sprite \"{pSprite.Name}\" is a file sprite and cannot be painted");
    }

    public SpritePainter FillRect(Rect pRect, UIColor pColor) => FillRoundedRect(pRect, 0f, pColor);

    public SpritePainter FillCircle(Vector2 pCenter, float pRadius, UIColor pColor)
        => Paint(new Rect(pCenter.X - pRadius, pCenter.Y - pRadius, 2 * pRadius, 2 * pRadius), pColor,
            p => Vector2.Distance(p, pCenter) - pRadius);

    /// <summary>A ring of <paramref name="pThickness"/> whose outer edge has radius <paramref name="pRadius"/>.</summary>
    public SpritePainter Ring(Vector2 pCenter, float pRadius, float pThickness, UIColor pColor)
        => Paint(new Rect(pCenter.X - pRadius, pCenter.Y - pRadius, 2 * pRadius, 2 * pRadius), pColor,
            p => MathF.Abs(Vector2.Distance(p, pCenter) - (pRadius - pThickness * 0.5f)) - pThickness * 0.5f);

    public SpritePainter FillRoundedRect(Rect pRect, float pRadius, UIColor pColor)
    {
        var half = pRect.Size * 0.5f;
        // Limits corners to half the shorter side: a 40 x 20 rectangle asked for radius 50 gets
        // 10. A negative width or height makes Math.Clamp throw.
        var radius = Math.Clamp(pRadius, 0f, MathF.Min(half.X, half.Y));
        var center = pRect.Center;
        return Paint(pRect, pColor, p =>
        {
            // Folds the point into one quadrant and measures from the corner circle's centre. With
            // half size (20, 10) and radius 4, a point (19, 9) from the centre gives q = (3, 3)
            // and distance 4.24 - 4 = 0.24, just outside the rounded corner.
            var q = Vector2.Abs(p - center) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        });
    }

    /// <summary>A stroke with round ends.</summary>
    public SpritePainter Line(Vector2 pFrom, Vector2 pTo, float pThickness, UIColor pColor)
    {
        var bounds = Rect.FromMinMax(Vector2.Min(pFrom, pTo) - new Vector2(pThickness), Vector2.Max(pFrom, pTo) + new Vector2(pThickness));
        return Paint(bounds, pColor, p => SegmentDistance(p, pFrom, pTo) - pThickness * 0.5f);
    }

    /// <summary>A filled polygon (any simple outline, even-odd rule).</summary>
    public SpritePainter FillPolygon(ReadOnlySpan<Vector2> pPoints, UIColor pColor)
    {
        if (pPoints.Length < 3) return this;
        // A lambda cannot capture a span, hence the array.
        var points = pPoints.ToArray();
        var min = points[0];
        var max = points[0];
        foreach (var p in points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        return Paint(Rect.FromMinMax(min, max), pColor, p =>
        {
            var d = float.MaxValue;
            var inside = false;
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            {
                var a = points[i];
                var b = points[j];
                d = MathF.Min(d, SegmentDistance(p, a, b));
                // Flips for each edge crossed to the right of the point. The first test skips
                // horizontal edges, which keeps the division from being by zero, and counts a
                // shared vertex consistently.
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
            }
            return inside ? -d : d;
        });
    }

    private static float SegmentDistance(Vector2 pPoint, Vector2 pA, Vector2 pB)
    {
        var ab = pB - pA;
        var lengthSquared = ab.LengthSquared();
        // A zero-length segment is treated as a point, so a Line with equal ends paints a dot
        // instead of dividing by zero.
        var t = lengthSquared == 0 ? 0 : Math.Clamp(Vector2.Dot(pPoint - pA, ab) / lengthSquared, 0f, 1f);
        return Vector2.Distance(pPoint, pA + ab * t);
    }

    // pDistance: signed distance to the shape's edge in pixels (negative inside); a one-pixel ramp smooths the edge.
    private SpritePainter Paint(Rect pBounds, UIColor pColor, Func<Vector2, float> pDistance)
    {
        // Widened by a pixel for the soft edge, then clipped to the sprite so that Blend's index
        // stays within the array; x1 and y1 are exclusive.
        var x0 = Math.Max(0, (int)MathF.Floor(pBounds.X) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(pBounds.Y) - 1);
        var x1 = Math.Min(mSprite.Width, (int)MathF.Ceiling(pBounds.XMax) + 1);
        var y1 = Math.Min(mSprite.Height, (int)MathF.Ceiling(pBounds.YMax) + 1);
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                // Distance -0.5 or less gives full coverage, 0 gives half, 0.5 or more gives none.
                var coverage = Math.Clamp(0.5f - pDistance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (coverage > 0f) Blend((y * mSprite.Width + x) * 4, pColor, coverage);
            }
        mSprite.MarkChanged();
        return this;
    }

    private void Blend(int pIndex, UIColor pColor, float pCoverage)
    {
        // Source-over with colour channels not premultiplied by alpha. Opaque white at coverage
        // 0.5 over opaque black gives srcA 0.5, outA 1 and channels of 128.
        var srcA = pColor.A / 255f * pCoverage;
        var dstA = mPixels[pIndex + 3] / 255f;
        var outA = srcA + dstA * (1 - srcA);
        // Mix divides by outA.
        if (outA <= 0f) return;
        mPixels[pIndex] = Mix(pColor.R, mPixels[pIndex], srcA, dstA, outA);
        mPixels[pIndex + 1] = Mix(pColor.G, mPixels[pIndex + 1], srcA, dstA, outA);
        mPixels[pIndex + 2] = Mix(pColor.B, mPixels[pIndex + 2], srcA, dstA, outA);
        mPixels[pIndex + 3] = (byte)MathF.Round(outA * 255f);
    }

    private static byte Mix(byte pSrc, byte pDst, float pSrcA, float pDstA, float pOutA)
        => (byte)MathF.Round((pSrc * pSrcA + pDst * pDstA * (1 - pSrcA)) / pOutA);
}
