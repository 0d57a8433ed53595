using System.Text;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Kickroom.Desktop;

/// <summary>
/// Draws UI texts: Latin script with a bold or regular sans-serif found through fontconfig (raylib's font when there
/// is none), Chinese and Japanese with a system CJK font, split into runs per font. Fonts hold only the glyphs the
/// texts use. Without a CJK font a text in those scripts shows its English fallback, after one warning. A bold
/// text in those scripts takes the system's bold CJK face, or, without one, is drawn twice a hair apart.
/// A text never leaves its rectangle: too wide or too tall, it shrinks down to its <see cref="Text.ShrinkFloor"/>, then
/// wraps, then loses its end to an ellipsis (<see cref="TextFit"/>). It is laid out again only when its wording, its rectangle or a font
/// atlas changed.
/// </summary>
internal sealed class TextDrawer : IDisposable
{
    // Codepoints from the CJK radicals on (kana, ideographs, Hangul, full-width forms) come from the CJK font.
    internal const int CJK_START = 0x2E80;
    private const float LINE_HEIGHT = 1.2f;

    private readonly GlyphFont mRegular;
    private readonly GlyphFont mBold;
    private readonly GlyphFont? mCjk;
    private readonly bool mCjkIsBold;
    private readonly Dictionary<Text, Layout> mLayouts = new(ReferenceEqualityComparer.Instance);
    private bool mWarnedNoCjk;

    public TextDrawer(string? pRegular, string? pBold, string? pCjk, bool pCjkIsBold = false)
    {
        var latin = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Append(TextFit.ELLIPSIS[0]).ToArray();
        mRegular = new GlyphFont(pRegular, latin);
        mBold = new GlyphFont(pBold ?? pRegular, latin);
        mCjk = pCjk is null ? null : new GlyphFont(pCjk, []);
        mCjkIsBold = pCjkIsBold;
    }

    /// <summary>
    /// The font files fontconfig offers on this machine, looked up on a worker: it runs fontconfig's programs, which
    /// takes a while, so the window host starts it before it opens the window.
    /// </summary>
    public static Task<(string? Regular, string? Bold, string? Cjk, string? BoldCjk)> LocateFonts()
        => Task.Run(() => (FontLocator.Match("sans-serif"), FontLocator.Match("sans-serif:bold"), FontLocator.FindCjk(), FontLocator.FindCjk(true)));

    /// <summary>A drawer with the fonts <see cref="LocateFonts"/> found; says which.</summary>
    public static TextDrawer FromFontconfig((string? Regular, string? Bold, string? Cjk, string? BoldCjk) pFonts)
    {
        var (regular, bold, cjkRegular, boldCjk) = pFonts;
        var cjk = boldCjk ?? cjkRegular;
        if (regular is null && bold is null) Log.Warning("no sans-serif font found through fontconfig; texts use the built-in font");
        Log.Info($"UI fonts: {bold ?? regular ?? "built-in"} (Latin), {cjk ?? "none"} (Chinese / Japanese{(cjk is not null && boldCjk is null ? ", drawn bold by doubling" : "")})");
        return new TextDrawer(regular ?? bold, bold, cjk, boldCjk is not null);
    }

    /// <summary>Forgets the layouts of texts that went with the last scene.</summary>
    public void Forget() => mLayouts.Clear();

    /// <summary>Asks the fonts for the glyphs of a text without drawing it, so a whole scene's texts cost one atlas build.</summary>
    public void Collect(Text pText)
    {
        var display = DisplayString(pText);
        foreach (var rune in display.EnumerateRunes()) FontFor(rune.Value, pText.Bold)?.Require(rune.Value);
    }

