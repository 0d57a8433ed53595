using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kickroom.Desktop;

/// <summary>Raylib's own warnings and errors go to the game's log instead of raw standard output.</summary>
internal static unsafe class RaylibLog
{
    public static void Route()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void OnMessage(int pLevel, sbyte* pText, sbyte* pArgs)
    {
        var message = Logging.GetLogMessage(new nint(pText), new nint(pArgs));
        // The built-in screenshot failing where it was sent on purpose.
        if (message.Contains(BuiltInScreenshot.NoFolder + "/", StringComparison.Ordinal)) return;
        if (pLevel >= (int)TraceLogLevel.Error) Log.Error($"raylib: {message}");
        else Log.Warning($"raylib: {message}");
    }
}
