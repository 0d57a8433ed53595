namespace Kickroom.Engine;

/// <summary>A sprite or a plain colour over the rectangle, optionally with rounded corners or only partly filled.</summary>
public sealed class Image : Graphic
{
    private float mFillAmount = 1f;

    /// <summary>The picture; none draws the colour alone.</summary>
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0 fills from the left / bottom edge, 1 from the right / top (straight fills only).</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills turn clockwise from the top when set.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Share of a filled image that shows, kept in 0..1.</summary>
    public float FillAmount
    {
        get => mFillAmount;
        set => mFillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Corner radius in canvas units for a colour-only panel (sprites carry their own shape).</summary>
    public float CornerRadius { get; set; }

    /// <summary>Keeps the sprite's aspect inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's pixel size (one pixel per canvas unit).</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        RectTransform.SetSizeWithCurrentAnchors(new Vector2(Sprite.Width, Sprite.Height));
    }
}
