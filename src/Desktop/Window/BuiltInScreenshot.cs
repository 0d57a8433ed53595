using Raylib_cs;

namespace Kickroom.Desktop;

/// <summary>
/// Turns off raylib's own F12 screenshot, which would drop "screenshot000.png" in the folder the game was started from
/// beside the screenshot the game itself saves on that key.
/// </summary>
internal static unsafe class BuiltInScreenshot
{
    /// <summary>
    /// Raylib writes its shot under the working directory it read when the window opened, kept in the static buffer that
    /// GetWorkingDirectory returns. A file cannot hold a folder, so every such shot fails here.
    /// </summary>
    public const string NoFolder = "/dev/null";

    /// <summary>Call once the window is open.</summary>
    public static void TurnOff()
    {
        var buffer = Raylib.GetWorkingDirectory();
        for (var i = 0; i < NoFolder.Length; i++) buffer[i] = (sbyte)NoFolder[i];
        buffer[NoFolder.Length] = 0;
    }
}
