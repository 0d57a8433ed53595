namespace Kickroom.Engine;

/// <summary>
/// An RGBA picture held in memory, row 0 at the top. Content draws into it (faces, patterns) and registers it
/// as a resource; the desktop renderer uploads it once and again after <see cref="Apply"/>.
/// </summary>
public sealed class Texture
{
    public Texture(string pName, int pWidth, int pHeight)
    {
        if (pWidth <= 0 || pHeight <= 0) throw new ArgumentOutOfRangeException(nameof(pWidth), $"{pName}: texture size {pWidth}x{pHeight}");
        Name = pName;
        Width = pWidth;
        Height = pHeight;
        Pixels = new byte[pWidth * pHeight * 4];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; }
    /// <summary>Bumped by <see cref="Apply"/>.</summary>
    public int Version { get; private set; }
    /// <summary>Smooth (bilinear) sampling; false keeps hard pixels.</summary>
    public bool Smooth { get; set; } = true;
    /// <summary>Uvs past 0 … 1 repeat the picture (a pattern laid over a surface of any size); false clamps them to its edges.</summary>
    public bool Repeat { get; set; }

    /// <summary>Call after drawing, so the renderer uploads the new pixels.</summary>
    public void Apply() => Version++;

    /// <summary>Writes a pixel (outside the picture: ignored).</summary>
    public void SetPixel(int pX, int pY, Color pColor)
    {
        if ((uint)pX >= (uint)Width || (uint)pY >= (uint)Height) return;
        var i = (pY * Width + pX) * 4;
        Pixels[i] = ToByte(pColor.R);
        Pixels[i + 1] = ToByte(pColor.G);
        Pixels[i + 2] = ToByte(pColor.B);
        Pixels[i + 3] = ToByte(pColor.A);
    }

    public void Fill(Color pColor) => FillRect(0, 0, Width, Height, pColor);

    public void FillRect(int pX, int pY, int pWidth, int pHeight, Color pColor)
    {
        for (var y = Math.Max(pY, 0); y < Math.Min(pY + pHeight, Height); y++)
            for (var x = Math.Max(pX, 0); x < Math.Min(pX + pWidth, Width); x++)
                SetPixel(x, y, pColor);
    }

    /// <summary>A filled disc, or an ellipse when the radii differ.</summary>
    public void FillEllipse(float pCenterX, float pCenterY, float pRadiusX, float pRadiusY, Color pColor)
    {
        if (pRadiusX <= 0f || pRadiusY <= 0f) return;
        for (var y = (int)MathF.Floor(pCenterY - pRadiusY); y <= (int)MathF.Ceiling(pCenterY + pRadiusY); y++)
            for (var x = (int)MathF.Floor(pCenterX - pRadiusX); x <= (int)MathF.Ceiling(pCenterX + pRadiusX); x++)
            {
                var dx = (x + 0.5f - pCenterX) / pRadiusX;
                var dy = (y + 0.5f - pCenterY) / pRadiusY;
                if (dx * dx + dy * dy <= 1f) SetPixel(x, y, pColor);
            }
    }

    /// <summary>A line of the given thickness with round ends.</summary>
    public void DrawLine(float pX0, float pY0, float pX1, float pY1, float pThickness, Color pColor)
    {
        var r = MathF.Max(pThickness * 0.5f, 0.5f);
        var len = MathF.Max(MathF.Abs(pX1 - pX0), MathF.Abs(pY1 - pY0));
        var steps = Math.Max(1, (int)MathF.Ceiling(len / MathF.Max(r * 0.5f, 0.5f)));
        for (var i = 0; i <= steps; i++)
        {
            var t = (float)i / steps;
            FillEllipse(pX0 + (pX1 - pX0) * t, pY0 + (pY1 - pY0) * t, r, r, pColor);
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
