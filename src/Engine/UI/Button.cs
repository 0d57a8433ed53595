namespace Kickroom.Engine;

/// <summary>
/// A pressable control: shrinks to <see cref="PressedScale"/> while held and pops back on release (a short real-time
/// overshoot, <see cref="PopSeconds"/>); a release over the
/// button (the press started on it) raises <see cref="OnClick"/>. A button that is not interactable still blocks the pointer.
/// </summary>
public sealed class Button : Behaviour, IPointerHandler
{
    public const float DefaultPressedScale = 0.92f;
    public const float PopSeconds = 0.12f;

    private Vector3 mRestScale;
    private bool mHeld;
    private Tween mPop;

    public bool Interactable { get; set; } = true;
    public float PressedScale { get; set; } = DefaultPressedScale;

    /// <summary>Raised on every click; subscribers are called in subscription order.</summary>
    public event Action? OnClick;

    /// <summary>True while the pointer that pressed the button is still down.</summary>
    public bool IsHeld => mHeld;

    /// <summary>Raises the click as a tap would (also when not interactable: callers decide).</summary>
    public void Click() => OnClick?.Invoke();

    public void OnPointerDown(Vector2 pScreenPosition)
    {
        if (!Interactable) return;
        mPop.Kill(true);
        mHeld = true;
        mRestScale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(mRestScale.X * PressedScale, mRestScale.Y * PressedScale, mRestScale.Z);
    }

    public void OnDrag(Vector2 pScreenPosition) { }

    public void OnPointerUp(Vector2 pScreenPosition, bool pReleasedOver)
    {
        if (!mHeld) return;
        mHeld = false;
        mPop = Transform.TweenScale(mRestScale, PopSeconds).SetEase(Ease.OutBack).SetUpdate(true, true);
        // The hit test ran on the shrunken button; a release between its pressed and rest edges is still a click.
        var over = pReleasedOver || ContainsAtRest(pScreenPosition);
        if (over && Interactable) Click();
    }

    protected override void OnDisable()
    {
        mPop.Kill(true);
        if (!mHeld) return;
        mHeld = false;
        Transform.LocalScale = mRestScale;
    }

    private bool ContainsAtRest(Vector2 pScreenPosition)
    {
        if (GetComponent<RectTransform>() is not { } rect) return false;
        var pressed = Transform.LocalScale;
        Transform.LocalScale = mRestScale;
        var inside = rect.ContainsScreenPoint(pScreenPosition);
        Transform.LocalScale = pressed;
        return inside;
    }
}
