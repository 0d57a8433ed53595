namespace Kickroom.Engine;

/// <summary>
/// Generators of the low-poly shapes the game is built from. Every shape is centred on its bounds and closed
/// unless it says otherwise; round shapes stand along +Y. Each call builds a new mesh: build once per template
/// (or keep them in a static field) and share them between renderers.
/// </summary>
public static class Primitives
{
    /// <summary>A box of full <paramref name="pSize"/>; a positive <paramref name="pBevel"/> cuts every edge and corner at 45 degrees.</summary>
    public static Mesh Box(Vector3 pSize, float pBevel = 0f)
    {
        var h = pSize * 0.5f;
        var b = Math.Clamp(pBevel, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.95f);
        var mb = new MeshBuilder();
        Span<Vector3> quad = stackalloc Vector3[4];
        Span<Vector2> uv = [new(0, 1), new(1, 1), new(1, 0), new(0, 0)];
        for (var axis = 0; axis < 3; axis++)
        {
            for (var sign = -1; sign <= 1; sign += 2)
            {
                // The face's corners, walking around it: the two other axes at (-,-), (+,-), (+,+), (-,+).
                var u = (axis + 1) % 3;
                var v = (axis + 2) % 3;
                for (var k = 0; k < 4; k++)
                {
                    var su = k is 1 or 2 ? 1 : -1;
                    var sv = k >= 2 ? 1 : -1;
                    var p = Vector3.Zero;
                    Set(ref p, axis, sign * Get(h, axis));
                    Set(ref p, u, su * (Get(h, u) - b));
                    Set(ref p, v, sv * (Get(h, v) - b));
                    quad[k] = p;
                }
                var outward = Vector3.Zero;
                Set(ref outward, axis, sign);
                mb.AddFlatPolygon(quad, outward, uv);
            }
        }
        if (b <= 0f) return mb.Build("Box");

        // Edge chamfers: between the faces of axes a1 and a2, along the third axis.
        for (var along = 0; along < 3; along++)
        {
            var a1 = (along + 1) % 3;
            var a2 = (along + 2) % 3;
            for (var s1 = -1; s1 <= 1; s1 += 2)
                for (var s2 = -1; s2 <= 1; s2 += 2)
                {
                    for (var k = 0; k < 4; k++)
                    {
                        var onFace1 = k is 0 or 3;
                        var sa = k < 2 ? -1 : 1;
                        var p = Vector3.Zero;
                        Set(ref p, along, sa * (Get(h, along) - b));
                        Set(ref p, a1, s1 * (onFace1 ? Get(h, a1) : Get(h, a1) - b));
                        Set(ref p, a2, s2 * (onFace1 ? Get(h, a2) - b : Get(h, a2)));
                        quad[k] = p;
                    }
                    var outward = Vector3.Zero;
                    Set(ref outward, a1, s1);
                    Set(ref outward, a2, s2);
                    mb.AddFlatPolygon(quad, outward);
                }
        }
        Span<Vector3> tri = stackalloc Vector3[3];
        for (var sx = -1; sx <= 1; sx += 2)
            for (var sy = -1; sy <= 1; sy += 2)
                for (var sz = -1; sz <= 1; sz += 2)
                {
                    tri[0] = new Vector3(sx * h.X, sy * (h.Y - b), sz * (h.Z - b));
                    tri[1] = new Vector3(sx * (h.X - b), sy * h.Y, sz * (h.Z - b));
                    tri[2] = new Vector3(sx * (h.X - b), sy * (h.Y - b), sz * h.Z);
                    mb.AddFlatPolygon(tri, new Vector3(sx, sy, sz));
                }
        return mb.Build("BevelBox");
    }

    public static Mesh Box(float pSize, float pBevel = 0f) => Box(new Vector3(pSize), pBevel);

    /// <summary>A smooth sphere.</summary>
    public static Mesh Sphere(float pRadius = 0.5f, int pSegments = 16, int pRings = 10)
    {
        pRings = Math.Max(pRings, 2);
        var profile = new ProfilePoint[pRings + 1];
        for (var i = 0; i <= pRings; i++)
        {
            var t = MathF.PI * i / pRings;
            profile[i] = new ProfilePoint(MathF.Sin(t) * pRadius, MathF.Cos(t) * pRadius, MathF.Sin(t), MathF.Cos(t));
        }
        return Lathe("Sphere", profile, pSegments);
    }

