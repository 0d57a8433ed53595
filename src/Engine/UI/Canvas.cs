namespace Kickroom.Engine;

/// <summary>
/// Root of a UI tree. Lays its children out in canvas units on a reference resolution of 1080 x 1920 scaled to the
/// window: the scale factor is the smaller of width / 1080 and height / 1920, so the whole reference area is always
/// visible and the canvas grows along the window's longer side (a wide window gives a wider canvas, whose stretched
/// children follow). Draw and hit order: canvases by <see cref="SortOrder"/>, then by the order they came alive.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080, 1920);

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>Higher canvases draw later (on top) and get the pointer first.</summary>
    public int SortOrder { get; set; }

    /// <summary>The camera this canvas renders with; none for a canvas drawn straight over the screen (the default).</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Window pixels per canvas unit for the current window.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = GameEngine.Current.UI.ScreenSize;
            return MathF.Max(1e-4f, MathF.Min(screen.X / ReferenceResolution.X, screen.Y / ReferenceResolution.Y));
        }
    }

    /// <summary>The canvas size in canvas units: the window size divided by the scale factor.</summary>
    public Vector2 Size => GameEngine.Current.UI.ScreenSize / ScaleFactor;

    /// <summary>Window pixels (origin top-left, y down) to canvas units (origin bottom-left, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 pScreen)
    {
        var scale = ScaleFactor;
        var screen = GameEngine.Current.UI.ScreenSize;
        return new Vector2(pScreen.X / scale, (screen.Y - pScreen.Y) / scale);
    }

    public Vector2 CanvasToScreen(Vector2 pCanvas)
    {
        var scale = ScaleFactor;
        var screen = GameEngine.Current.UI.ScreenSize;
        return new Vector2(pCanvas.X * scale, screen.Y - pCanvas.Y * scale);
    }

    /// <summary>A canvas rectangle as a window rectangle (origin top-left).</summary>
    public Rect CanvasToScreen(Rect pCanvas)
    {
        var scale = ScaleFactor;
        var screen = GameEngine.Current.UI.ScreenSize;
        return new Rect(pCanvas.X * scale, screen.Y - pCanvas.YMax * scale, pCanvas.Width * scale, pCanvas.Height * scale);
    }

    /// <summary>True when no canvas sits above this one; nested canvases lay out as plain rectangles of their parent.</summary>
    public bool IsRoot => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null;

    internal override void OnBecameLive() => GameEngine.Current.UI.AddCanvas(this);
    internal override void OnBecameDead() => GameEngine.Current.UI.RemoveCanvas(this);
}
