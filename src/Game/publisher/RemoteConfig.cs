using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Kickroom.Game;

/// <summary>
/// Remote configuration on the desktop: string values by key from an optional file, remote-config.json in the
/// configuration folder. Whatever the file holds, reading it never throws: a file that cannot be taken as a whole (not
/// a file, too large, not UTF-8 text, not a JSON object, a key that is no text) gives no values, with one line naming
/// the file and why; an entry that cannot be taken (null, not a string, too long, a value outside what its key allows,
/// a key given twice) is left out with one line naming the file, the entry and what is done instead, and the rest is
/// kept. The game's own keys are checked here against the same ranges as the stored values (<see cref="StoredValues"/>),
/// before anything reaches the store.
/// </summary>
public sealed class RemoteConfig
{
    public const string FILE_NAME = "remote-config.json";

    /// <summary>The largest file read.</summary>
    public const int MAX_FILE_BYTES = 1024 * 1024;

    /// <summary>The longest value kept.</summary>
    public const int MAX_VALUE_LENGTH = 4096;

    /// <summary>The longest interstitial pacing, in seconds.</summary>
    public const int MAX_INTERVAL_SECONDS = 3600;

    private static readonly JsonDocumentOptions sJson = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly Dictionary<string, string> mValues;

    private RemoteConfig(Dictionary<string, string> pValues, bool pActive)
    {
        mValues = pValues;
        IsActive = pActive;
    }

    /// <summary>Values were read: the activation is due.</summary>
    public bool IsActive { get; }

    public static RemoteConfig None { get; } = new(new Dictionary<string, string>(), false);

    public string ValueOf(string pKey) => mValues.GetValueOrDefault(pKey, "");

    /// <summary>The keys that hold a value.</summary>
    public IReadOnlyCollection<string> Keys => mValues.Keys;

    /// <summary>Reads <paramref name="pPath"/> (null or missing: no values). Called once at start-up, before the first frame. Never throws.</summary>
    public static RemoteConfig Read(string? pPath)
    {
        if (pPath is null) return None;
        byte[] bytes;
        try
        {
            if (Directory.Exists(pPath)) return Ignored(pPath, "it is a folder, not a file");
            var info = new FileInfo(pPath);
            if (!info.Exists) return None;
            if (info.Length > MAX_FILE_BYTES) return Ignored(pPath, $"{info.Length} bytes, more than the {MAX_FILE_BYTES} it may hold");
            bytes = File.ReadAllBytes(pPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Ignored(pPath, e.Message);
        }
        return Parse(bytes, pPath);
    }

    /// <summary>The values of a JSON text (tests, tools).</summary>
    internal static RemoteConfig Parse(string pJson) => Parse(Encoding.UTF8.GetBytes(pJson), "remote configuration text");

    /// <summary>The values in <paramref name="pBytes"/>, read from <paramref name="pSource"/>. Never throws.</summary>
    internal static RemoteConfig Parse(byte[] pBytes, string pSource)
    {
        if (pBytes.Length > MAX_FILE_BYTES) return Ignored(pSource, $"{pBytes.Length} bytes, more than the {MAX_FILE_BYTES} it may hold");
        if (!StrictUtf8.TryDecode(pBytes, out _, out var badByte)) return Ignored(pSource, $"not UTF-8 text (byte {badByte})");
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(pBytes, sJson);
        }
        catch (JsonException e)
        {
            return Ignored(pSource, e.Message);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return Ignored(pSource, $"it holds {Kind(doc.RootElement)}, not an object of strings");
            try
            {
                return new RemoteConfig(Entries(doc.RootElement, pSource), true);
            }
            catch (InvalidOperationException e)
            {
                // A key or a string that is no text (a lone surrogate escape): which entry it spoils cannot be named.
                return Ignored(pSource, $"a key or a value is not text ({e.Message})");
            }
        }
    }

    private static Dictionary<string, string> Entries(JsonElement pRoot, string pSource)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var twice = new HashSet<string>(StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in pRoot.EnumerateObject())
        {
            var key = entry.Name;
            if (!seen.Add(key))
            {
                if (twice.Add(key)) Log.Warning($"remote configuration {pSource}: \"{key}\" appears twice; neither is used");
                continue;
            }
            var value = entry.Value;
            if (value.ValueKind != JsonValueKind.String)
            {
                Log.Warning($"remote configuration {pSource}: \"{key}\" is {Kind(value)}, not a string; left out, the game's own value stands");
                continue;
            }
            var text = value.GetString()!;
            if (text.Length > MAX_VALUE_LENGTH)
            {
                Log.Warning($"remote configuration {pSource}: \"{key}\" is {text.Length} characters long, more than {MAX_VALUE_LENGTH}; left out, the game's own value stands");
                continue;
            }
            if (Checked(key, text, pSource) is { } sound) values[key] = sound;
        }
        foreach (var key in twice) values.Remove(key);
        return values;
    }

    /// <summary>The value as the game may use it, or null (logged) when the game's key cannot take it. Unknown keys pass as they are.</summary>
    private static string? Checked(string pKey, string pValue, string pSource)
    {
        // The empty string is "not configured" for every key.
        if (pValue.Length == 0) return pValue;
        switch (pKey)
        {
            case nameof(ToggleKey.LockEnemy) or nameof(ToggleKey.BulletTime):
                if (pValue is "true" or "false") return pValue;
                Log.Warning($"remote configuration {pSource}: \"{pKey}\" is \"{pValue}\", not \"true\" or \"false\"; left out, the stored switch stays as it is");
                return null;
            case KelvoInterstitialTimer.KEY_INTERVAL:
                if (int.TryParse(pValue, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0 && seconds <= MAX_INTERVAL_SECONDS)
                    return pValue;
                Log.Warning($"remote configuration {pSource}: \"{pKey}\" is \"{pValue}\", not a whole number of seconds from 0 to {MAX_INTERVAL_SECONDS}; left out, interstitials are paced every {KelvoInterstitialTimer.DEFAULT_INTERVAL} s");
                return null;
            case GameManager.KEY_SKIN_ID_LIST:
                var roles = StoredValues.ParseRoles(pValue, out var changed);
                if (roles is null)
                {
                    Log.Warning($"remote configuration {pSource}: \"{pKey}\" is \"{pValue}\", which names no role of the game; left out, the game's own order stands");
                    return null;
                }
                var sound = string.Join(',', roles.Select(r => r.ToString(CultureInfo.InvariantCulture)));
                if (changed) Log.Warning($"remote configuration {pSource}: \"{pKey}\" is \"{pValue}\", which names roles that do not exist or names one twice; it reads as \"{sound}\"");
                return sound;
            default:
                return pValue;
        }
    }

    private static RemoteConfig Ignored(string pSource, string pReason)
    {
        Log.Error($"remote configuration {pSource} is ignored ({pReason}); the game runs on its defaults");
        return None;
    }

    private static string Kind(JsonElement pValue) => pValue.ValueKind switch
    {
        JsonValueKind.Null => "null",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        _ => "a string",
    };
}
