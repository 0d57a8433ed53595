namespace Kickroom.Engine.Rendering;

/// <summary>Size of the window the game is drawn in, in pixels; the host updates it each frame (headless: 1080 x 1920).</summary>
public static class Screen
{
    public static int Width => GameEngine.Current.Rendering.ScreenWidth;
    public static int Height => GameEngine.Current.Rendering.ScreenHeight;
}
