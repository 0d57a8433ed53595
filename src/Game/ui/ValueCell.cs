using System.Globalization;

namespace Kickroom.Game;

/// <summary>A slider bound to a float preference (<see cref="key"/>), with its value shown to one decimal beside it.</summary>
internal sealed class ValueCell : Behaviour
{
    public Slider? valueBar;
    public Text? valueText;
    public ValueKey key;
    public float defaultVal;
    public float min;
    public float max;

    /// <summary>Range and value from the store; a stored value outside the range shows clamped and is kept until the slider moves.</summary>
    public void Init()
    {
        if (valueBar is null) return;
        valueBar.OnValueChanged -= SetValue;
        valueBar.MinValue = min;
        valueBar.MaxValue = max;
        valueBar.SetValueWithoutNotify(DataManager.Instance.GetFloat(key.ToString()));
        Show(valueBar.Value);
        valueBar.OnValueChanged += SetValue;
    }

    public void SetValue(float pValue)
    {
        DataManager.Instance.SetFloat(key.ToString(), pValue);
        Show(pValue);
    }

    public void SetDefault()
    {
        if (valueBar is not null) valueBar.Value = defaultVal;
        SetValue(defaultVal);
    }

    /// <summary>One decimal, ties to even, in the plain number format (3.5 shows as 3.5, 4 as 4).</summary>
    public static string Format(float pValue) => Math.Round((double)pValue, 1, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);

    private void Show(float pValue)
    {
        if (valueText is not null) valueText.Value = Format(pValue);
    }
}
