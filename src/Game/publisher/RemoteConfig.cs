using System.Text.Json;

namespace Kickroom.Game;

/// <summary>
/// Remote configuration on the desktop: string values by key from an optional file, remote-config.json in the
/// configuration folder. No file or a broken one: no values (a broken file is logged once, by name and reason).
/// </summary>
public sealed class RemoteConfig
{
    public const string FILE_NAME = "remote-config.json";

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

    /// <summary>Reads <paramref name="pPath"/> (null or missing: no values). Called once at start-up, before the first frame.</summary>
    public static RemoteConfig Read(string? pPath)
    {
        if (pPath is null || !File.Exists(pPath)) return None;
        try
        {
            return Parse(File.ReadAllText(pPath));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"remote configuration {pPath} is ignored ({e.Message}); the game runs on its defaults");
            return None;
        }
    }

    /// <summary>A JSON object of strings; anything else throws a <see cref="JsonException"/>.</summary>
    internal static RemoteConfig Parse(string pJson)
    {
        var values = JsonSerializer.Deserialize<Dictionary<string, string>>(pJson,
            new JsonSerializerOptions { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })
            ?? throw new JsonException("the file holds null");
        return new RemoteConfig(values, true);
    }
}