    public void Draw(Text pText, Rect pRect, float pScale, float pAlpha)
    {
        // The rim and the shadow fade with the text.
        var rimAlpha = pAlpha * pText.Color.A / 255f;
        if (rimAlpha <= 0f || !Place(pText, pRect, pScale, out var layout, out var size, out var top)) return;
        var k = size / GlyphFont.BaseSize;
        var lineStep = size * LINE_HEIGHT;
        var horizontal = Horizontal(pText.Alignment);
        // A hair's doubling stands in for a bold face the CJK font does not have.
        var embolden = pText.Bold && !mCjkIsBold ? MathF.Max(0.6f, size * 0.035f) : 0f;

        var rim = MathF.Max(1f, size * 0.06f);
        if (pText.Shadow) DrawRuns(layout, pRect, top, lineStep, k, horizontal, size, new Vector2(rim, rim * 1.5f), Tint(UIColor.Black.WithAlpha(140), rimAlpha), embolden);
        if (pText.Outline)
        {
            var outline = Tint(pText.OutlineColor, rimAlpha);
            for (var i = 0; i < 8; i++)
            {
                var angle = i * MathF.PI / 4f;
                DrawRuns(layout, pRect, top, lineStep, k, horizontal, size, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * rim, outline, embolden);
            }
        }
        DrawRuns(layout, pRect, top, lineStep, k, horizontal, size, Vector2.Zero, Tint(pText.Color, pAlpha), embolden);
    }

    /// <summary>
    /// The rectangle the text's glyphs take in <paramref name="pRect"/> (window pixels), as it is drawn (empty for no
    /// text), and whether it had to be cut short.
    /// </summary>
    public (Rect Bounds, bool Cut) Measure(Text pText, Rect pRect, float pScale)
    {
        if (!Place(pText, pRect, pScale, out var layout, out var size, out var top)) return default;
        var k = size / GlyphFont.BaseSize;
        var width = layout.LineWidths.Max() * k;
        var left = Horizontal(pText.Alignment) switch
        {
            0 => pRect.X,
            1 => pRect.X + (pRect.Width - width) * 0.5f,
            _ => pRect.XMax - width,
        };
        return (new Rect(left, top, width, Height(layout.LineWidths.Length, size)), layout.Cut);
    }

    /// <summary>The fitted layout, its size in pixels and its top; false when there is nothing to draw.</summary>
    private bool Place(Text pText, Rect pRect, float pScale, out Layout pLayout, out float pSize, out float pTop)
    {
        pLayout = null!;
        pSize = pText.FontSize * pScale;
        pTop = 0f;
        if (!(pSize > 0.5f)) return false;
        // Fitted in units of the text's size: a text that pulses (its rectangle and size scaled alike) keeps its layout.
        pLayout = LayoutOf(pText, pRect.Width / pSize, pRect.Height / pSize);
        if (pLayout.Runs.Length == 0) return false;
        pSize *= pLayout.Shrink;
        var height = Height(pLayout.LineWidths.Length, pSize);
        pTop = Vertical(pText.Alignment) switch
        {
            0 => pRect.Y,
            1 => pRect.Y + (pRect.Height - height) * 0.5f,
            _ => pRect.YMax - height,
        };
        return true;
    }

    private static float Height(int pLines, float pSize) => ((pLines - 1) * LINE_HEIGHT + 1f) * pSize;

    private static void DrawRuns(Layout pLayout, Rect pRect, float pTop, float pLineStep, float pK, int pHorizontal, float pSize, Vector2 pOffset, Color pColor, float pEmbolden)
    {
        foreach (var run in pLayout.Runs)
        {
            var lineWidth = pLayout.LineWidths[run.Line] * pK;
            var left = pHorizontal switch
            {
                0 => pRect.X,
                1 => pRect.X + (pRect.Width - lineWidth) * 0.5f,
                _ => pRect.XMax - lineWidth,
            };
            var position = new Vector2(left + run.X * pK, pTop + run.Line * pLineStep) + pOffset;
            Raylib.DrawTextEx(run.Font.Font, run.Text, position, pSize, run.Font.Spacing(pSize), pColor);
            if (pEmbolden > 0f && run.Cjk) Raylib.DrawTextEx(run.Font.Font, run.Text, position + new Vector2(pEmbolden, 0f), pSize, run.Font.Spacing(pSize), pColor);
        }
    }

    // pWidth and pHeight: the rectangle in units of the text's size.
    private Layout LayoutOf(Text pText, float pWidth, float pHeight)
    {
        var generation = mRegular.Generation + mBold.Generation + (mCjk?.Generation ?? 0);
        if (mLayouts.TryGetValue(pText, out var layout) && layout.Version == pText.Version && layout.Bold == pText.Bold && layout.Floor == pText.ShrinkFloor
            && layout.Generation == generation && MathF.Abs(layout.Width - pWidth) < 0.005f && MathF.Abs(layout.Height - pHeight) < 0.005f)
            return layout;
        layout = Build(pText, pWidth, pHeight);
        mLayouts[pText] = layout;
        return layout;
    }