    /// <summary>A capsule of total <paramref name="pHeight"/> (caps included) along +Y.</summary>
    public static Mesh Capsule(float pRadius = 0.5f, float pHeight = 2f, int pSegments = 12, int pCapRings = 4)
    {
        var half = MathF.Max(pHeight * 0.5f - pRadius, 0f);
        pCapRings = Math.Max(pCapRings, 1);
        var profile = new ProfilePoint[(pCapRings + 1) * 2];
        for (var i = 0; i <= pCapRings; i++)
        {
            var t = MathF.PI * 0.5f * i / pCapRings;
            profile[i] = new ProfilePoint(MathF.Sin(t) * pRadius, half + MathF.Cos(t) * pRadius, MathF.Sin(t), MathF.Cos(t));
            var tb = MathF.PI * 0.5f + t;
            profile[pCapRings + 1 + i] = new ProfilePoint(MathF.Sin(tb) * pRadius, -half + MathF.Cos(tb) * pRadius, MathF.Sin(tb), MathF.Cos(tb));
        }
        return Lathe("Capsule", profile, pSegments);
    }

    /// <summary>A cylinder along +Y with flat caps; <paramref name="pTopRadius"/> other than the bottom radius tapers it.</summary>
    public static Mesh Cylinder(float pRadius = 0.5f, float pHeight = 1f, int pSegments = 16, float? pTopRadius = null)
    {
        var top = pTopRadius ?? pRadius;
        var h = pHeight * 0.5f;
        var side = Vector2.Normalize(new Vector2(pHeight, pRadius - top));
        ProfilePoint[] profile =
        [
            new(0f, h, 0f, 1f), new(top, h, 0f, 1f),
            new(top, h, side.X, side.Y), new(pRadius, -h, side.X, side.Y),
            new(pRadius, -h, 0f, -1f), new(0f, -h, 0f, -1f),
        ];
        return Lathe("Cylinder", profile, pSegments);
    }

    /// <summary>
    /// A round-bellied pot along +Y, centred like the cylinder: <paramref name="pFootRadius"/> at the bottom,
    /// <paramref name="pMouthRadius"/> at the closed top, bulging by <paramref name="pBulge"/> between. The side curves
    /// outward everywhere, so the solid stays convex (clean pieces when fractured).
    /// </summary>
    public static Mesh Vessel(float pFootRadius = 0.2f, float pMouthRadius = 0.18f, float pBulge = 0.12f, float pHeight = 0.6f, int pSegments = 16, int pRings = 8)
    {
        pRings = Math.Max(pRings, 2);
        var h = pHeight * 0.5f;
        var profile = new ProfilePoint[pRings + 5];
        profile[0] = new ProfilePoint(0f, h, 0f, 1f);
        profile[1] = new ProfilePoint(pMouthRadius, h, 0f, 1f);
        for (var i = 0; i <= pRings; i++)
        {
            // t runs from the mouth (1) down to the foot (0); r is linear plus a sine bulge, so r(y) is concave.
            var t = 1f - (float)i / pRings;
            var r = pFootRadius + (pMouthRadius - pFootRadius) * t + pBulge * MathF.Sin(MathF.PI * t);
            var slope = ((pMouthRadius - pFootRadius) + pBulge * MathF.PI * MathF.Cos(MathF.PI * t)) / pHeight;
            var n = Vector2.Normalize(new Vector2(1f, -slope));
            profile[i + 2] = new ProfilePoint(r, -h + pHeight * t, n.X, n.Y);
        }
        profile[pRings + 3] = new ProfilePoint(pFootRadius, -h, 0f, -1f);
        profile[pRings + 4] = new ProfilePoint(0f, -h, 0f, -1f);
        return Lathe("Vessel", profile, pSegments);
    }

    /// <summary>
    /// A closed block centred on the origin, drawn as staggered bricks: <paramref name="pCourses"/> courses up Y of
    /// <paramref name="pBricksPerCourse"/> bricks across X, every other course shifted by half a brick, each brick in
    /// one of <paramref name="pTones"/> (vertex colours, which the material tints). Every face is cut on one grid of
    /// half bricks, so neighbouring faces share their corners exactly and the block still fractures cleanly.
    /// </summary>
    public static Mesh BrickBlock(Vector3 pSize, int pCourses, int pBricksPerCourse, ReadOnlySpan<Color> pTones)
    {
        Span<int> cells = [2 * Math.Max(pBricksPerCourse, 1), Math.Max(pCourses, 1), 1];
        var half = pSize * 0.5f;
        var mb = new MeshBuilder();
        Span<Vector3> quad = stackalloc Vector3[4];
        for (var axis = 0; axis < 3; axis++)
        {
            var u = (axis + 1) % 3;
            var v = (axis + 2) % 3;
            for (var sign = -1; sign <= 1; sign += 2)
            {
                var outward = Vector3.Zero;
                Set(ref outward, axis, sign);
                for (var iu = 0; iu < cells[u]; iu++)
                {
                    for (var iv = 0; iv < cells[v]; iv++)
                    {
                        for (var k = 0; k < 4; k++)
                        {
                            var p = Vector3.Zero;
                            Set(ref p, axis, sign * Get(half, axis));
                            Set(ref p, u, -Get(half, u) + Get(pSize, u) * (iu + (k is 1 or 2 ? 1 : 0)) / cells[u]);
                            Set(ref p, v, -Get(half, v) + Get(pSize, v) * (iv + (k >= 2 ? 1 : 0)) / cells[v]);
                            quad[k] = p;
                        }
                        var middle = (quad[0] + quad[2]) * 0.5f;
                        var course = Math.Clamp((int)((middle.Y + half.Y) / pSize.Y * cells[1]), 0, cells[1] - 1);
                        var halfBrick = Math.Clamp((int)((middle.X + half.X) / pSize.X * cells[0]), 0, cells[0] - 1);
                        var brick = (halfBrick + course % 2) / 2;
                        mb.VertexColor = pTones.IsEmpty ? Color.White : pTones[(course * 7 + brick * 3 + course * brick) % pTones.Length];
                        mb.AddFlatPolygon(quad, outward);
                    }
                }
            }
        }
        return mb.Build("BrickBlock");
    }

