namespace Kickroom.Engine;

/// <summary>A linear RGBA colour with components in 0..1 (values above 1 are kept, for bright flashes).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    /// <summary>The flat grey a dead body turns.</summary>
    public static Color Grey => new(0.5f, 0.5f, 0.5f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f);
    public static Color Yellow => new(1f, 0.92f, 0.016f);

    /// <summary>From 0-255 components, as designers write colours.</summary>
    public static Color FromBytes(byte pR, byte pG, byte pB, byte pA = 255) => new(pR / 255f, pG / 255f, pB / 255f, pA / 255f);

    /// <summary>From 0xRRGGBB (opaque).</summary>
    public static Color FromHex(uint pRgb) => FromBytes((byte)(pRgb >> 16), (byte)(pRgb >> 8), (byte)pRgb);

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public Color WithAlpha(float pAlpha) => this with { A = pAlpha };

    /// <summary>Scales the colour part, keeps alpha: darker trims and lighter highlights of a palette tone.</summary>
    public Color Scaled(float pFactor) => new(R * pFactor, G * pFactor, B * pFactor, A);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

}
