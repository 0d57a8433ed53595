namespace Kickroom.Desktop;

/// <summary>Reads mouse, touch, keys and gamepad from the window into the engine's input state.</summary>
internal sealed class DesktopInput
{
    /// <summary>Called once per frame before the engine's Tick.</summary>
    public void Read(GameEngine pEngine) { }
}
