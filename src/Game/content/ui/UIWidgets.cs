namespace Kickroom.Game;

/// <summary>
/// The building blocks the panel templates are made of: placed rectangles, pictures, localised captions and the
/// chunky buttons (a darker lip under a rounded face, an optional icon and a caption). Pictures let the pointer through;
/// only buttons, switches, sliders and inputs catch it.
/// </summary>
internal static class UIWidgets
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>A rectangle of <paramref name="pSize"/> whose pivot sits at <paramref name="pPosition"/> from the anchor point.</summary>
    public static RectTransform Place(RectTransform pParent, string pName, Vector2 pAnchor, Vector2 pPosition, Vector2 pSize)
        => RectTransform.Create(pName, pParent).Place(pAnchor, pAnchor, pPosition, pSize, pAnchor);

    public static RectTransform Centred(RectTransform pParent, string pName, Vector2 pPosition, Vector2 pSize)
        => RectTransform.Create(pName, pParent).Place(Centre, Centre, pPosition, pSize);

    /// <summary>A colour panel with rounded corners.</summary>
    public static Image Panel(RectTransform pRect, UIColor pColor, float pRadius)
    {
        var image = pRect.GameObject.AddComponent<Image>();
        image.Color = pColor;
        image.CornerRadius = pRadius;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A picture from the resources (tinted by <paramref name="pColor"/>), keeping its aspect.</summary>
    public static Image Picture(RectTransform pRect, string pSpritePath, UIColor? pColor = null)
    {
        var image = pRect.GameObject.AddComponent<Image>();
        image.Sprite = UIStyle.Load(pSpritePath);
        image.Color = pColor ?? UIColor.White;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A caption from the language table under <paramref name="pKey"/>.</summary>
    public static Text Caption(RectTransform pRect, string pKey, float pFontSize, UIColor? pColor = null)
    {
        var text = Label(pRect, pFontSize, pColor);
        text.GameObject.AddComponent<LangText>().Key = pKey;
        // Filled at once too, so a panel built and shown in the same frame never shows a blank.
        text.GameObject.GetComponent<LangText>()!.Apply();
        return text;
    }

    /// <summary>A text set by code (numbers).</summary>
    public static Text Label(RectTransform pRect, float pFontSize, UIColor? pColor = null)
    {
        var text = pRect.GameObject.AddComponent<Text>();
        text.FontSize = pFontSize;
        text.Color = pColor ?? UIColor.White;
        return text;
    }

    /// <summary>
    /// A button: a lip of the darker shade under a rounded face of <paramref name="pColor"/>, with an icon at its left
    /// and a caption (either may be left out). The button object itself is the face's parent, so it scales as one.
    /// </summary>
    public static Button Button(RectTransform pParent, string pName, Vector2 pAnchor, Vector2 pPosition, Vector2 pSize, UIColor pColor,
        string? pCaptionKey, string? pIcon = null, float pFontSize = 64f)
    {
        var rect = Place(pParent, pName, pAnchor, pPosition, pSize);
        var radius = MathF.Min(pSize.Y * 0.5f, 48f);
        var hit = rect.GameObject.AddComponent<Image>();
        hit.Color = UIColor.Clear;
        var lip = RectTransform.Create("Lip", rect).Stretch();
        lip.AnchoredPosition = new Vector2(0, -10);
        Panel(lip, UIArt.Shade(pColor, -0.3f), radius);
        var face = RectTransform.Create("Face", rect).Stretch();
        Panel(face, pColor, radius);
        var shine = RectTransform.Create("Shine", face).Place(new Vector2(0, 0.55f), new Vector2(1, 1), Vector2.Zero, new Vector2(-24, -10));
        Panel(shine, UIColor.White.WithAlpha(45), radius * 0.8f);
        var textLeft = 24f;
        if (pIcon is not null)
        {
            var iconSize = MathF.Min(pSize.Y - 36, 96);
            var icon = Place(face, "Icon", new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(iconSize, iconSize));
            Picture(icon, pIcon);
            textLeft = 36 + iconSize;
        }
        if (pCaptionKey is not null)
        {
            var caption = RectTransform.Create("Caption", face).Place(Vector2.Zero, Vector2.One, new Vector2(textLeft / 2f - 12f, 0), new Vector2(-textLeft - 24, 0));
            Caption(caption, pCaptionKey, pFontSize);
        }
        return rect.GameObject.AddComponent<Button>();
    }

    /// <summary>A round icon button (settings, close).</summary>
    public static Button IconButton(RectTransform pParent, string pName, Vector2 pAnchor, Vector2 pPosition, float pSize, UIColor pColor, string pIcon)
    {
        var button = Button(pParent, pName, pAnchor, pPosition, new Vector2(pSize, pSize), pColor, null);
        var face = button.Transform.Find("Face")!.GameObject.GetComponent<RectTransform>()!;
        face.GameObject.GetComponent<Image>()!.CornerRadius = pSize / 2f;
        button.Transform.Find("Lip")!.GameObject.GetComponent<Image>()!.CornerRadius = pSize / 2f;
        Picture(Centred(face, "Icon", Vector2.Zero, new Vector2(pSize * 0.56f, pSize * 0.56f)), pIcon);
        return button;
    }

    /// <summary>A pulse (scale up and back, for ever, in real time) that waits for <see cref="TweenAnimation.Play"/> unless <paramref name="pAutoPlay"/>.</summary>
    public static TweenAnimation Pulse(GameObject pObject, float pScale, float pSeconds, bool pAutoPlay)
    {
        var pulse = pObject.AddComponent<TweenAnimation>();
        pulse.Type = TweenAnimationType.Scale;
        pulse.EndValue = new Vector3(pScale, pScale, 1f);
        pulse.Duration = pSeconds;
        pulse.Loops = -1;
        pulse.LoopType = LoopType.Yoyo;
        pulse.Ease = Ease.InOutSine;
        pulse.AutoPlay = pAutoPlay;
        return pulse;
    }

    /// <summary>A back-and-forth move by <paramref name="pBy"/> (hints that point somewhere).</summary>
    public static TweenAnimation Bob(GameObject pObject, Vector3 pBy, float pSeconds)
    {
        var bob = pObject.AddComponent<TweenAnimation>();
        bob.Type = TweenAnimationType.Move;
        bob.EndValue = pBy;
        bob.Relative = true;
        bob.Duration = pSeconds;
        bob.Loops = -1;
        bob.LoopType = LoopType.Yoyo;
        bob.Ease = Ease.InOutSine;
        return bob;
    }
}
