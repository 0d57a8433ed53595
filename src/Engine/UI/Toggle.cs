namespace Kickroom.Engine;

/// <summary>An on / off switch flipped by a click; <see cref="Checkmark"/> shows while on.</summary>
public sealed class Toggle : Behaviour, IPointerHandler
{
    private bool mIsOn;

    public bool Interactable { get; set; } = true;

    /// <summary>The sign shown while on (enabled / disabled with the value).</summary>
    public Graphic? Checkmark { get; set; }

    /// <summary>Raised with the new value when it changes.</summary>
    public event Action<bool>? OnValueChanged;

    public bool IsOn
    {
        get => mIsOn;
        set
        {
            if (mIsOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged?.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool pValue)
    {
        mIsOn = pValue;
        if (Checkmark is not null) Checkmark.Enabled = pValue;
    }

    public void OnPointerDown(Vector2 pScreenPosition) { }
    public void OnDrag(Vector2 pScreenPosition) { }

    public void OnPointerUp(Vector2 pScreenPosition, bool pReleasedOver)
    {
        if (pReleasedOver && Interactable) IsOn = !IsOn;
    }
}
