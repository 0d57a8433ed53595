using Kickroom.Engine;
using Raylib_cs;

namespace Kickroom.Desktop.Tests.Window;

/// <summary>
/// Does to the window what a player does while playing: makes it smaller, minimises it, restores it and makes it
/// larger again, a few frames apart, so the game goes on through each (WindowProgram's <c>--window-dance</c>).
/// </summary>
public sealed class WindowDance : Behaviour
{
    /// <summary>The size the window ends at.</summary>
    public const int FinalWidth = 450;
    public const int FinalHeight = 800;

    private int mFrame;

    public static void Create()
    {
        var go = new GameObject(nameof(WindowDance));
        EngineObject.DontDestroyOnLoad(go);
        go.AddComponent<WindowDance>();
    }

    protected override void Update()
    {
        switch (++mFrame)
        {
            case 20: Raylib.SetWindowSize(300, 533); break;
            case 40: Raylib.MinimizeWindow(); break;
            case 60: Raylib.RestoreWindow(); break;
            case 80: Raylib.SetWindowSize(FinalWidth, FinalHeight); break;
        }
    }
}
