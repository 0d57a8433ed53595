namespace Kickroom.Engine;

/// <summary>
/// The 2D layout of a UI object inside its parent's rectangle. The anchors are fractions of the parent rectangle;
/// <see cref="AnchoredPosition"/> places the pivot relative to the anchor point the pivot picks between the anchors,
/// and <see cref="SizeDelta"/> is the size beyond the anchors' span. Layout is computed on demand from the parent chain,
/// so it always follows the current window size. The object's <see cref="Transform.LocalScale"/> (x, y) scales the
/// rectangle and its children about the pivot, and its <see cref="Transform.LocalPosition"/> (x, y) shifts them in the
/// parent's units, so transform tweens and animations (a bobbing, pulsing level spot) move UI too. Its turn about Z
/// turns the rectangle and its children about the pivot (a spinning shine): hit tests follow the turn, masks clip to the
/// turned rectangle's bounds, and the rectangle properties report those bounds. A canvas object's own rectangle is the
/// whole canvas.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set => SetOffsets(value, OffsetMax);
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set => SetOffsets(OffsetMin, value);
    }

    /// <summary>The rectangle under the parent RectTransform, or null for a top object.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>The canvas this rectangle lays out in (the nearest root canvas above it), or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c) found = c;
            return found;
        }
    }

    /// <summary>Size in own units (before scale).</summary>
    public Vector2 Size
    {
        get => ComputeFrame().Size;
    }

    /// <summary>The rectangle in canvas units (origin bottom-left, y up), scale included.</summary>
    public Rect CanvasRect
    {
        get => ComputeFrame().Rect;
    }

    /// <summary>The rectangle in window pixels (origin top-left, y down).</summary>
    public Rect ScreenRect => Canvas is { } c ? c.CanvasToScreen(CanvasRect) : CanvasRect;

    /// <summary>The pivot's position in canvas units.</summary>
    public Vector2 CanvasPivot
    {
        get => ComputeFrame().Origin;
    }

    public bool ContainsScreenPoint(Vector2 pScreen)
    {
        var canvas = Canvas;
        return CanvasRect.Contains(canvas is null ? pScreen : canvas.ScreenToCanvas(pScreen));
    }

    /// <summary>Sets the size from the native size of a sprite, keeping the anchors (adds to the anchors' span).</summary>
    public void SetSizeWithCurrentAnchors(Vector2 pSize)
    {
        var parent = ParentSize();
        SizeDelta = pSize - (AnchorMax - AnchorMin) * parent;
    }

    /// <summary>Anchors, pivot, position and size in one call (the common way templates place a widget).</summary>
    public RectTransform Place(Vector2 pAnchorMin, Vector2 pAnchorMax, Vector2 pAnchoredPosition, Vector2 pSizeDelta, Vector2? pPivot = null)
    {
        AnchorMin = pAnchorMin;
        AnchorMax = pAnchorMax;
        AnchoredPosition = pAnchoredPosition;
        SizeDelta = pSizeDelta;
        if (pPivot is { } p) Pivot = p;
        return this;
    }

    /// <summary>Fills the parent rectangle, inset by <paramref name="pInset"/> on every side.</summary>
    public RectTransform Stretch(float pInset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * pInset);
        return this;
    }

    /// <summary>A new UI object with a RectTransform, under <paramref name="pParent"/> when given.</summary>
    public static RectTransform Create(string pName, RectTransform? pParent = null)
    {
        var go = new GameObject(pName);
        var rect = go.AddComponent<RectTransform>();
        if (pParent is not null) go.Transform.SetParent(pParent.Transform, false);
        return rect;
    }

    /// <summary>
    /// Moves the object under another rectangle. With <paramref name="pKeepScreenPosition"/> the pivot stays where it is
    /// on screen (its anchored position is recomputed for the new parent; size and anchors are kept).
    /// </summary>
    public void SetParent(RectTransform pParent, bool pKeepScreenPosition)
    {
        var canvas = Canvas;
        var pivot = canvas?.CanvasToScreen(CanvasPivot);
        Transform.SetParent(pParent.Transform, false);
        if (pKeepScreenPosition && pivot is { } screen) MovePivotTo(screen);
    }

    /// <summary>Moves the rectangle so that its pivot sits on a window point (the floating joystick's base).</summary>
    public void MovePivotTo(Vector2 pScreen)
    {
        var canvas = Canvas;
        var target = canvas is null ? pScreen : canvas.ScreenToCanvas(pScreen);
        var frame = ComputeFrame();
        var parentScale = ParentRect?.ComputeFrame().Scale ?? Vector2.One;
        AnchoredPosition += (target - frame.Origin) / NonZero(parentScale);
    }

    private void SetOffsets(Vector2 pMin, Vector2 pMax)
    {
        SizeDelta = pMax - pMin;
        AnchoredPosition = pMin + SizeDelta * Pivot;
    }

    private Vector2 ParentSize()
    {
        if (ParentRect is { } parent) return parent.Size;
        return GetComponent<Canvas>() is { } own ? own.Size : Vector2.Zero;
    }

    /// <summary>
    /// A computed layout: the pivot in canvas units, canvas units per own unit, the own size in own units, and the
    /// turn about the pivot in radians (anticlockwise on screen).
    /// </summary>
    internal readonly record struct Frame(Vector2 Origin, Vector2 Scale, Vector2 Size, Vector2 Pivot, float Angle)
    {
        /// <summary>The rectangle as if not turned.</summary>
        public Rect Unturned
        {
            get
            {
                var a = Origin - Pivot * Size * Scale;
                var b = Origin + (Vector2.One - Pivot) * Size * Scale;
                return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
            }
        }

        /// <summary>The axis-aligned bounds (of the turned corners, when turned).</summary>
        public Rect Rect
        {
            get
            {
                var r = Unturned;
                if (Angle == 0f) return r;
                var min = new Vector2(float.MaxValue);
                var max = new Vector2(float.MinValue);
                foreach (var corner in (ReadOnlySpan<Vector2>)[r.Min, r.Max, new Vector2(r.X, r.YMax), new Vector2(r.XMax, r.Y)])
                {
                    var p = Origin + Turn(corner - Origin, Angle);
                    min = Vector2.Min(min, p);
                    max = Vector2.Max(max, p);
                }
                return Rect.FromMinMax(min, max);
            }
        }

        /// <summary>Whether a canvas point lies on the (turned) rectangle.</summary>
        public bool Contains(Vector2 pPoint) => Unturned.Contains(Angle == 0f ? pPoint : Origin + Turn(pPoint - Origin, -Angle));
    }

    internal static Vector2 Turn(Vector2 pVector, float pAngle)
    {
        var (sin, cos) = MathF.SinCos(pAngle);
        return new Vector2(pVector.X * cos - pVector.Y * sin, pVector.X * sin + pVector.Y * cos);
    }

    /// <summary>The layout of a top rectangle: a canvas fills its canvas; any other keeps its own size at its position.</summary>
    internal Frame TopFrame()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is null) return new Frame(AnchoredPosition, Vector2.One, SizeDelta, Pivot, 0f);
        var size = canvas.Size;
        return new Frame(Pivot * size, Vector2.One, size, Pivot, 0f);
    }

    /// <summary>This rectangle's layout inside its parent's.</summary>
    internal Frame ChildFrame(in Frame pParent)
    {
        var parentMin = -pParent.Pivot * pParent.Size;
        var anchorMin = parentMin + AnchorMin * pParent.Size;
        var anchorMax = parentMin + AnchorMax * pParent.Size;
        var size = anchorMax - anchorMin + SizeDelta;
        var offset = Transform.LocalPosition;
        var pivotInParent = anchorMin + (anchorMax - anchorMin) * Pivot + AnchoredPosition + new Vector2(offset.X, offset.Y);
        var local = Transform.LocalScale;
        var q = Transform.LocalRotation;
        var turn = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
        return new Frame(pParent.Origin + Turn(pParent.Scale * pivotInParent, pParent.Angle), pParent.Scale * new Vector2(local.X, local.Y),
            size, Pivot, pParent.Angle + turn);
    }

    internal Frame ComputeFrame()
    {
        var parent = ParentRect;
        if (parent is null || GetComponent<Canvas>() is { IsRoot: true }) return TopFrame();
        return ChildFrame(parent.ComputeFrame());
    }

    private static Vector2 NonZero(Vector2 pValue) => new(pValue.X == 0 ? 1e-6f : pValue.X, pValue.Y == 0 ? 1e-6f : pValue.Y);
}
