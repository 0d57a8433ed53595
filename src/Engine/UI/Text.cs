namespace Kickroom.Engine;

/// <summary>
/// A line (or lines, split at '\n') of text in its rectangle. <see cref="FallbackText"/> holds the English wording of a
/// localised text; the renderer shows it when the text's own script has no font on this machine.
/// </summary>
public sealed class Text : Graphic
{
    private string mValue = "";

    public Text() => RaycastTarget = false;

    /// <summary>The text; setting it clears <see cref="FallbackText"/>, which belonged to the old wording.</summary>
    public string Value
    {
        get => mValue;
        set
        {
            mValue = value ?? "";
            FallbackText = null;
            Version++;
        }
    }

    /// <summary>English wording shown instead of <see cref="Value"/> when its characters cannot be drawn.</summary>
    public string? FallbackText { get; private set; }

    /// <summary>Bumped at every change of the wording, so the renderer notices new characters without scanning every frame.</summary>
    public int Version { get; private set; }

    /// <summary>Font size in canvas units (the height of a line).</summary>
    public float FontSize { get; set; } = 48f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>
    /// The share of <see cref="FontSize"/> a text too big for its rectangle may shrink to before it wraps (and, failing
    /// that, is cut short with an ellipsis).
    /// </summary>
    public float ShrinkFloor { get; set; } = 0.7f;

    /// <summary>Breaks lines that are wider than the rectangle (between words; anywhere in Chinese and Japanese).</summary>
    public bool WordWrap { get; set; }
    public bool Bold { get; set; } = true;

    /// <summary>A dark rim around the glyphs so white text reads on top of the 3D view.</summary>
    public bool Outline { get; set; } = true;
    public UIColor OutlineColor { get; set; } = new(30, 30, 40, 220);

    /// <summary>A dark copy offset down-right under the glyphs.</summary>
    public bool Shadow { get; set; }

    /// <summary>Sets a localised wording together with its English version.</summary>
    public void SetText(string pValue, string? pFallback)
    {
        Value = pValue;
        FallbackText = pFallback;
    }
}
