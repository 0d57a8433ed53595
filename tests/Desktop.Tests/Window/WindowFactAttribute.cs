namespace Kickroom.Desktop.Tests.Window;

/// <summary>A test that opens a real window under Xvfb; skipped, saying why, where xvfb-run is not installed.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (XvfbRun.Path is null)
            Skip = "xvfb-run is not installed (apt-get install xvfb xauth libgl1 libgl1-mesa-dri); the window test needs it";
    }
}
