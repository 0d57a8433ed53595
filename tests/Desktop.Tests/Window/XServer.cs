using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Kickroom.Desktop.Tests.Window;

/// <summary>
/// A private Xvfb server for one test, on a display number it picks itself: the test can press keys on it (XTest), move
/// the keyboard focus, and take it away under a running game.
/// </summary>
internal sealed partial class XServer : IDisposable
{
    private const string LIBX11 = "libX11.so.6";
    private const string LIBXTST = "libXtst.so.6";

    private readonly Process mProcess;

    public XServer()
    {
        var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        mProcess = Process.Start(info)!;
        mProcess.ErrorDataReceived += (_, _) => { };
        mProcess.BeginErrorReadLine();
        // Xvfb writes the display number once it takes connections.
        var number = mProcess.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb did not start");
        Display = ":" + number.Trim();
    }

    /// <summary>The value for DISPLAY.</summary>
    public string Display { get; }

    /// <summary>Holds <paramref name="pKeysym"/> down until <paramref name="pDone"/> holds (or a minute passes), then lets it go.</summary>
    public bool HoldKeyUntil(uint pKeysym, Func<bool> pDone)
    {
        var display = XOpenDisplay(Display);
        if (display == 0) throw new InvalidOperationException($"cannot reach {Display}");
        try
        {
            var key = XKeysymToKeycode(display, pKeysym);
            XTestFakeKeyEvent(display, key, 1, 0);
            XFlush(display);
            var done = SpinWait.SpinUntil(pDone, TimeSpan.FromMinutes(1));
            XTestFakeKeyEvent(display, key, 0, 0);
            XFlush(display);
            return done;
        }
        finally { XCloseDisplay(display); }
    }

    /// <summary>Takes the keyboard focus from whatever window has it (to nobody); returns that window, for <see cref="GiveFocus"/>.</summary>
    public nuint TakeFocus()
    {
        var display = XOpenDisplay(Display);
        if (display == 0) throw new InvalidOperationException($"cannot reach {Display}");
        try
        {
            XGetInputFocus(display, out var window, out _);
            XSetInputFocus(display, 0, REVERT_TO_NONE, 0);
            XFlush(display);
            return window;
        }
        finally { XCloseDisplay(display); }
    }

    /// <summary>Hands the keyboard focus to <paramref name="pWindow"/>.</summary>
    public void GiveFocus(nuint pWindow)
    {
        var display = XOpenDisplay(Display);
        if (display == 0) throw new InvalidOperationException($"cannot reach {Display}");
        try
        {
            XSetInputFocus(display, pWindow, REVERT_TO_NONE, 0);
            XFlush(display);
        }
        finally { XCloseDisplay(display); }
    }

    /// <summary>Stops the server politely, so it removes its lock and socket for the next one.</summary>
    public void Dispose()
    {
        if (!mProcess.HasExited) kill(mProcess.Id, SIGTERM);
        if (!mProcess.WaitForExit(10_000)) mProcess.Kill();
        mProcess.WaitForExit();
        mProcess.Dispose();
    }

    private const int SIGTERM = 15;
    private const int REVERT_TO_NONE = 0;

    [LibraryImport(LIBX11)]
    private static partial int XGetInputFocus(nint pDisplay, out nuint pWindow, out int pRevert);

    [LibraryImport(LIBX11)]
    private static partial int XSetInputFocus(nint pDisplay, nuint pWindow, int pRevert, nuint pTime);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pPid, int pSignal);

    [LibraryImport(LIBX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string pName);

    [LibraryImport(LIBX11)]
    private static partial int XCloseDisplay(nint pDisplay);

    [LibraryImport(LIBX11)]
    private static partial int XFlush(nint pDisplay);

    [LibraryImport(LIBX11)]
    private static partial byte XKeysymToKeycode(nint pDisplay, nuint pKeysym);

    [LibraryImport(LIBXTST)]
    private static partial int XTestFakeKeyEvent(nint pDisplay, uint pKeycode, int pIsPress, nuint pDelay);
}
