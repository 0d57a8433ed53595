namespace Kickroom.Game;

/// <summary>Fills its object's text from the language table by <see cref="Key"/>, once, before the first frame.</summary>
internal sealed class LangText : Behaviour
{
    public string Key = "";

    protected override void Start() => Apply();

    /// <summary>Sets the text in the language in use, with its English wording for machines without the script's font.</summary>
    public void Apply()
    {
        if (GetComponent<Text>() is { } text) LanguageConfig.Instance.SetText(text, Key);
    }
}
