/*
 * Tests the meshes made by Primitives and joined by MeshBuilder. Make turns a shape name into a
 * mesh, so the theories can run the same geometric checks over many shapes: closed surface,
 * volume, winding, and normals that agree with the faces. The remaining tests pin what is
 * particular to a shape, such as vertex counts, facing sides, texture direction and vertex
 * colours, and how a mesh tracks changes to its data.
 */
namespace Kickroom.Engine.Tests.Rendering;

public class PrimitivesTests
{
    /// <summary>
    /// Volumes are those of the ideal smooth solids. The capsule is 2 tall in all, so its straight
    /// part is 1 long between two half spheres of radius 0.5. The tapered cylinder is a frustum
    /// with radii 0.5 and 0.25. Zero means no volume is given and only the sign is checked.
    /// </summary>
    public static TheoryData<string, float> ClosedShapes => new()
    {
        { "box", 2f * 1f * 3f },
        { "bevelled box", 2f * 1f * 3f },
        { "sphere", 4f / 3f * MathF.PI },
        { "capsule", MathF.PI * 0.25f * 1f + 4f / 3f * MathF.PI * 0.125f },
        { "cylinder", MathF.PI * 0.25f * 2f },
        { "tapered cylinder", MathF.PI * 2f / 3f * (0.25f + 0.5f * 0.25f + 0.0625f) },
        { "cone", MathF.PI * 0.25f * 2f / 3f },
        { "torus", 2f * MathF.PI * MathF.PI * 1f * 0.09f },
        { "star", 0f },
        { "composed", 2f * 1f * 3f + 4f / 3f * MathF.PI },
    };

    private static Mesh Make(string pName) => pName switch
    {
        "box" => Primitives.Box(new Vector3(2f, 1f, 3f)),
        "bevelled box" => Primitives.Box(new Vector3(2f, 1f, 3f), 0.1f),
        "sphere" => Primitives.Sphere(1f, 24, 16),
        "capsule" => Primitives.Capsule(0.5f, 2f, 24, 8),
        "cylinder" => Primitives.Cylinder(0.5f, 2f, 32),
        "tapered cylinder" => Primitives.Cylinder(0.5f, 2f, 32, 0.25f),
        "cone" => Primitives.Cone(0.5f, 2f, 32),
        "torus" => Primitives.Torus(1f, 0.3f, 32, 16),
        "star" => Primitives.Star(),
        "composed" => Composed(),
        _ => throw new ArgumentException(pName),
    };

    /// <summary>
    /// The sphere spans x from 4 to 6 and the box ends at 1, so they do not overlap and their
    /// volumes simply add. Only the sphere is given a colour, which the tint test relies on.
    /// </summary>
    private static Mesh Composed()
    {
        var mb = new MeshBuilder();
        mb.Add(Primitives.Box(new Vector3(2f, 1f, 3f)), Matrix4x4.Identity);
        // A mirroring transform must not turn the sphere inside out.
        mb.Add(Primitives.Sphere(1f, 24, 16), Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(5f, 0f, 0f), Color.Red);
        return mb.Build("composed");
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void ClosedShapesAreWatertightWithConsistentOutwardWinding(string pShape, float pExpectedVolume)
    {
        var mesh = Make(pShape);
        // This comes before the volume because the signed volume only means something for a closed
        // surface.
        MeshAssert.Watertight(mesh, pShape);

        if (pExpectedVolume > 0f)
        {
            var volume = MeshAssert.SignedVolume(mesh);
            // Flat facets lie inside the curve they follow, so a mesh may fall up to 5% short of
            // the smooth volume but hardly exceed it. The bevelled box uses the same slack: its
            // 0.1 bevel removes about 2% of 6.
            Assert.InRange(volume, pExpectedVolume * 0.95f, pExpectedVolume * 1.001f);
        }
        else
        {
            Assert.True(MeshAssert.SignedVolume(mesh) > 0f, $"{pShape}: inside out");
        }
    }

    public static TheoryData<string> AllShapes => new()
    {
        "box", "bevelled box", "sphere", "capsule", "cylinder", "tapered cylinder", "cone", "torus", "star", "composed",
    };

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void NormalsAreUnitLengthAndAgreeWithTheFaces(string pShape)
    {
        var mesh = Make(pShape);
        foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
        var idx = mesh.Indices;
        for (var t = 0; t < idx.Length; t += 3)
        {
            var a = mesh.Positions[idx[t]];
            // The cross product's direction follows the winding and its length is twice the
            // triangle's area. It is left unnormalised because only its sign and whether it is
            // zero matter.
            var face = Vector3.Cross(mesh.Positions[idx[t + 1]] - a, mesh.Positions[idx[t + 2]] - a);
            Assert.True(face.LengthSquared() > 0f, $"{pShape}: degenerate triangle {t / 3}");
            // All three corners are checked, since smooth shading gives each its own normal,
            // tilted away from the face but never past 90 degrees.
            for (var k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, mesh.Normals[idx[t + k]]) > 0f, $"{pShape}: triangle {t / 3} faces against its normals");
        }
    }

