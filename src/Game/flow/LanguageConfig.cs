using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kickroom.Game;

/// <summary>
/// The table of the game's localised texts, the resource "LanguageConfig" (content/LanguageConfig.json). The language
/// is the device's (read anew on every call) unless <see cref="IsDebug"/> forces <see cref="DebugLang"/>; the
/// command line's --lang does that for one run. A missing text shows its key.
/// </summary>
internal sealed record LanguageConfig
{
    public const string RESOURCE_NAME = "LanguageConfig";
    private const string DEFAULTS_USED = "texts show their keys";

    private static readonly JsonSerializerOptions sJson = ContentJson.Options(new JsonStringEnumConverter<LanguageType>());

    public bool IsDebug { get; init; }
    public LanguageType DebugLang { get; init; } = LanguageType.Chinese;
    public IReadOnlyList<LanguageItem> Items { get; init; } = [];

    /// <summary>The loaded table. A missing resource is logged once and an empty table stands in (every text shows its key).</summary>
    public static LanguageConfig Instance
    {
        get => ContentJson.Instance(RESOURCE_NAME, DEFAULTS_USED, () => new LanguageConfig());
    }

    /// <summary>The language in use: the forced one, else Chinese for any Chinese locale, Japanese, or English for the rest.</summary>
    public int LangIndex
    {
        get
        {
            if (IsDebug) return (int)DebugLang;
            return GameEngine.Current.Device.Language switch
            {
                SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional => (int)LanguageType.Chinese,
                SystemLanguage.Japanese => (int)LanguageType.Japanese,
                _ => (int)LanguageType.English,
            };
        }
    }

    /// <summary>The text of the first item with the key, in the language in use; the key itself when no item has it.</summary>
    public string GetLang(string pKey) => GetLang(pKey, LangIndex);

    /// <summary>The text of the first item with the key in the given language (the key when missing, or when the item lacks that language).</summary>
    public string GetLang(string pKey, int pLangIndex)
    {
        foreach (var item in Items)
        {
            if (item.Key != pKey) continue;
            return pLangIndex >= 0 && pLangIndex < item.LangStr.Count ? item.LangStr[pLangIndex] : pKey;
        }
        return pKey;
    }

    /// <summary>Shows the key's text in the language in use, with its English wording for machines without the script's font.</summary>
    public void SetText(Text pText, string pKey) => pText.SetText(GetLang(pKey), GetLang(pKey, (int)LanguageType.English));

    /// <summary>Reads a table; a broken file is logged with its name and the reason and an empty table is used.</summary>
    public static LanguageConfig FromJson(string pJson, string pSource)
    {
        var config = ContentJson.Read<LanguageConfig>(pJson, sJson, "language table", pSource, DEFAULTS_USED);
        if (config is null) return new LanguageConfig();
        var languages = Enum.GetValues<LanguageType>().Length;
        foreach (var item in config.Items)
            if (item.LangStr.Count < languages || item.LangStr.Any(string.IsNullOrEmpty))
                Log.Error($"language table {pSource}: \"{item.Key}\" needs one text for each of the {languages} languages");
        return config;
    }
}
