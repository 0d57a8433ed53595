namespace Kickroom.TestSupport;

/// <summary>An engine with one canvas and helpers that drive the pointer through the input state, a frame per event.</summary>
public class UIFixture : EngineFixture
{
    public UIFixture() => Root = CreateCanvas("Canvas");

    public RectTransform Root { get; }

    public static RectTransform CreateCanvas(string pName, int pSortOrder = 0)
    {
        var rect = RectTransform.Create(pName);
        rect.GameObject.AddComponent<Canvas>().SortOrder = pSortOrder;
        return rect;
    }

    /// <summary>A raycast-target image placed by its lower-left corner in canvas units.</summary>
    public static Image AddImage(RectTransform pParent, string pName, Rect pCanvasRect)
    {
        var rect = RectTransform.Create(pName, pParent);
        rect.Place(Vector2.Zero, Vector2.Zero, pCanvasRect.Min, pCanvasRect.Size, Vector2.Zero);
        return rect.GameObject.AddComponent<Image>();
    }

    public void Window(int pWidth, int pHeight)
    {
        Engine.Input.SetWindowSize(pWidth, pHeight);
        Step();
    }

    public void Press(Vector2 pScreen)
    {
        Engine.Input.SetPointer(pScreen, true);
        Step();
    }

    public void Drag(Vector2 pScreen)
    {
        Engine.Input.SetPointer(pScreen, true);
        Step();
    }

    public void Release(Vector2 pScreen)
    {
        Engine.Input.SetPointer(pScreen, false);
        Step();
    }

    public void Click(Vector2 pScreen)
    {
        Press(pScreen);
        Release(pScreen);
    }

    /// <summary>Window point of a canvas point at the default window (1080 x 1920, one pixel per unit).</summary>
    public static Vector2 Screen(float pCanvasX, float pCanvasY) => new(pCanvasX, 1920 - pCanvasY);
}
