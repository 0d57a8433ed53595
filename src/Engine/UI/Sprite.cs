namespace Kickroom.Engine;

/// <summary>
/// A picture for images: either a pixel buffer made by code (RGBA, 4 bytes a pixel, rows from the top) or a PNG file,
/// which the renderer loads itself (only its size is read here, so the engine stays headless). Register sprites as
/// resources by path ("Textures/Icons/SkinIcons/Leg_01").
/// </summary>
public sealed class Sprite
{
    private Sprite(string pName, int pWidth, int pHeight, byte[]? pPixels, string? pFilePath)
    {
        Name = pName;
        Width = pWidth;
        Height = pHeight;
        Pixels = pPixels;
        FilePath = pFilePath;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA bytes of a sprite made by code; null for a file sprite.</summary>
    public byte[]? Pixels { get; }

    /// <summary>The PNG file of a file sprite; null for one made by code.</summary>
    public string? FilePath { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/> so the renderer uploads changed pixels again.</summary>
    public int Version { get; private set; }

    /// <summary>A transparent sprite to paint on with <see cref="SpritePainter"/>.</summary>
    public static Sprite Create(string pName, int pWidth, int pHeight)
    {
        if (pWidth <= 0 || pHeight <= 0) throw new ArgumentOutOfRangeException(nameof(pWidth), $"sprite \"{pName}\" needs a positive size");
        return new Sprite(pName, pWidth, pHeight, new byte[pWidth * pHeight * 4], null);
    }

    /// <summary>A sprite backed by a PNG file; null (and an error naming the file) when it is missing or not a PNG.</summary>
    public static Sprite? FromPng(string pName, string pFilePath)
    {
        try
        {
            Span<byte> header = stackalloc byte[24];
            using (var stream = File.OpenRead(pFilePath))
                stream.ReadExactly(header);
            ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
            if (!header[..8].SequenceEqual(signature) || !header[12..16].SequenceEqual("IHDR"u8))
            {
                Log.Error($"sprite \"{pName}\": {pFilePath} is not a PNG file");
                return null;
            }
            var width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[16..20]);
            var height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[20..24]);
            if (width <= 0 || height <= 0)
            {
                Log.Error($"sprite \"{pName}\": {pFilePath} has a bad size {width} x {height}");
                return null;
            }
            return new Sprite(pName, width, height, null, pFilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"sprite \"{pName}\": {pFilePath} could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>A white disc, tinted by the image colour.</summary>
    public static Sprite Circle(string pName, int pDiameter)
    {
        var sprite = Create(pName, pDiameter, pDiameter);
        var r = pDiameter * 0.5f;
        new SpritePainter(sprite).FillCircle(new Vector2(r, r), r, UIColor.White);
        return sprite;
    }

    /// <summary>A white rounded rectangle, tinted by the image colour.</summary>
    public static Sprite RoundedRect(string pName, int pWidth, int pHeight, float pRadius)
    {
        var sprite = Create(pName, pWidth, pHeight);
        new SpritePainter(sprite).FillRoundedRect(new Rect(0, 0, pWidth, pHeight), pRadius, UIColor.White);
        return sprite;
    }

    /// <summary>Call after painting on a sprite that is already on screen.</summary>
    public void MarkChanged() => Version++;

    public override string ToString() => Name;
}
