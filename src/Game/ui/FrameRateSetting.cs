namespace Kickroom.Game;

/// <summary>
/// The window's frame rate, a desktop setting stored under "FrameRate": the display's own rate with vertical sync, a
/// cap of 30, 60 or 120 frames a second, or no cap at all. The game hands it to the host as
/// <see cref="Time.TargetFrameRate"/>; a headless run ignores it and keeps its fixed 1/30 s frames.
/// </summary>
public static class FrameRateSetting
{
    /// <summary>The display's rate, with vertical sync.</summary>
    public const int DISPLAY = 0;
    /// <summary>As fast as the machine draws: no sync, no cap.</summary>
    public const int UNCAPPED = -1;

    /// <summary>The choices in the order the settings button steps through them.</summary>
    public static readonly int[] Choices = [DISPLAY, 30, 60, 120, UNCAPPED];

    /// <summary>The stored choice; absent or not one of <see cref="Choices"/> (a hand-edited file) reads as the display's rate.</summary>
    public static int Stored
    {
        get
        {
            var value = DataManager.Instance.GetInt(nameof(DataKey.FrameRate), DISPLAY);
            if (Array.IndexOf(Choices, value) >= 0) return value;
            Log.Warning($"preference \"{nameof(DataKey.FrameRate)}\" holds {value}, not one of {string.Join(", ", Choices)}; using the display's rate");
            return DISPLAY;
        }
    }

    /// <summary>Hands the stored choice to the host.</summary>
    public static void Apply() => Time.TargetFrameRate = Stored;

    /// <summary>Stores the choice after <paramref name="pCurrent"/> and applies it; returns it.</summary>
    public static int StoreNext(int pCurrent)
    {
        var next = Choices[(Array.IndexOf(Choices, pCurrent) + 1) % Choices.Length];
        DataManager.Instance.SetInt(nameof(DataKey.FrameRate), next);
        Time.TargetFrameRate = next;
        return next;
    }

    /// <summary>The language key of a choice's caption.</summary>
    public static string CaptionKey(int pChoice) => pChoice switch
    {
        DISPLAY => "FpsDisplay",
        UNCAPPED => "FpsNone",
        _ => "Fps" + pChoice.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
