using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kickroom.Game;

/// <summary>
/// How the game reads its own content files (configuration, texts, publisher settings, levels): comments and trailing
/// commas allowed, an unknown field or a null where a value belongs refused, so a typo is a logged fault, not a default.
/// </summary>
public static class ContentJson
{
    /// <summary>The strict reading options, with the converters a file's types need.</summary>
    public static JsonSerializerOptions Options(params JsonConverter[] pConverters)
    {
        var options = new JsonSerializerOptions
        {
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            // A list written as null is a broken file, not a crash when it is read.
            RespectNullableAnnotations = true,
        };
        foreach (var converter in pConverters) options.Converters.Add(converter);
        return options;
    }

    /// <summary>
    /// The file's content, or null when it cannot be read: then one error line names <paramref name="pWhat"/>, the
    /// source and the reason (never the contents), and says what the game does instead.
    /// </summary>
    public static T? Read<T>(string pJson, JsonSerializerOptions pOptions, string pWhat, string pSource, string pInstead) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(pJson, pOptions) ?? throw new JsonException("the file holds null");
        }
        catch (JsonException e)
        {
            Log.Error($"{pWhat} {pSource} cannot be read ({e.Message}); {pInstead}");
            return null;
        }
        catch (Exception e) when (IsReadFault(e))
        {
            // A string that is no text (a lone surrogate escape), or a value no field can take: the same one line.
            Log.Error($"{pWhat} {pSource} cannot be read ({e.Message}); {pInstead}");
            return null;
        }
    }

    /// <summary>
    /// Besides <see cref="JsonException"/>, what the serializer throws for a document it cannot take: a string that is no
    /// text (a lone surrogate escape), or a value no field can hold. A reader reports these like a broken file.
    /// </summary>
    public static bool IsReadFault(Exception pException)
        => pException is InvalidOperationException or NotSupportedException or ArgumentException or FormatException or OverflowException;

    /// <summary>
    /// The loaded resource <paramref name="pName"/>; a missing one is logged once, and <paramref name="pFallback"/>
    /// is registered in its place so later reads find it.
    /// </summary>
    public static T Instance<T>(string pName, string pInstead, Func<T> pFallback) where T : class
    {
        var resources = GameEngine.Current.Resources;
        var loaded = resources.Load<T>(pName);
        if (loaded is not null) return loaded;
        Log.Error($"resource \"{pName}\" is missing; {pInstead}");
        loaded = pFallback();
        resources.Register(pName, loaded);
        return loaded;
    }
}
