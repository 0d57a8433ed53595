using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kickroom.Game;

/// <summary>
/// The publisher settings of the build (content/PublisherSettings.json): the SDK keys and ad unit identifiers, and
/// how the desktop's stand-in ad service behaves. The keys are secrets: nothing here or in its users logs them.
/// </summary>
public sealed record PublisherSettings
{
    public const string RESOURCE_NAME = "PublisherSettings";

    private static readonly JsonSerializerOptions sJson = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
    };

    public string AdSdkKey { get; init; } = "";
    public string InterstitialUnitId { get; init; } = "";
    public string RewardUnitId { get; init; } = "";
    public string EventAppKey { get; init; } = "";
    public string EventChannel { get; init; } = "google_play";
    public string ProgressionGameKey { get; init; } = "";
    public string ProgressionSecretKey { get; init; } = "";
    public string AttributionApiKey { get; init; } = "";
    /// <summary>The publisher's privacy-policy page, opened from the settings panel; not a secret.</summary>
    public string PrivacyUrl { get; init; } = "";
    /// <summary>Real seconds an ad takes to load.</summary>
    public float AdLoadSeconds { get; init; } = 0.5f;
    /// <summary>Share of loads that bring an ad (0 to 1).</summary>
    public float AdFillRate { get; init; } = 1f;
    /// <summary>Share of shows that fail to display (0 to 1).</summary>
    public float AdDisplayFailureRate { get; init; }
    /// <summary>Real seconds before an interstitial's close button shows.</summary>
    public float InterstitialSeconds { get; init; } = 5f;
    /// <summary>Real seconds a rewarded video runs; closed earlier, it grants nothing.</summary>
    public float RewardedSeconds { get; init; } = 6f;

    /// <summary>The loaded settings; a missing resource is logged once and the defaults (empty keys) stand in.</summary>
    public static PublisherSettings Instance
    {
        get
        {
            var resources = GameEngine.Current.Resources;
            var settings = resources.Load<PublisherSettings>(RESOURCE_NAME);
            if (settings is not null) return settings;
            Log.Error($"resource \"{RESOURCE_NAME}\" is missing; the publisher services run without keys");
            settings = new PublisherSettings();
            resources.Register(RESOURCE_NAME, settings);
            return settings;
        }
    }

    /// <summary>A broken file is logged with the reason (never its contents) and the defaults are used.</summary>
    public static PublisherSettings FromJson(string pJson, string pSource)
    {
        try
        {
            return JsonSerializer.Deserialize<PublisherSettings>(pJson, sJson) ?? throw new JsonException("the file holds null");
        }
        catch (JsonException e)
        {
            Log.Error($"publisher settings {pSource} are broken ({e.Message}); the publisher services run without keys");
            return new PublisherSettings();
        }
    }
}
