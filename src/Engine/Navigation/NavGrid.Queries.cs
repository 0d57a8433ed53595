namespace Kickroom.Engine;

public sealed partial class NavGrid
{
    /// <summary>Floor height under a point, blended between neighbouring cells of one floor so ramps and steps read smoothly.</summary>
    public float HeightAt(float pX, float pZ)
    {
        var own = CellAt(pX, pZ);
        if (own < 0) return 0f;
        var h0 = mHeight[own];
        var fx = (pX - Origin.X) / CellSize - 0.5f;
        var fz = (pZ - Origin.Y) / CellSize - 0.5f;
        var x0 = (int)MathF.Floor(fx);
        var z0 = (int)MathF.Floor(fz);
        var tx = fx - x0;
        var tz = fz - z0;
        float sum = 0f, weight = 0f;
        for (var k = 0; k < 4; k++)
        {
            var x = x0 + (k & 1);
            var z = z0 + (k >> 1);
            if (x < 0 || z < 0 || x >= Width || z >= Depth) continue;
            var i = z * Width + x;
            if (!mBaked[i] || MathF.Abs(mHeight[i] - h0) > Settings.MaxStepHeight) continue;
            var w = ((k & 1) == 1 ? tx : 1f - tx) * ((k >> 1) == 1 ? tz : 1f - tz);
            sum += w * mHeight[i];
            weight += w;
        }
        return weight > 1e-6f ? sum / weight : h0;
    }

    /// <summary>
    /// The nearest point where an agent may stand, at most <paramref name="pMaxDistance"/> from <paramref name="pSource"/>
    /// (measured in 3D to the floor of each cell). False when there is none that close.
    /// </summary>
    public bool SamplePosition(Vector3 pSource, float pMaxDistance, out Vector3 pResult)
    {
        pResult = pSource;
        if (CellCount == 0 || !float.IsFinite(pSource.X) || !float.IsFinite(pSource.Y) || !float.IsFinite(pSource.Z)) return false;
        var own = CellAt(pSource);
        if (own >= 0 && IsWalkable(own))
        {
            var onFloor = new Vector3(pSource.X, HeightAt(pSource.X, pSource.Z), pSource.Z);
            if (MathF.Abs(onFloor.Y - pSource.Y) <= pMaxDistance)
            {
                pResult = onFloor;
                return true;
            }
        }
        var cx = (int)MathF.Floor((pSource.X - Origin.X) / CellSize);
        var cz = (int)MathF.Floor((pSource.Z - Origin.Y) / CellSize);
        var rings = (int)MathF.Ceiling(pMaxDistance / CellSize) + 1;
        var best = pMaxDistance * pMaxDistance;
        var found = false;
        for (var ring = 0; ring <= rings; ring++)
        {
            // Cells of this ring are at least (ring - 1) cells away: nothing nearer can follow.
            var ringMin = MathF.Max(0, ring - 1) * CellSize;
            if (found && ringMin * ringMin > best) break;
            for (var z = cz - ring; z <= cz + ring; z++)
            {
                for (var x = cx - ring; x <= cx + ring; x++)
                {
                    if (Math.Abs(x - cx) != ring && Math.Abs(z - cz) != ring) continue;
                    if (x < 0 || z < 0 || x >= Width || z >= Depth) continue;
                    var i = z * Width + x;
                    if (!IsWalkable(i)) continue;
                    // The nearest point of the cell, pulled a hair inside so it maps back to this cell.
                    var minX = Origin.X + x * CellSize;
                    var minZ = Origin.Y + z * CellSize;
                    var px = Math.Clamp(pSource.X, minX + 1e-3f, minX + CellSize - 1e-3f);
                    var pz = Math.Clamp(pSource.Z, minZ + 1e-3f, minZ + CellSize - 1e-3f);
                    var p = new Vector3(px, mHeight[i], pz);
                    var d2 = Vector3.DistanceSquared(p, pSource);
                    if (d2 > best) continue;
                    best = d2;
                    pResult = p;
                    found = true;
                }
            }
        }
        return found;
    }

    /// <summary>True when an agent can walk the straight line between two points (every cell walkable, no cliff, no cut corner).</summary>
    public bool LineOfSight(Vector3 pFrom, Vector3 pTo) => !Raycast(pFrom, pTo, out _);

    /// <summary>
    /// Walks the straight ground line from <paramref name="pFrom"/> toward <paramref name="pTo"/>; true when it is blocked,
    /// with <paramref name="pHit"/> the last walkable point before the block (<paramref name="pTo"/> when clear).
    /// </summary>
    public bool Raycast(Vector3 pFrom, Vector3 pTo, out Vector3 pHit)
    {
        pHit = pFrom;
        var cell = CellAt(pFrom);
        var end = CellAt(pTo);
        if (cell < 0 || !IsWalkable(cell)) return true;
        var x = cell % Width;
        var z = cell / Width;
        var dx = pTo.X - pFrom.X;
        var dz = pTo.Z - pFrom.Z;
        var stepX = dx > 0 ? 1 : -1;
        var stepZ = dz > 0 ? 1 : -1;
        var fx = (pFrom.X - Origin.X) / CellSize;
        var fz = (pFrom.Z - Origin.Y) / CellSize;
        var tDeltaX = MathF.Abs(dx) < 1e-9f ? float.PositiveInfinity : CellSize / MathF.Abs(dx);
        var tDeltaZ = MathF.Abs(dz) < 1e-9f ? float.PositiveInfinity : CellSize / MathF.Abs(dz);
        var tMaxX = float.IsPositiveInfinity(tDeltaX) ? float.PositiveInfinity : (stepX > 0 ? x + 1 - fx : fx - x) * tDeltaX;
        var tMaxZ = float.IsPositiveInfinity(tDeltaZ) ? float.PositiveInfinity : (stepZ > 0 ? z + 1 - fz : fz - z) * tDeltaZ;
        var guard = Width + Depth + 4;
        while (cell != end && guard-- > 0)
        {
            float t;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // Through a corner exactly: both side cells must be open, or the line cuts the corner.
                t = tMaxX;
                if (!Passable(cell, x + stepX, z) || !Passable(cell, x, z + stepZ)) return Blocked(pFrom, pTo, t, out pHit);
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                t = tMaxX;
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                t = tMaxZ;
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (t > 1f) break;
            if (!Passable(cell, x, z)) return Blocked(pFrom, pTo, t, out pHit);
            cell = z * Width + x;
        }
        pHit = pTo;
        return false;
    }

    private static bool Blocked(Vector3 pFrom, Vector3 pTo, float pT, out Vector3 pHit)
    {
        pHit = Vector3.Lerp(pFrom, pTo, MathF.Max(0f, pT - 1e-3f));
        return true;
    }

    // A step from a cell to a neighbour: inside, walkable, and no higher or lower than a stair step.
    private bool Passable(int pFrom, int pX, int pZ)
    {
        if (pX < 0 || pZ < 0 || pX >= Width || pZ >= Depth) return false;
        var i = pZ * Width + pX;
        return IsWalkable(i) && MathF.Abs(mHeight[i] - mHeight[pFrom]) <= Settings.MaxStepHeight;
    }
}
