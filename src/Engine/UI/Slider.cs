namespace Kickroom.Engine;

/// <summary>
/// A horizontal value picker: pressing or dragging sets the value from the pointer's place along the slider's rectangle
/// (left = <see cref="MinValue"/>). The value always stays in range (rounded with <see cref="WholeNumbers"/>);
/// <see cref="OnValueChanged"/> is raised when it changes, also when a new range clamps it.
/// </summary>
public sealed class Slider : Behaviour, IPointerHandler
{
    private float mMin;
    private float mMax = 1f;
    private float mValue;

    public bool Interactable { get; set; } = true;
    public bool WholeNumbers { get; set; }

    /// <summary>The fill bar, stretched from the left edge to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>The knob, placed at the value.</summary>
    public RectTransform? HandleRect { get; set; }

    public event Action<float>? OnValueChanged;

    public float MinValue
    {
        get => mMin;
        set { mMin = value; Value = mValue; }
    }

    public float MaxValue
    {
        get => mMax;
        set { mMax = value; Value = mValue; }
    }

    public float Value
    {
        get => mValue;
        set
        {
            var old = mValue;
            SetValueWithoutNotify(value);
            if (mValue != old) OnValueChanged?.Invoke(mValue);
        }
    }

    /// <summary>The value as a share of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => mMax == mMin ? 0f : (mValue - mMin) / (mMax - mMin);
        set => Value = mMin + (mMax - mMin) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float pValue)
    {
        var low = MathF.Min(mMin, mMax);
        var high = MathF.Max(mMin, mMax);
        var v = float.IsNaN(pValue) ? low : Math.Clamp(pValue, low, high);
        if (WholeNumbers) v = MathF.Round(v);
        mValue = v;
        UpdateVisuals();
    }

    public void OnPointerDown(Vector2 pScreenPosition) => SetFromPointer(pScreenPosition);
    public void OnDrag(Vector2 pScreenPosition) => SetFromPointer(pScreenPosition);
    public void OnPointerUp(Vector2 pScreenPosition, bool pReleasedOver) { }

    private void SetFromPointer(Vector2 pScreen)
    {
        if (!Interactable || GetComponent<RectTransform>() is not { } rect) return;
        var area = rect.ScreenRect;
        if (area.Width <= 0) return;
        NormalizedValue = (pScreen.X - area.X) / area.Width;
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (FillRect is not null) FillRect.AnchorMax = new Vector2(t, FillRect.AnchorMax.Y);
        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = new Vector2(t, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(t, HandleRect.AnchorMax.Y);
        }
    }
}
