namespace Kickroom.Desktop;

/// <summary>
/// Fits a text into a rectangle: as written (wrapped when the text wraps anyway) at its own size or shrunk down to
/// its floor; else wrapped between words, as large as that fits; else wrapped at the floor
/// size with what does not fit cut off behind an ellipsis.
/// </summary>
internal static class TextFit
{
    public const string ELLIPSIS = "\u2026";
    private const float STEP = 0.05f;
    // Float noise of a measured width must not fail an exact fit.
    private const float SLACK = 1.001f;

    /// <param name="pWidth">The rectangle (and <paramref name="pHeight"/>), in any unit the other lengths share.</param>
    /// <param name="pK">Units per unit of <paramref name="pMeasure"/> at the text's own size.</param>
    /// <param name="pLineHeight">A line's height at the text's own size, for each line after the first.</param>
    /// <param name="pSize">The first line's height at the text's own size.</param>
    /// <param name="pFloor">The smallest share of its size the text may shrink to.</param>
    public static (List<string> Lines, float Shrink, bool Cut) Fit(string pText, bool pWrap, float pFloor, float pWidth, float pHeight, float pK, float pSize, float pLineHeight,
        Func<string, float> pMeasure)
    {
        for (var pass = 0; pass < 2; pass++)
        {
            var wrap = pWrap || pass == 1;
            for (var shrink = 1f; shrink >= pFloor - 1e-4f; shrink -= STEP)
            {
                var lines = LineBreaker.Split(pText, wrap ? pWidth / (pK * shrink) : 0f, pMeasure);
                if (Fits(lines, shrink)) return (lines, shrink, false);
            }
        }
        var floor = pFloor;
        var all = LineBreaker.Split(pText, pWidth / (pK * floor), pMeasure);
        var room = Math.Max(1, (int)((pHeight / floor - pSize) / pLineHeight + 1e-3f) + 1);
        var kept = all.Take(room).ToList();
        for (var i = 0; i < kept.Count; i++)
        {
            var cut = i == kept.Count - 1 && kept.Count < all.Count;
            if (cut || Width(kept[i], floor) > pWidth) kept[i] = Ellipsize(kept[i], floor);
        }
        return (kept, floor, true);

        bool Fits(List<string> pLines, float pShrink)
            => pLines.Max(l => Width(l, pShrink)) <= pWidth * SLACK && ((pLines.Count - 1) * pLineHeight + pSize) * pShrink <= pHeight * SLACK;

        float Width(string pLine, float pShrink) => pMeasure(pLine) * pK * pShrink;

        // Whole characters come off the end until the line and its ellipsis fit.
        string Ellipsize(string pLine, float pShrink)
        {
            var line = pLine.TrimEnd();
            while (line.Length > 0 && Width(line + ELLIPSIS, pShrink) > pWidth)
                line = line[..^(char.IsLowSurrogate(line[^1]) && line.Length > 1 ? 2 : 1)].TrimEnd();
            return line + ELLIPSIS;
        }
    }
}
