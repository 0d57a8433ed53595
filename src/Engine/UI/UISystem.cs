namespace Kickroom.Engine;

/// <summary>
/// The live canvases and the pointer routing. At the start of each frame <see cref="ProcessInput"/> latches the input,
/// gives a press to the handler above the top-most raycast target under the pointer, sends that handler the drags and
/// the release, and feeds typed characters to the focused input field. Handlers run before the fixed steps and Update;
/// an exception in one is logged and the frame goes on.
/// </summary>
public sealed class UISystem
{
    private readonly List<Canvas> mCanvases = new();
    private IPointerHandler? mPressed;
    private Vector2 mLastPointer;

    /// <summary>The window size the canvases lay out for, in pixels.</summary>
    public Vector2 ScreenSize { get; private set; } = Canvas.DefaultReferenceResolution;

    /// <summary>The input field that receives typing, if any.</summary>
    public InputField? FocusedField { get; private set; }

    internal void AddCanvas(Canvas pCanvas)
    {
        if (!mCanvases.Contains(pCanvas)) mCanvases.Add(pCanvas);
    }

    internal void RemoveCanvas(Canvas pCanvas) => mCanvases.Remove(pCanvas);

    /// <summary>Host side: the drawing size, when it differs from what the input reported at the start of the frame.</summary>
    public void SetScreenSize(int pWidth, int pHeight) => ScreenSize = new Vector2(Math.Max(1, pWidth), Math.Max(1, pHeight));

    internal void ProcessInput(InputState pInput)
    {
        pInput.Latch();
        SetScreenSize(pInput.WindowWidth, pInput.WindowHeight);
        SortCanvases();
        if (mPressed is Component { IsLive: false }) mPressed = null;
        if (FocusedField is { IsLive: false }) FocusedField = null;

        var position = pInput.PointerPosition;
        // Both edges in one frame: held now means the old press ended before a new one began, else it was a quick tap.
        var upFirst = pInput.PointerUp && pInput.PointerDown && pInput.PointerHeld;
        if (upFirst) Release(position);
        if (pInput.PointerDown) Press(position);
        else if (pInput.PointerHeld && mPressed is { } dragged && position != mLastPointer)
        {
            try { dragged.OnDrag(position); }
            catch (Exception e) { Log.Exception(e, dragged); }
        }
        if (pInput.PointerUp && !upFirst) Release(position);
        mLastPointer = position;

        if (FocusedField is { } field)
        {
            try { field.ApplyTyping(pInput); }
            catch (Exception e) { Log.Exception(e, field); }
        }
    }

    /// <summary>Gives typing to an input field (null ends focus); the previous field then ends its edit.</summary>
    public void Focus(InputField? pField)
    {
        if (FocusedField == pField) return;
        var previous = FocusedField;
        FocusedField = pField;
        pField?.BeginEdit();
        if (previous is null) return;
        try { previous.EndEdit(); }
        catch (Exception e) { Log.Exception(e, previous); }
    }

