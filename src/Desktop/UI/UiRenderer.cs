namespace Kickroom.Desktop;

/// <summary>Draws the engine's UI canvases over the 3D view.</summary>
internal sealed class UiRenderer : IDisposable
{
    /// <summary>Called once per frame after the 3D view and the post pass, inside BeginDrawing.</summary>
    public void Draw(GameEngine pEngine, int pScreenWidth, int pScreenHeight) { }

    public void Dispose() { }
}