    [Theory]
    [InlineData("box")]
    [InlineData("bevelled box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("cylinder")]
    [InlineData("cone")]
    public void ConvexShapesHaveNormalsPointingAwayFromTheirCentre(string pShape)
    {
        var mesh = Make(pShape);
        // The check below uses each position as its outward direction, which works only when the
        // shape is centred on the origin.
        Assert.True(Vector3.Distance(mesh.BoundsCenter, Vector3.Zero) < 1e-4f, $"{pShape} is not centred: {mesh.BoundsCenter}");
        for (var i = 0; i < mesh.VertexCount; i++)
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Positions[i]) > 0f, $"{pShape}: normal {i} points inward");
    }

    [Fact]
    public void TorusNormalsPointAwayFromTheTubeCentre()
    {
        var mesh = Primitives.Torus(1f, 0.3f, 32, 16);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Positions[i];
            // Flattening a point to the XZ plane and normalising it gives the nearest point on the
            // tube's centre line, but only because the ring radius is 1. For (0.7, 0, 0) on the
            // inside the centre is (1, 0, 0), so the normal must point towards the axis.
            var tubeCentre = Vector3.Normalize(new Vector3(p.X, 0f, p.Z));
            Assert.True(Vector3.Dot(mesh.Normals[i], p - tubeCentre) > 0f);
        }
    }

    /// <summary>
    /// Faces share no vertices. The plain box has 6 x 4 = 24 vertices; the bevel adds 12 edge quads
    /// and 8 corner triangles, giving 96 vertices and 44 triangles.
    /// </summary>
    [Theory]
    [InlineData(0f, 24, 12)]
    [InlineData(0.1f, 6 * 4 + 12 * 4 + 8 * 3, 6 * 2 + 12 * 2 + 8)]
    public void BoxCounts(float pBevel, int pVertices, int pTriangles)
    {
        var mesh = Primitives.Box(1f, pBevel);
        Assert.Equal(pVertices, mesh.VertexCount);
        Assert.Equal(pTriangles, mesh.TriangleCount);
        // The same bounds hold for both cases, so a bevel must cut into the box and not grow it.
        Assert.Equal(new Vector3(-0.5f), mesh.BoundsMin);
        Assert.Equal(new Vector3(0.5f), mesh.BoundsMax);
    }

    [Fact]
    public void SphereTrianglesAreFansAtThePolesAndQuadsBetween()
    {
        var mesh = Primitives.Sphere(0.5f, 16, 10);
        // Of the 10 rows, the two at the poles have 16 triangles each and the 8 between have 16
        // quads of two, 288 in all.
        Assert.Equal(16 * 2 + 16 * 8 * 2, mesh.TriangleCount);
    }

    [Fact]
    public void FlatShapesFaceTheirDocumentedSides()
    {
        Assert.All(Primitives.Plane(2f, 3f).Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.All(Primitives.Quad().Normals, n => Assert.Equal(Vector3.UnitZ, n));
        var ring = Primitives.Ring(0.4f, 0.5f, 24);
        // A ring is visible from above and below, so up and down normals come in equal numbers,
        // and its 24 segments take 2 triangles on each of 2 sides, 96.
        Assert.Equal(ring.Normals.Count(n => n == Vector3.UnitY), ring.Normals.Count(n => n == -Vector3.UnitY));
        Assert.Equal(24 * 2 * 2, ring.TriangleCount);
    }

    [Fact]
    public void QuadReadsItsTextureUprightFromTheFront()
    {
        var quad = Primitives.Quad(1f, 1f);
        // Seen from in front (from +Z looking back), the picture's left is world +X and its top row is +Y.
        for (var i = 0; i < quad.VertexCount; i++)
        {
            var p = quad.Positions[i];
            var uv = quad.Uvs![i];
            // The corner at (+0.5, +0.5) has the texture coordinate (0, 0) and the opposite one
            // (1, 1), so V grows downwards.
            Assert.Equal(p.X > 0 ? 0f : 1f, uv.X);
            Assert.Equal(p.Y > 0 ? 0f : 1f, uv.Y);
        }
    }

    [Fact]
    public void BuilderTintsComposedPartsThroughVertexColours()
    {
        var mesh = Composed();
        Assert.NotNull(mesh.Colors);
        // The 24 white vertices are the box, added without a colour: once one part is tinted,
        // untinted parts are filled with white.
        Assert.Equal(24, mesh.Colors!.Count(c => c == Color.White));
        Assert.Equal(mesh.VertexCount - 24, mesh.Colors!.Count(c => c == Color.Red));
    }

    [Fact]
    public void MarkChangedBumpsTheVersionAndBounds()
    {
        var mesh = Primitives.Box(1f);
        var before = mesh.Version;
        // Positions are edited in place, so the mesh learns of it through MarkChanged, which must
        // raise the version once for the whole edit and recompute the bounds from 0.5 to 1.
        for (var i = 0; i < mesh.VertexCount; i++) mesh.Positions[i] *= 2f;
        mesh.MarkChanged();
        Assert.Equal(before + 1, mesh.Version);
        Assert.Equal(new Vector3(1f), mesh.BoundsMax);
    }
}