    /// <summary>The top-most live raycast-target graphic under a window point, or null.</summary>
    public Graphic? Raycast(Vector2 pScreen)
    {
        SortCanvases();
        for (var i = mCanvases.Count - 1; i >= 0; i--)
        {
            var canvas = mCanvases[i];
            if (!canvas.IsRoot) continue;
            var rect = canvas.GetComponent<RectTransform>();
            if (rect is null) continue;
            var hit = RaycastNode(rect, rect.TopFrame(), canvas.ScreenToCanvas(pScreen), pScreen, false, default);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Fills <paramref name="pItems"/> with every graphic to draw, in draw order; reuses the list's storage.</summary>
    public void BuildDrawList(List<UIDrawItem> pItems)
    {
        pItems.Clear();
        SortCanvases();
        foreach (var canvas in mCanvases)
        {
            if (!canvas.IsRoot) continue;
            var rect = canvas.GetComponent<RectTransform>();
            if (rect is not null) CollectNode(pItems, canvas, rect, rect.TopFrame(), false, default, 1f);
        }
    }

    private void Press(Vector2 pPosition)
    {
        var target = Raycast(pPosition);
        var handler = target is null ? null : FindHandler(target.GameObject);
        if (FocusedField is not null && handler != FocusedField) Focus(null);
        mPressed = handler;
        if (handler is null) return;
        try { handler.OnPointerDown(pPosition); }
        catch (Exception e) { Log.Exception(e, handler); }
    }

    private void Release(Vector2 pPosition)
    {
        if (mPressed is not { } handler) return;
        mPressed = null;
        var target = Raycast(pPosition);
        var over = target is not null && handler is Component c && target.Transform.IsChildOf(c.Transform);
        try { handler.OnPointerUp(pPosition, over); }
        catch (Exception e) { Log.Exception(e, handler); }
    }

    private static IPointerHandler? FindHandler(GameObject pFrom)
    {
        for (var t = pFrom.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is IPointerHandler handler && components[i].IsLive) return handler;
            if (t.GameObject.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    private static Graphic? RaycastNode(RectTransform pRect, in RectTransform.Frame pFrame, Vector2 pPoint, Vector2 pScreen, bool pHasClip, Rect pClip)
    {
        var go = pRect.GameObject;
        if (go.GetComponent<CanvasGroup>() is { IsLive: true, BlocksRaycasts: false }) return null;
        var rect = pFrame.Rect;
        if (go.GetComponent<Mask>() is { IsLive: true })
        {
            pClip = pHasClip ? pClip.Intersect(rect) : rect;
            pHasClip = true;
        }
        var children = pRect.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } childRect) continue;
            var hit = RaycastNode(childRect, childRect.ChildFrame(pFrame), pPoint, pScreen, pHasClip, pClip);
            if (hit is not null) return hit;
        }
        var graphic = go.GetComponent<Graphic>();
        if (graphic is null || !graphic.RaycastTarget || !graphic.IsLive || !pFrame.Contains(pPoint)) return null;
        var insideClip = pHasClip && pClip.Contains(pPoint);
        if (graphic.CutOut ? insideClip : pHasClip && !insideClip) return null;
        return FiltersPass(go, pScreen) ? graphic : null;
    }

    private static bool FiltersPass(GameObject pFrom, Vector2 pScreen)
    {
        for (var t = pFrom.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is IRaycastFilter filter && components[i].IsLive && !filter.IsRaycastLocationValid(pScreen)) return false;
        }
        return true;
    }

    private static void CollectNode(List<UIDrawItem> pItems, Canvas pCanvas, RectTransform pRect, in RectTransform.Frame pFrame, bool pHasClip, Rect pClip, float pAlpha)
    {
        var go = pRect.GameObject;
        if (go.GetComponent<CanvasGroup>() is { IsLive: true } group) pAlpha *= group.Alpha;
        if (pAlpha <= 0f) return;
        var rect = pFrame.Rect;
        var mask = go.GetComponent<Mask>();
        var isMask = mask is { IsLive: true };
        var graphic = go.GetComponent<Graphic>();
        if (graphic is { IsLive: true } && (!isMask || mask!.ShowMaskGraphic))
        {
            var scale = pCanvas.ScaleFactor * MathF.Abs(pFrame.Scale.Y);
            var turn = -pFrame.Angle * (180f / MathF.PI);
            pItems.Add(new UIDrawItem(graphic, pCanvas.CanvasToScreen(pFrame.Unturned), pHasClip, pCanvas.CanvasToScreen(pClip), scale, pAlpha,
                turn, pCanvas.CanvasToScreen(pFrame.Origin)));
        }
        if (isMask)
        {
            pClip = pHasClip ? pClip.Intersect(rect) : rect;
            pHasClip = true;
        }
        var children = pRect.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } childRect) continue;
            CollectNode(pItems, pCanvas, childRect, childRect.ChildFrame(pFrame), pHasClip, pClip, pAlpha);
        }
    }

    // Insertion sort: stable (equal orders keep the order they came alive in) and allocation-free.
    private void SortCanvases()
    {
        for (var i = 1; i < mCanvases.Count; i++)
        {
            var item = mCanvases[i];
            var j = i - 1;
            while (j >= 0 && mCanvases[j].SortOrder > item.SortOrder)
            {
                mCanvases[j + 1] = mCanvases[j];
                j--;
            }
            mCanvases[j + 1] = item;
        }
    }
}
