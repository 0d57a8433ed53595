namespace Kickroom.Engine;

/// <summary>
/// Tweens of UI values. Each one's target is the component it drives, so <c>Tween.Kill(image)</c> or
/// <c>Tween.Kill(rect)</c> stops it (without completion unless asked).
/// </summary>
public static class UITweens
{
    public static Tween TweenFillAmount(this Image pImage, float pEnd, float pDuration)
        => Tween.To(() => pImage.FillAmount, v => pImage.FillAmount = v, pEnd, pDuration).SetTarget(pImage);

    public static Tween TweenAnchorPos(this RectTransform pRect, Vector2 pEnd, float pDuration)
        => Tween.To(() => pRect.AnchoredPosition, v => pRect.AnchoredPosition = v, pEnd, pDuration).SetTarget(pRect);

    /// <summary>Fades a whole subtree (a panel fading in).</summary>
    public static Tween TweenAlpha(this CanvasGroup pGroup, float pEnd, float pDuration)
        => Tween.To(() => pGroup.Alpha, v => pGroup.Alpha = v, pEnd, pDuration).SetTarget(pGroup);
}
