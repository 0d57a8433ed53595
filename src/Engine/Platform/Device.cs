using System.Runtime.InteropServices;

namespace Kickroom.Engine;

/// <summary>
/// Facts about the machine and the application, and the few things the game asks of it (open a web page, quit).
/// The host fills in what only it knows (screen size, version, build identifier, how to open a page);
/// the headless defaults keep the game running without a window.
/// </summary>
public sealed class Device
{
    private static readonly string[] sLocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    private readonly Func<string, string?> mEnvironment;
    private volatile bool mQuitRequested;

    /// <summary>A device reading the process environment.</summary>
    public Device() : this(Environment.GetEnvironmentVariable) { }

    /// <summary>A device reading its environment through <paramref name="pEnvironment"/> (tests hand in a table).</summary>
    public Device(Func<string, string?> pEnvironment) => mEnvironment = pEnvironment;

    /// <summary>The system language, read anew from LC_ALL, LC_MESSAGES and LANG (the first one set wins) on every call.</summary>
    public SystemLanguage Language
    {
        get
        {
            foreach (var name in sLocaleVariables)
            {
                var value = mEnvironment(name);
                if (!string.IsNullOrEmpty(value)) return LanguageOfLocale(value);
            }
            return SystemLanguage.English;
        }
    }

    public string Model { get; set; } = $"{RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}";

    /// <summary>Screen (window) size in pixels, kept up to date by the host.</summary>
    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;

    /// <summary>The window has the keyboard focus and is not minimised; the host keeps it up to date (headless: always).</summary>
    public bool IsFocused { get; set; } = true;

    public string Version { get; set; } = "0.0.0";

    /// <summary>An identifier that changes with every build of the program.</summary>
    public string BuildId { get; set; } = "dev";

    /// <summary>False: only one pointer is tracked.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>True once the game (or a signal, from another thread) asked to quit; hosts end their loop after the frame.</summary>
    public bool QuitRequested => mQuitRequested;

    /// <summary>How the host shows a web page; null (headless) only logs the address.</summary>
    public Action<Uri>? UrlOpener { get; set; }

    public void Quit() => mQuitRequested = true;

    /// <summary>Opens an http or https address; anything else is refused with a warning.</summary>
    public void OpenUrl(string pUrl)
    {
        if (!Uri.TryCreate(pUrl, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"not opening \"{pUrl}\": only http and https addresses are opened");
            return;
        }
        if (UrlOpener is null) Log.Info($"open web page {uri.AbsoluteUri}");
        else UrlOpener(uri);
    }

    /// <summary>Maps a POSIX locale ("zh_TW.UTF-8", "ja_JP", "C") to a language.</summary>
    public static SystemLanguage LanguageOfLocale(string pLocale)
    {
        // language[_territory][.codeset][@modifier]
        var end = pLocale.IndexOfAny(['.', '@']);
        var head = end < 0 ? pLocale : pLocale[..end];
        var parts = head.Split('_', '-');
        var language = parts[0].ToLowerInvariant();
        var rest = parts.Length > 1 ? parts[1].ToUpperInvariant() : "";
        if (pLocale.Contains("@Hant", StringComparison.OrdinalIgnoreCase)) rest = "HANT";
        if (pLocale.Contains("@Hans", StringComparison.OrdinalIgnoreCase)) rest = "HANS";
        return language switch
        {
            "zh" => rest switch
            {
                "TW" or "HK" or "MO" or "HANT" => SystemLanguage.ChineseTraditional,
                "CN" or "SG" or "HANS" => SystemLanguage.ChineseSimplified,
                _ => SystemLanguage.Chinese,
            },
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "en" or "c" or "posix" => SystemLanguage.English,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "es" => SystemLanguage.Spanish,
            "it" => SystemLanguage.Italian,
            "pt" => SystemLanguage.Portuguese,
            "ru" => SystemLanguage.Russian,
            _ => SystemLanguage.Unknown,
        };
    }
}
