/*
 * Tests MeshFracture.Fracture, which splits a closed mesh into at most a given number of pieces
 * from a seed. Each shape is cut with many seeds, and the pieces must be closed, face outward, sit
 * centred on their own origin and add up to the source volume. Separate tests on a unit box check
 * which vertices get the inner colour and that a seed repeats its result.
 */
namespace Kickroom.Engine.Tests.Rendering;

public class MeshFractureTests
{
    private static readonly Color sInner = new(0.8f, 0.3f, 0.2f);

    /// <summary>
    /// The volumes are those of the real meshes, within the 2% the test allows: a 24-sided prism
    /// fills about 98.9% of its circle, hence the 0.99, and the bevel takes a little off the box's
    /// 6.
    /// </summary>
    public static TheoryData<string, int, float> Shapes => new()
    {
        { "box", 6, 2f * 1f * 3f },
        { "bevelled box", 8, 2f * 1f * 3f - 0.05f },
        { "slab", 12, 4f * 0.3f * 2f },
        { "cylinder", 5, MathF.PI * 0.25f * 2f * 0.99f },
    };

    private static Mesh Make(string pName) => pName switch
    {
        "box" => Primitives.Box(new Vector3(2f, 1f, 3f)),
        "bevelled box" => Primitives.Box(new Vector3(2f, 1f, 3f), 0.05f),
        "slab" => Primitives.Box(new Vector3(4f, 0.3f, 2f)),
        "cylinder" => Primitives.Cylinder(0.5f, 2f, 24),
        _ => throw new ArgumentException(pName),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void FragmentsAreClosedAndTogetherFillTheShape(string pShape, int pCount, float pVolume)
    {
        var mesh = Make(pShape);
        // Many seeds: cuts through corners, near poles and along seams are where fracturing goes wrong.
        for (var seed = 1; seed <= 20; seed++)
        {
            var fragments = MeshFracture.Fracture(mesh, pCount, seed, sInner);
            // The requested count is an upper limit, so fewer pieces are accepted, but a single
            // one would mean nothing was cut.
            Assert.InRange(fragments.Length, 2, pCount);
            var total = 0f;
            foreach (var f in fragments)
            {
                MeshAssert.Watertight(f.Mesh, $"seed {seed}, {f.Mesh.Name}");
                var v = MeshAssert.SignedVolume(f.Mesh);
                Assert.True(v > 0f, $"seed {seed}: {f.Mesh.Name} is inside out");
                total += v;
                // Centred on itself, placed back by its centre.
                Assert.True(f.Mesh.BoundsCenter.Length() < 1e-3f);
                // Clamping leaves a point unchanged only when it is already inside the bounds, so
                // this checks that the centre lies within the source.
                Assert.True(Vector3.Clamp(f.Center, mesh.BoundsMin, mesh.BoundsMax) == f.Center);
            }
            Assert.InRange(total, pVolume * 0.98f, pVolume * 1.02f);
        }
    }

    [Fact]
    public void CutFacesTakeTheInnerColourAndTheSurfaceKeepsItsOwn()
    {
        var fragments = MeshFracture.Fracture(Primitives.Box(1f), 4, 3, sInner);
        foreach (var f in fragments)
        {
            var colors = f.Mesh.Colors!;
            for (var i = 0; i < f.Mesh.VertexCount; i++)
            {
                // Outer faces of a unit box lie on its surface (in source space).
                var p = f.Mesh.Positions[i] + f.Center;
                var onSurface = MathF.Max(MathF.Abs(p.X), MathF.Max(MathF.Abs(p.Y), MathF.Abs(p.Z))) > 0.4999f;
                var n = f.Mesh.Normals[i];
                // The absolute components of a unit normal add up to 1 only along an axis; a 45
                // degree tilt gives about 1.414. The dot product then requires the vertex to lie
                // on the very face its normal points out of, which tells a cut's vertex on the box
                // edge from an outer one.
                var outerNormal = MathF.Abs(MathF.Abs(n.X) + MathF.Abs(n.Y) + MathF.Abs(n.Z) - 1f) < 1e-4f && onSurface
                    && MathF.Abs(Vector3.Dot(n, p) - 0.5f) < 1e-3f;
                Assert.Equal(outerNormal ? Color.White : sInner, colors[i]);
            }
        }
    }

    [Fact]
    public void TheSameSeedCutsTheSamePieces()
    {
        var mesh = Primitives.Box(1f);
        var a = MeshFracture.Fracture(mesh, 5, 42, sInner);
        var b = MeshFracture.Fracture(mesh, 5, 42, sInner);
        // Centres are compared in sequence, so the order of the pieces must repeat as well as
        // their shape.
        Assert.Equal(a.Select(f => f.Center), b.Select(f => f.Center));
        Assert.Equal(a.Select(f => f.Mesh.VertexCount), b.Select(f => f.Mesh.VertexCount));
    }
}
