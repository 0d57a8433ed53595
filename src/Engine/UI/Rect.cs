namespace Kickroom.Engine;

/// <summary>An axis-aligned rectangle: in canvas space (origin bottom-left, y up) or screen space (origin top-left, y down).</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(XMax, YMax);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public static Rect FromMinMax(Vector2 pMin, Vector2 pMax) => new(pMin.X, pMin.Y, pMax.X - pMin.X, pMax.Y - pMin.Y);

    /// <summary>Edges count as inside on the low side only, so two touching rectangles never both claim a point.</summary>
    public bool Contains(Vector2 pPoint) => pPoint.X >= X && pPoint.X < XMax && pPoint.Y >= Y && pPoint.Y < YMax;

    /// <summary>The overlap of two rectangles; empty (zero size) when they do not overlap.</summary>
    public Rect Intersect(Rect pOther)
    {
        var min = Vector2.Max(Min, pOther.Min);
        var max = Vector2.Max(min, Vector2.Min(Max, pOther.Max));
        return FromMinMax(min, max);
    }
}
