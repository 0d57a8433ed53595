/*
 * Forwards each identifier to PublisherSettings.Instance at the moment it is read, so nothing is
 * stored here; when the settings resource is missing, callers get that record's defaults, such as
 * "google_play" for the event channel.
 */
namespace Kickroom.Game;

/// <summary>The publisher's identifiers, read from the publisher settings of the build.</summary>
internal static class KVStaticString
{
    public static string INTERSTITIAL_UNITID => PublisherSettings.Instance.InterstitialUnitId;
    public static string REWARD_UNITID => PublisherSettings.Instance.RewardUnitId;
    public static string AD_SDK_KEY => PublisherSettings.Instance.AdSdkKey;
    public static string EVENT_APP_KEY => PublisherSettings.Instance.EventAppKey;
    public static string EVENT_CHANNEL => PublisherSettings.Instance.EventChannel;
    public static string PROGRESSION_GAME_KEY => PublisherSettings.Instance.ProgressionGameKey;
    public static string PROGRESSION_SECRET_KEY => PublisherSettings.Instance.ProgressionSecretKey;
    public static string ATTRIBUTION_API_KEY => PublisherSettings.Instance.AttributionApiKey;
}
