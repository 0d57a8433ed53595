namespace Kickroom.Game;

/// <summary>One localised text: its key (compared exactly) and its wording in each language, by <see cref="LanguageType"/>.</summary>
internal sealed record LanguageItem
{
    public string Key { get; init; } = "";
    public IReadOnlyList<string> LangStr { get; init; } = [];
}
