using Raylib_cs;

namespace Kickroom.Desktop;

/// <summary>
/// One font file loaded with only the glyphs asked for. A new codepoint marks the atlas stale; it is rebuilt once,
/// at the next use of <see cref="Font"/>, so a batch of new texts costs one rebuild. Without a file it is raylib's own font.
/// </summary>
internal sealed class GlyphFont : IDisposable
{
    /// <summary>Glyphs are rasterised at this size and scaled when drawn.</summary>
    public const int BaseSize = 64;

    private readonly string? mPath;
    private readonly SortedSet<int> mCodepoints = new();
    private Font mFont;
    private bool mOwnsFont;
    private bool mStale = true;

    public GlyphFont(string? pPath, IEnumerable<int> pInitialCodepoints)
    {
        mPath = pPath;
        mCodepoints.UnionWith(pInitialCodepoints);
    }

    /// <summary>Bumped at every rebuild; text measured with an older atlas is measured again.</summary>
    public int Generation { get; private set; }

    /// <summary>Asks for a glyph; cheap when it is already there.</summary>
    public void Require(int pCodepoint)
    {
        if (mPath is not null && mCodepoints.Add(pCodepoint)) mStale = true;
    }

    public Font Font
    {
        get
        {
            if (mStale) Rebuild();
            return mFont;
        }
    }

    /// <summary>Extra space between glyphs at a size; raylib's own font needs some, TTF fonts none.</summary>
    public float Spacing(float pSize) => mPath is null ? pSize / 10f : 0f;

    private void Rebuild()
    {
        mStale = false;
        Release();
        Generation++;
        // No glyph asked for yet (the CJK font of a run in English): nothing to load. raylib would load its default set.
        if (mPath is not null && mCodepoints.Count > 0)
        {
            var codepoints = mCodepoints.ToArray();
            var font = Raylib.LoadFontEx(mPath, BaseSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                mFont = font;
                mOwnsFont = true;
                return;
            }
            Log.Error($"font {mPath} could not be loaded; drawing with the built-in font");
        }
        mFont = Raylib.GetFontDefault();
    }

    private void Release()
    {
        if (mOwnsFont) Raylib.UnloadFont(mFont);
        mOwnsFont = false;
    }

    public void Dispose() => Release();
}
