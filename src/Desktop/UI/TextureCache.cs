using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Kickroom.Desktop;

/// <summary>
/// GPU textures of sprites: uploaded on first draw, updated when a code-made sprite's pixels change, and dropped at a
/// scene change when the last frame did not draw them (sprites built by a level's templates go with the level).
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<Sprite, Entry> mTextures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sprite> mDropped = new();
    private int mFrame;

    /// <summary>Counts frames, so a scene change knows what the last frame drew.</summary>
    public void BeginFrame() => mFrame++;

    public bool TryGet(Sprite pSprite, out Texture2D pTexture)
    {
        if (!mTextures.TryGetValue(pSprite, out var entry)) entry = Upload(pSprite);
        else if (entry.Valid && pSprite.Pixels is { } pixels && entry.Version != pSprite.Version)
        {
            Raylib.UpdateTexture(entry.Texture, pixels);
            entry.Version = pSprite.Version;
        }
        entry.LastFrame = mFrame;
        mTextures[pSprite] = entry;
        pTexture = entry.Texture;
        return entry.Valid;
    }

    /// <summary>Unloads every texture the previous frame did not draw.</summary>
    public void DropUnused()
    {
        mDropped.Clear();
        foreach (var (sprite, entry) in mTextures)
            if (entry.LastFrame < mFrame - 1) mDropped.Add(sprite);
        foreach (var sprite in mDropped)
        {
            if (mTextures[sprite].Valid) Raylib.UnloadTexture(mTextures[sprite].Texture);
            mTextures.Remove(sprite);
        }
    }

    private static Entry Upload(Sprite pSprite)
    {
        Texture2D texture;
        if (pSprite.Pixels is { } pixels)
        {
            var image = Raylib.GenImageColor(pSprite.Width, pSprite.Height, Color.Blank);
            texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.UpdateTexture(texture, pixels);
        }
        else
        {
            texture = Raylib.LoadTexture(pSprite.FilePath!);
        }
        var valid = Raylib.IsTextureValid(texture);
        if (valid) Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        else Log.Error($"sprite \"{pSprite.Name}\" could not be uploaded ({pSprite.FilePath ?? "pixels"}); it is not drawn");
        return new Entry { Texture = texture, Version = pSprite.Version, Valid = valid };
    }

    public void Dispose()
    {
        foreach (var entry in mTextures.Values)
            if (entry.Valid) Raylib.UnloadTexture(entry.Texture);
        mTextures.Clear();
    }

    private struct Entry
    {
        public Texture2D Texture;
        public int Version;
        public bool Valid;
        public int LastFrame;
    }
}