    /// <summary>A cone along +Y: the base at -height/2, the tip at +height/2.</summary>
    public static Mesh Cone(float pRadius = 0.5f, float pHeight = 1f, int pSegments = 16)
    {
        var h = pHeight * 0.5f;
        var side = Vector2.Normalize(new Vector2(pHeight, pRadius));
        ProfilePoint[] profile = [new(0f, h, side.X, side.Y), new(pRadius, -h, side.X, side.Y), new(pRadius, -h, 0f, -1f), new(0f, -h, 0f, -1f)];
        return Lathe("Cone", profile, pSegments);
    }

    /// <summary>A ring with a round tube, lying in the XZ plane around +Y.</summary>
    public static Mesh Torus(float pRadius = 0.5f, float pTubeRadius = 0.15f, int pSegments = 20, int pSides = 8)
    {
        var profile = new ProfilePoint[pSides + 1];
        for (var j = 0; j <= pSides; j++)
        {
            var a = 2f * MathF.PI * j / pSides;
            profile[j] = new ProfilePoint(pRadius + MathF.Cos(a) * pTubeRadius, MathF.Sin(a) * pTubeRadius, MathF.Cos(a), MathF.Sin(a));
        }
        return Lathe("Torus", profile, pSegments);
    }

    /// <summary>An open flat square on the XZ plane facing +Y (uv: u along +X, v along -Z).</summary>
    public static Mesh Plane(float pWidth = 1f, float pDepth = 1f)
    {
        var mb = new MeshBuilder();
        var w = pWidth * 0.5f;
        var d = pDepth * 0.5f;
        mb.AddFlatPolygon([new(-w, 0, d), new(w, 0, d), new(w, 0, -d), new(-w, 0, -d)], Vector3.UnitY,
            [new(0, 0), new(1, 0), new(1, 1), new(0, 1)]);
        return mb.Build("Plane");
    }

    /// <summary>
    /// An open flat rectangle in the XY plane facing +Z, for pictures on a surface (faces on a head).
    /// The texture reads the right way round from in front: its top row is at +Y, its left column at +X.
    /// </summary>
    public static Mesh Quad(float pWidth = 1f, float pHeight = 1f)
    {
        var mb = new MeshBuilder();
        var w = pWidth * 0.5f;
        var h = pHeight * 0.5f;
        mb.AddFlatPolygon([new(w, h, 0), new(-w, h, 0), new(-w, -h, 0), new(w, -h, 0)], Vector3.UnitZ,
            [new(0, 0), new(1, 0), new(1, 1), new(0, 1)]);
        return mb.Build("Quad");
    }

    /// <summary>A flat annulus in the XZ plane, visible from above and below (ripples, shock rings).</summary>
    public static Mesh Ring(float pInnerRadius = 0.4f, float pOuterRadius = 0.5f, int pSegments = 24)
    {
        var mb = new MeshBuilder();
        Span<Vector3> quad = stackalloc Vector3[4];
        for (var side = -1; side <= 1; side += 2)
            for (var s = 0; s < pSegments; s++)
            {
                var a0 = 2f * MathF.PI * s / pSegments;
                var a1 = 2f * MathF.PI * (s + 1) / pSegments;
                quad[0] = new Vector3(MathF.Sin(a0) * pInnerRadius, 0, MathF.Cos(a0) * pInnerRadius);
                quad[1] = new Vector3(MathF.Sin(a0) * pOuterRadius, 0, MathF.Cos(a0) * pOuterRadius);
                quad[2] = new Vector3(MathF.Sin(a1) * pOuterRadius, 0, MathF.Cos(a1) * pOuterRadius);
                quad[3] = new Vector3(MathF.Sin(a1) * pInnerRadius, 0, MathF.Cos(a1) * pInnerRadius);
                mb.AddFlatPolygon(quad, new Vector3(0, side, 0));
            }
        return mb.Build("Ring");
    }

