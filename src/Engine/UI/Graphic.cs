namespace Kickroom.Engine;

/// <summary>
/// Something a canvas draws: an image or a text. Draw order is hierarchy order (later siblings on top); the pointer
/// goes to the top-most live graphic under it whose <see cref="RaycastTarget"/> is set.
/// </summary>
public abstract class Graphic : Behaviour, IFadeTarget
{
    private RectTransform? mRect;

    public UIColor Color { get; set; } = UIColor.White;

    /// <summary>The colour's opacity, 0..1 (what fade animations drive).</summary>
    public float Alpha
    {
        get => Color.A / 255f;
        set => Color = Color.WithAlpha((byte)MathF.Round(Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f) * 255f));
    }

    /// <summary>Whether this graphic catches the pointer (and so blocks what lies behind it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>
    /// Drawn and hit only outside the rectangle its enclosing <see cref="Mask"/>s share, the reverse of a masked
    /// graphic: a dark overlay with a hole where the mask is.
    /// </summary>
    public bool CutOut { get; set; }

    /// <summary>The object's rectangle; added on first use when the object has none.</summary>
    public RectTransform RectTransform => mRect ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
}
