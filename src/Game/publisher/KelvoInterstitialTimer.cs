using System.Globalization;

namespace Kickroom.Game;

/// <summary>
/// Paces interstitials by the game clock since the last full-screen ad closed, and measures the current play's
/// length for the "time_long" analytics attribute.
/// </summary>
internal sealed class KelvoInterstitialTimer : Singleton<KelvoInterstitialTimer>
{
    public const string KEY_INTERVAL = "IVIntervalTime";
    public const int DEFAULT_INTERVAL = 18;

    /// <summary>Game-clock seconds when the last interstitial or rewarded video closed.</summary>
    public float startedTime;
    /// <summary>Game-clock seconds when the current play began (level start or revive).</summary>
    public float gameStart;

    /// <summary>
    /// The remote "IVIntervalTime" as a decimal integer, asked anew at every use; 18 when not configured or not a
    /// decimal integer (a malformed value is logged each time it is read, as it is read at each interstitial request).
    /// </summary>
    public int IVIntervaTime
    {
        get
        {
            var value = KVTools.Instance.ConfigValueForKey(KEY_INTERVAL);
            if (value.Length == 0) return DEFAULT_INTERVAL;
            if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seconds)) return seconds;
            Log.Warning($"remote configuration: \"{KEY_INTERVAL}\" is not a whole number; pacing interstitials every {DEFAULT_INTERVAL} s");
            return DEFAULT_INTERVAL;
        }
    }

    public bool CanShow => Time.GameTime - startedTime > IVIntervaTime;

    /// <summary>Whole game-clock seconds since the current play began, rounded.</summary>
    public string TimeDiff => (Time.GameTime - gameStart).ToString("f0", CultureInfo.InvariantCulture);

    public void StartTimer() => startedTime = Time.GameTime;

    public void StartGame() => gameStart = Time.GameTime;
}
