using System.Text.Json;

namespace Kickroom.Game;

/// <summary>
/// The publisher settings of the build (content/PublisherSettings.json): the SDK keys and ad unit identifiers, and
/// how the desktop's stand-in ad service behaves. The keys are secrets: nothing here or in its users logs them.
/// </summary>
internal sealed record PublisherSettings
{
    public const string RESOURCE_NAME = "PublisherSettings";
    private const string DEFAULTS_USED = "the publisher services run without keys";

    private static readonly JsonSerializerOptions sJson = ContentJson.Options();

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
        get => ContentJson.Instance(RESOURCE_NAME, DEFAULTS_USED, () => new PublisherSettings());
    }

    /// <summary>A broken file is logged with the reason (never its contents) and the defaults are used.</summary>
    public static PublisherSettings FromJson(string pJson, string pSource)
    {
        return ContentJson.Read<PublisherSettings>(pJson, sJson, "publisher settings", pSource, DEFAULTS_USED) ?? new PublisherSettings();
    }
}