    /// <summary>A chunky star, a prism of <paramref name="pThickness"/> along Z with its points in the XY plane.</summary>
    public static Mesh Star(float pOuterRadius = 0.5f, float pInnerRadius = 0.22f, int pPoints = 5, float pThickness = 0.15f)
    {
        var mb = new MeshBuilder();
        var n = pPoints * 2;
        var rim = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var a = MathF.PI * i / pPoints;
            var r = i % 2 == 0 ? pOuterRadius : pInnerRadius;
            rim[i] = new Vector2(MathF.Sin(a) * r, MathF.Cos(a) * r);
        }
        var t = pThickness * 0.5f;
        Span<Vector3> tri = stackalloc Vector3[3];
        Span<Vector3> quad = stackalloc Vector3[4];
        for (var i = 0; i < n; i++)
        {
            var p0 = rim[i];
            var p1 = rim[(i + 1) % n];
            for (var side = -1; side <= 1; side += 2)
            {
                tri[0] = new Vector3(0, 0, side * t);
                tri[1] = new Vector3(p0, side * t);
                tri[2] = new Vector3(p1, side * t);
                mb.AddFlatPolygon(tri, new Vector3(0, 0, side));
            }
            quad[0] = new Vector3(p0, -t);
            quad[1] = new Vector3(p1, -t);
            quad[2] = new Vector3(p1, t);
            quad[3] = new Vector3(p0, t);
            var mid = (p0 + p1) * 0.5f;
            mb.AddFlatPolygon(quad, new Vector3(mid, 0));
        }
        return mb.Build("Star");
    }

    /// <summary>One point of a lathe profile: radius and height, and the 2D normal (radial, up) there.</summary>
    private readonly record struct ProfilePoint(float Radius, float Y, float NormalRadial, float NormalUp);

    /// <summary>
    /// Sweeps a profile (top to bottom) around +Y. Points of radius 0 are poles; two equal points in a row
    /// with different normals make a hard edge (the band between them has no area and is left out).
    /// </summary>
    private static Mesh Lathe(string pName, ReadOnlySpan<ProfilePoint> pProfile, int pSegments)
    {
        pSegments = Math.Max(pSegments, 3);
        var mb = new MeshBuilder();
        var columns = pSegments + 1;
        var ringStart = new int[pProfile.Length];
        for (var i = 0; i < pProfile.Length; i++)
        {
            var p = pProfile[i];
            var radius = IsPole(p) ? 0f : p.Radius;
            ringStart[i] = mb.VertexCount;
            for (var s = 0; s < columns; s++)
            {
                // Poles sit half a segment on, so their fan triangles get a normal that matches their face.
                // The seam column repeats column 0 exactly (only its uv differs), so the surface has no hairline crack.
                var a = 2f * MathF.PI * (s % pSegments + (IsPole(p) ? 0.5f : 0f)) / pSegments;
                var sin = MathF.Sin(a);
                var cos = MathF.Cos(a);
                mb.AddVertex(new Vector3(radius * sin, p.Y, radius * cos),
                    Vector3.Normalize(new Vector3(p.NormalRadial * sin, p.NormalUp, p.NormalRadial * cos)),
                    new Vector2((float)s / pSegments, (float)i / (pProfile.Length - 1)));
            }
        }
        for (var i = 0; i + 1 < pProfile.Length; i++)
        {
            var p = pProfile[i];
            var q = pProfile[i + 1];
            if (MathF.Abs(p.Radius - q.Radius) < 1e-6f && MathF.Abs(p.Y - q.Y) < 1e-6f) continue;
            for (var s = 0; s < pSegments; s++)
            {
                var a = ringStart[i] + s;
                var b = ringStart[i] + s + 1;
                var c = ringStart[i + 1] + s + 1;
                var d = ringStart[i + 1] + s;
                if (!IsPole(p) && !IsPole(q))
                {
                    mb.AddTriangleFacingNormals(a, b, c);
                    mb.AddTriangleFacingNormals(a, c, d);
                }
                else if (!IsPole(p)) mb.AddTriangleFacingNormals(a, b, d);
                else if (!IsPole(q)) mb.AddTriangleFacingNormals(a, c, d);
            }
        }
        return mb.Build(pName);
    }

    private static bool IsPole(ProfilePoint p) => p.Radius < 1e-6f;

    private static float Get(Vector3 v, int pAxis) => pAxis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static void Set(ref Vector3 v, int pAxis, float pValue)
    {
        if (pAxis == 0) v.X = pValue;
        else if (pAxis == 1) v.Y = pValue;
        else v.Z = pValue;
    }
}
