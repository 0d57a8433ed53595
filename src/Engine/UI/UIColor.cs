namespace Kickroom.Engine;

/// <summary>An 8-bit RGBA colour of the interface.</summary>
public readonly record struct UIColor(byte R, byte G, byte B, byte A = 255)
{
    public static readonly UIColor White = new(255, 255, 255);
    public static readonly UIColor Black = new(0, 0, 0);
    public static readonly UIColor Clear = new(0, 0, 0, 0);

    /// <summary>From 0xRRGGBB (opaque) or, with <paramref name="pAlpha"/>, a translucent colour.</summary>
    public static UIColor FromHex(uint pRgb, byte pAlpha = 255)
        => new((byte)(pRgb >> 16), (byte)(pRgb >> 8), (byte)pRgb, pAlpha);

    public UIColor WithAlpha(byte pAlpha) => this with { A = pAlpha };
}
