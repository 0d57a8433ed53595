namespace Kickroom.Engine;

/// <summary>
/// A one-line text entry. A click focuses it; typed characters (filtered by <see cref="ContentType"/>) and Backspace
/// edit it; Enter, Escape, a press elsewhere or losing focus end the edit and raise <see cref="OnEndEdit"/> with the text.
/// The shown text goes to <see cref="TextComponent"/>, with a caret while focused; <see cref="Placeholder"/> shows while
/// the text is empty and the field is not focused.
/// </summary>
public sealed class InputField : Behaviour, IPointerHandler
{
    private string mText = "";

    public bool Interactable { get; set; } = true;
    public InputContentType ContentType { get; set; } = InputContentType.Standard;

    /// <summary>Most characters kept; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public Text? TextComponent { get; set; }
    public Graphic? Placeholder { get; set; }

    public event Action<string>? OnEndEdit;

    public bool IsFocused => GameEngine.Current.UI.FocusedField == this;

    public string Text
    {
        get => mText;
        set
        {
            mText = value ?? "";
            Show();
        }
    }

    public void OnPointerDown(Vector2 pScreenPosition) { }
    public void OnDrag(Vector2 pScreenPosition) { }

    public void OnPointerUp(Vector2 pScreenPosition, bool pReleasedOver)
    {
        if (pReleasedOver && Interactable) GameEngine.Current.UI.Focus(this);
    }

    /// <summary>Called by the UI system when the field gets focus.</summary>
    internal void BeginEdit() => Show();

    /// <summary>Called by the UI system when focus moves away; raises the end of the edit.</summary>
    internal void EndEdit()
    {
        Show();
        OnEndEdit?.Invoke(mText);
    }

    private void Show()
    {
        var focused = IsFocused;
        if (TextComponent is not null) TextComponent.Value = focused ? mText + "|" : mText;
        if (Placeholder is not null) Placeholder.Enabled = mText.Length == 0 && !focused;
    }

    internal void ApplyTyping(InputState pInput)
    {
        var text = mText;
        foreach (var c in pInput.TypedChars)
            if (Accepts(text, c)) text += c;
        if (pInput.WasPressed(Key.Backspace) && text.Length > 0) text = text[..^1];
        if (text != mText) Text = text;
        if (pInput.WasPressed(Key.Enter) || pInput.WasPressed(Key.Escape)) GameEngine.Current.UI.Focus(null);
    }

    protected override void OnDisable()
    {
        if (IsFocused) GameEngine.Current.UI.Focus(null);
    }

    private bool Accepts(string pText, char pChar)
    {
        if (char.IsControl(pChar) || (CharacterLimit > 0 && pText.Length >= CharacterLimit)) return false;
        return ContentType switch
        {
            InputContentType.IntegerNumber => char.IsAsciiDigit(pChar) || (pChar == '-' && pText.Length == 0),
            InputContentType.DecimalNumber => char.IsAsciiDigit(pChar) || (pChar == '-' && pText.Length == 0)
                || (pChar == '.' && !pText.Contains('.')),
            _ => true,
        };
    }
}
