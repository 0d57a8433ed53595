namespace Kickroom.Engine;

/// <summary>
/// The ground-plane outline of an oriented box as a rectangle about its heading, with its height range: what blocks
/// cells. For boxes turned only about the vertical axis (walls, doors, crates) the rectangle is exact.
/// </summary>
internal readonly struct Footprint
{
    public readonly Vector2 Center;
    public readonly Vector2 U, V;
    public readonly float ExtentU, ExtentV;
    public readonly float MinY, MaxY;

    public Footprint(Vector3 pCenter, Vector3 pHalfExtents, Quaternion pRotation)
    {
        var ax = Vector3.Transform(Vector3.UnitX, pRotation);
        var ay = Vector3.Transform(Vector3.UnitY, pRotation);
        var az = Vector3.Transform(Vector3.UnitZ, pRotation);
        var fx = new Vector2(ax.X, ax.Z);
        var fz = new Vector2(az.X, az.Z);
        var u = fx.LengthSquared() >= fz.LengthSquared() ? fx : fz;
        U = u.LengthSquared() > 1e-8f ? Vector2.Normalize(u) : Vector2.UnitX;
        V = new Vector2(-U.Y, U.X);
        var h = Vector3.Abs(pHalfExtents);
        ExtentU = Along(ax, ay, az, h, U);
        ExtentV = Along(ax, ay, az, h, V);
        var ey = MathF.Abs(ax.Y) * h.X + MathF.Abs(ay.Y) * h.Y + MathF.Abs(az.Y) * h.Z;
        Center = new Vector2(pCenter.X, pCenter.Z);
        MinY = pCenter.Y - ey;
        MaxY = pCenter.Y + ey;
    }

    /// <summary>Half-sizes of the rectangle's axis-aligned bounds on the ground (X, Z).</summary>
    public Vector2 Bounds => new(MathF.Abs(U.X) * ExtentU + MathF.Abs(V.X) * ExtentV, MathF.Abs(U.Y) * ExtentU + MathF.Abs(V.Y) * ExtentV);

    /// <summary>Distance on the ground plane from a point to the rectangle (0 inside).</summary>
    public float Distance(float pX, float pZ)
    {
        var d = new Vector2(pX, pZ) - Center;
        var du = MathF.Max(MathF.Abs(Vector2.Dot(d, U)) - ExtentU, 0f);
        var dv = MathF.Max(MathF.Abs(Vector2.Dot(d, V)) - ExtentV, 0f);
        return MathF.Sqrt(du * du + dv * dv);
    }

    /// <summary>True when the box reaches into the space an agent standing on a floor at <paramref name="pFloor"/> occupies.</summary>
    public bool OverlapsBody(float pFloor, NavMeshBuildSettings pSettings)
        => MaxY > pFloor + pSettings.MaxStepHeight && MinY < pFloor + pSettings.AgentHeight;

    private static float Along(Vector3 ax, Vector3 ay, Vector3 az, Vector3 h, Vector2 d)
        => MathF.Abs(ax.X * d.X + ax.Z * d.Y) * h.X + MathF.Abs(ay.X * d.X + ay.Z * d.Y) * h.Y + MathF.Abs(az.X * d.X + az.Z * d.Y) * h.Z;
}
