/*
 * Stores centre and full size and derives both corners on each access, so a negative size puts Min
 * above Max and no point passes Contains.
 */
namespace Kickroom.Engine;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size * 0.5f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 pMin, Vector3 pMax) => new((pMin + pMax) * 0.5f, pMax - pMin);

    public bool Contains(Vector3 pPoint)
        => pPoint.X >= Min.X && pPoint.Y >= Min.Y && pPoint.Z >= Min.Z && pPoint.X <= Max.X && pPoint.Y <= Max.Y && pPoint.Z <= Max.Z;

    /// <summary>
    /// Inclusive comparisons make boxes that only share a face count as intersecting.
    /// </summary>
    public bool Intersects(Bounds pOther)
        => Min.X <= pOther.Max.X && Max.X >= pOther.Min.X && Min.Y <= pOther.Max.Y && Max.Y >= pOther.Min.Y
        && Min.Z <= pOther.Max.Z && Max.Z >= pOther.Min.Z;
}
