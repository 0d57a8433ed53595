using System.Globalization;

namespace Kickroom.Game;

/// <summary>
/// The typed face of the preference store: every setting and every piece of progress goes through here.
/// Bools are stored as the integer 1 or 0 (only 1 reads as true), 64-bit integers as decimal text,
/// string lists as one string joined with single commas (elements are not escaped).
/// </summary>
public sealed class DataManager : PersistentSingleton<DataManager>
{
    private const char LIST_SEPARATOR = ',';

    private static PreferenceStore Store => GameEngine.Current.Prefs;

    public string GetStr(string pKey, string pDefault = "") => Store.GetString(pKey, pDefault);
    public void SetStr(string pKey, string pStoredStr) => Store.SetString(pKey, pStoredStr);

    public float GetFloat(string pKey) => Store.GetFloat(pKey);
    public void SetFloat(string pKey, float pValue) => Store.SetFloat(pKey, pValue);

    public bool GetBool(string pKey) => Store.GetInt(pKey) == 1;
    public void SetBool(string pKey, bool pValue) => Store.SetInt(pKey, pValue ? 1 : 0);

    public int GetInt(string pKey, int pDefault = 0) => Store.GetInt(pKey, pDefault);
    public void SetInt(string pKey, int pStoredInt) => Store.SetInt(pKey, pStoredInt);

    /// <summary>The stored decimal text as a 64-bit integer; text that is not one reads as the default, with a warning.</summary>
    public long GetLong(string pKey, long pDefault = 0)
    {
        if (!Store.HasKey(pKey)) return pDefault;
        var text = Store.GetString(pKey);
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) return value;
        Log.Warning($"preference \"{pKey}\" holds \"{text}\", not a whole number; using {pDefault}");
        return pDefault;
    }

    public void SetLong(string pKey, long pStoredLong) => Store.SetString(pKey, pStoredLong.ToString(CultureInfo.InvariantCulture));

    /// <summary>A new list of the stored elements; an empty stored string is the empty list.</summary>
    public List<string> GetList(string pKey, string pDefault = "")
    {
        var text = Store.GetString(pKey, pDefault);
        return text.Length == 0 ? new List<string>() : new List<string>(text.Split(LIST_SEPARATOR));
    }

    public void SetList(string pKey, List<string> pList) => Store.SetString(pKey, string.Join(LIST_SEPARATOR, pList));
}
