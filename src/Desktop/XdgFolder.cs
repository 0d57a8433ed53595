namespace Kickroom.Desktop;

/// <summary>The XDG base folders: preferences, the log, screenshots.</summary>
internal static class XdgFolder
{
    /// <summary>The folder <paramref name="pVariable"/> names, or <paramref name="pFallback"/> under the home folder.</summary>
    public static string Of(string pVariable, string pFallback) => Resolve(Environment.GetEnvironmentVariable(pVariable), pFallback);

    /// <summary>
    /// A relative value is ignored, as the XDG rules ask: it would put the files wherever the program was started from.
    /// </summary>
    internal static string Resolve(string? pValue, string pFallback)
    {
        if (!string.IsNullOrEmpty(pValue) && Path.IsPathRooted(pValue)) return pValue;
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), pFallback);
    }
}