    // Apart from the cached path above: its line-measuring closure would otherwise be allocated on every call.
    private Layout Build(Text pText, float pWidth, float pHeight)
    {
        Collect(pText);
        // Touch every font first: a rebuild changes the generation the layout is measured against.
        _ = mRegular.Font;
        _ = mBold.Font;
        _ = mCjk?.Font;
        var generation = mRegular.Generation + mBold.Generation + (mCjk?.Generation ?? 0);
        var bold = pText.Bold;
        var (lines, shrink, cut) = TextFit.Fit(DisplayString(pText), pText.WordWrap, pText.ShrinkFloor, pWidth, pHeight, 1f / GlyphFont.BaseSize, 1f, LINE_HEIGHT,
            line => AddRuns(null, line, 0, bold));
        var runs = new List<Run>();
        var widths = new float[lines.Count];
        for (var i = 0; i < lines.Count; i++) widths[i] = AddRuns(runs, lines[i], i, bold);
        return new Layout(pText.Version, bold, pText.ShrinkFloor, generation, pWidth, pHeight, shrink, cut, runs.ToArray(), widths);
    }

    // Splits a line into runs of one font each (kept in pRuns when given); returns its width at the base size.
    private float AddRuns(List<Run>? pRuns, string pLine, int pLineIndex, bool pBold)
    {
        var x = 0f;
        GlyphFont? runFont = null;
        var current = new StringBuilder();
        foreach (var rune in pLine.EnumerateRunes())
        {
            var font = FontFor(rune.Value, pBold) ?? (pBold ? mBold : mRegular);
            if (font != runFont && current.Length > 0)
            {
                x = AddRun(pRuns, runFont!, current.ToString(), pLineIndex, x);
                current.Clear();
            }
            runFont = font;
            current.Append(rune.ToString());
        }
        return current.Length > 0 ? AddRun(pRuns, runFont!, current.ToString(), pLineIndex, x) : x;
    }

    private float AddRun(List<Run>? pRuns, GlyphFont pFont, string pText, int pLine, float pX)
    {
        pRuns?.Add(new Run(pText, pFont, pLine, pX, pFont == mCjk));
        var size = GlyphFont.BaseSize;
        return pX + Raylib.MeasureTextEx(pFont.Font, pText, size, pFont.Spacing(size)).X;
    }

    /// <summary>What a text shows here: its own wording, or its English fallback when its script has no font.</summary>
    internal string DisplayString(Text pText)
    {
        var value = pText.Value;
        if (mCjk is not null || !NeedsCjk(value)) return value;
        if (!mWarnedNoCjk)
        {
            mWarnedNoCjk = true;
            Log.Warning("no Chinese / Japanese font found through fontconfig (fc-list :lang=zh, :lang=ja; .ttf or .otf); such texts are shown in English");
        }
        return pText.FallbackText ?? value;
    }

    private GlyphFont? FontFor(int pCodepoint, bool pBold) => pCodepoint >= CJK_START ? mCjk : pBold ? mBold : mRegular;

    private static bool NeedsCjk(string pValue)
    {
        foreach (var rune in pValue.EnumerateRunes())
            if (rune.Value >= CJK_START) return true;
        return false;
    }

    private static int Vertical(TextAnchor pAnchor) => (int)pAnchor / 3;
    private static int Horizontal(TextAnchor pAnchor) => (int)pAnchor % 3;

    internal static Color Tint(UIColor pColor, float pAlpha) => new(pColor.R, pColor.G, pColor.B, (byte)(pColor.A * pAlpha));

    public void Dispose()
    {
        mRegular.Dispose();
        mBold.Dispose();
        mCjk?.Dispose();
    }

    /// <param name="Width">The rectangle's width it was fitted to, in units of the text's size; <paramref name="Height"/> alike.</param>
    /// <param name="Shrink">The share of its size the text is drawn at.</param>
    /// <param name="Cut">The text did not fit even wrapped at the floor size and lost its end to an ellipsis.</param>
    private sealed record Layout(int Version, bool Bold, float Floor, int Generation, float Width, float Height, float Shrink, bool Cut, Run[] Runs, float[] LineWidths);

    private readonly record struct Run(string Text, GlyphFont Font, int Line, float X, bool Cjk);
}
