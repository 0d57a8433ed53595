using System.Runtime.InteropServices;

namespace Kickroom.Desktop;

/// <summary>
/// The X display a window run needs. Without one the window library would print two warnings and crash; and when the
/// X server goes away mid-run, Xlib ends the process from inside the library. Both end the run with <see cref="Missing"/>.
/// </summary>
internal static partial class X11Display
{
    public const string Missing = "no display: set DISPLAY, or run with --headless";

    private const string LIBX11 = "libX11.so.6";

    private static Action? sLost;

    /// <summary>True when DISPLAY names an X server that answers (or when Xlib is not there to ask: the window then tries).</summary>
    public static bool IsReachable()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return true;
        }
    }

    /// <summary>
    /// Runs <paramref name="pLost"/> when the connection to the X server breaks. It must end the process: Xlib ends it
    /// with code 1 when the handler returns.
    /// </summary>
    public static unsafe void OnLost(Action pLost)
    {
        sLost = pLost;
        try
        {
            XSetIOErrorHandler(&OnIOError);
        }
        catch (DllNotFoundException) { }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int OnIOError(nint pDisplay)
    {
        sLost?.Invoke();
        return 0;
    }

    [LibraryImport(LIBX11)]
    private static partial nint XOpenDisplay(nint pName);

    [LibraryImport(LIBX11)]
    private static partial int XCloseDisplay(nint pDisplay);

    [LibraryImport(LIBX11)]
    private static unsafe partial nint XSetIOErrorHandler(delegate* unmanaged[Cdecl]<nint, int> pHandler);
}
