using Kickroom.Engine.UI;
using Raylib_cs;

namespace Kickroom.Desktop;

/// <summary>GPU textures of sprites: uploaded on first draw, updated when a code-made sprite's pixels change.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<Sprite, (Texture2D Texture, int Version, bool Valid)> mTextures = new(ReferenceEqualityComparer.Instance);

    public bool TryGet(Sprite pSprite, out Texture2D pTexture)
    {
        if (!mTextures.TryGetValue(pSprite, out var entry))
        {
            entry = Upload(pSprite);
            mTextures[pSprite] = entry;
        }
        else if (entry.Valid && pSprite.Pixels is { } pixels && entry.Version != pSprite.Version)
        {
            Raylib.UpdateTexture(entry.Texture, pixels);
            entry.Version = pSprite.Version;
            mTextures[pSprite] = entry;
        }
        pTexture = entry.Texture;
        return entry.Valid;
    }

    private static (Texture2D, int, bool) Upload(Sprite pSprite)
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
        return (texture, pSprite.Version, valid);
    }

    public void Dispose()
    {
        foreach (var entry in mTextures.Values)
            if (entry.Valid) Raylib.UnloadTexture(entry.Texture);
        mTextures.Clear();
    }
}
