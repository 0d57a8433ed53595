namespace Kickroom.Engine.UI;

/// <summary>
/// A pressable control: shrinks to <see cref="PressedScale"/> while held and pops back on release; a release over the
/// button (the press started on it) raises <see cref="OnClick"/>. A button that is not interactable still blocks the pointer.
/// </summary>
public sealed class Button : Behaviour, IPointerHandler
{
    public const float DefaultPressedScale = 0.92f;

    private Vector3 mRestScale;
    private bool mHeld;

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
        mHeld = true;
        mRestScale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(mRestScale.X * PressedScale, mRestScale.Y * PressedScale, mRestScale.Z);
    }

    public void OnDrag(Vector2 pScreenPosition) { }

    public void OnPointerUp(Vector2 pScreenPosition, bool pReleasedOver)
    {
        if (!mHeld) return;
        PopBack();
        // The hit test ran on the shrunken button; a release between its pressed and rest edges is still a click.
        var over = pReleasedOver || GetComponent<RectTransform>()?.ContainsScreenPoint(pScreenPosition) == true;
        if (over && Interactable) Click();
    }

    protected override void OnDisable() => PopBack();

    private void PopBack()
    {
        if (!mHeld) return;
        mHeld = false;
        Transform.LocalScale = mRestScale;
    }
}
