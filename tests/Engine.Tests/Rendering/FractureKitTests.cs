
/*
 * Follows a mesh from whole to rubble. MeshFracture cuts it into brick or wedge fragments,
 * MeshShatter does so for a scene object and hangs the pieces under a new root, and MeshRigid
 * gives the pieces bodies and colliders. The cuts vary with a seed, so the tests check what must
 * hold for any of them: pieces are closed, face outward and add up to the volume of the whole.
 * Bodies join the physics world only once MeshRigid is initialized, by a call or by itself at
 * start.
 */
namespace Kickroom.Engine.Tests.Rendering;

public class FractureKitTests : PhysicsFixture
{
    private static readonly Color sInner = new(0.9f, 0.85f, 0.7f);

    /// <summary>
    /// Brick rows alternate between the column count and one more, as every second row is offset: 5
    /// columns in 4 rows give 5 + 6 + 5 + 6 = 22 pieces. Wedges give columns times rows. Their
    /// volume of 0 is not used, because the vessel has a fixed size.
    /// </summary>
    public static TheoryData<string, int, int, int, int, float> Cuts => new()
    {
        // mode, columns, rows, layers, exact piece count (0: at least 2), volume
        { "bricks", 5, 4, 1, 5 * 2 + 6 * 2, 2f * 1.6f * 0.3f },
        { "bricks", 3, 3, 2, 0, 0.9f * 0.9f * 0.9f },
        { "wedges", 6, 2, 1, 12, 0f },
        { "wedges", 4, 1, 1, 4, 0f },
    };

    /// <summary>
    /// The cube root turns a ratio of volumes into a ratio of lengths, so the box keeps its
    /// proportions. For 0.729 the factor is about 0.912, which gives sides of roughly 1.82, 1.46
    /// and 0.27.
    /// </summary>
    private static Mesh Source(string pMode, float pVolume)
        => pMode == "wedges" ? Primitives.Vessel(0.17f, 0.17f, 0.15f, 0.64f, 18, 8) : Primitives.Box(new Vector3(2f, 1.6f, 0.3f) * MathF.Cbrt(pVolume / (2f * 1.6f * 0.3f)));

    [Theory]
    [MemberData(nameof(Cuts))]
    public void BricksAndWedgesAreClosedAndTogetherFillTheShape(string pMode, int pColumns, int pRows, int pLayers, int pCount, float pVolume)
    {
        var mesh = Source(pMode, pVolume);
        // The whole is measured by the same routine as the pieces, so the vessel's flat-sided
        // roundness doesn't count as an error.
        var whole = MeshAssert.SignedVolume(mesh);
        for (var seed = 1; seed <= 10; seed++)
        {
            var fragments = pMode == "wedges"
                ? MeshFracture.Wedges(mesh, pColumns, pRows, seed, sInner)
                : MeshFracture.Bricks(mesh, pColumns, pRows, pLayers, seed, sInner);
            // Without an exact count the pieces must number between one and two per cell: 3 x 3 x
            // 2 cells allow 18 to 36.
            if (pCount > 0) Assert.Equal(pCount, fragments.Length);
            else Assert.InRange(fragments.Length, pColumns * pRows * pLayers, 2 * pColumns * pRows * pLayers);
            var total = 0f;
            foreach (var f in fragments)
            {
                MeshAssert.Watertight(f.Mesh, $"seed {seed}, {f.Mesh.Name}");
                var v = MeshAssert.SignedVolume(f.Mesh);
                // The signed volume turns negative when faces are wound inward, so one limit
                // catches both slivers and inverted pieces.
                Assert.True(v > whole * 0.01f, $"seed {seed}: {f.Mesh.Name} is a sliver or inside out ({v})");
                total += v;
            }
            // Gaps between the pieces would lower the sum and overlaps would raise it.
            Assert.InRange(total, whole * 0.99f, whole * 1.01f);
        }
    }

    [Fact]
    public void BricksOfABoxAreBoxes()
    {
        foreach (var f in MeshFracture.Bricks(Primitives.Box(new Vector3(2f, 1.6f, 0.3f)), 5, 4, 1, 7, sInner))
        {
            // A box piece fills its bounds, and all its faces are square to the axes.
            var size = f.Mesh.BoundsSize;
            Assert.InRange(MeshAssert.SignedVolume(f.Mesh), size.X * size.Y * size.Z * 0.999f, size.X * size.Y * size.Z * 1.001f);
            // A unit normal has a component of size 1 only when it lies along an axis; one at 45
            // degrees would reach just 0.71.
            Assert.All(f.Mesh.Normals, n => Assert.Equal(1f, MathF.Max(MathF.Abs(n.X), MathF.Max(MathF.Abs(n.Y), MathF.Abs(n.Z))), 4));
        }
    }

    [Fact]
    public void BrickBlockIsClosedInItsTonesAndCutsIntoClosedPieces()
    {
        Color[] tones = [Color.White, new Color(0.8f, 0.8f, 0.8f)];
        var block = Primitives.BrickBlock(new Vector3(2f, 1.65f, 0.3f), 6, 5, tones);
        MeshAssert.Watertight(block, "brick block");
        // Built from many bricks, the block must still have the volume of one solid box, 0.99,
        // with no hidden inner faces counted twice.
        Assert.Equal(2f * 1.65f * 0.3f, MeshAssert.SignedVolume(block), 4);
        Assert.Equal(tones.Length, block.Colors!.Distinct().Count());
        var pieces = MeshFracture.Bricks(block, 5, 4, 1, 11, sInner);
        Assert.Equal(5 * 2 + 6 * 2, pieces.Length);
        foreach (var f in pieces) MeshAssert.Watertight(f.Mesh, f.Mesh.Name);
        Assert.Equal(2f * 1.65f * 0.3f, pieces.Sum(f => MeshAssert.SignedVolume(f.Mesh)), 3);
    }

    /// <summary>A scaled mesh object under a parent, drawn in a coloured material, ready to shatter.</summary>
    private static MeshShatter Shattering(Vector3 pScale, Material? pInterior)
    {
        // The parent is moved and the wall is turned and unevenly scaled, so mixing up local,
        // parent and world space shows in the results.
        var parent = new GameObject("Unit");
        parent.Transform.Position = new Vector3(3f, 0f, 1f);
        var go = new GameObject("Wall");
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        go.Transform.LocalRotation = Rotation.Yaw(30f);
        go.Transform.LocalScale = pScale;
        go.AddComponent<MeshRenderer>().Set(Primitives.Box(1f), new Material("Brick", new Color(0.8f, 0.3f, 0.2f)));
        var shatter = go.AddComponent<MeshShatter>();
        shatter.Mode = ShatterMode.Bricks;
        shatter.Columns = 4;
        shatter.Rows = 3;
        shatter.InteriorMaterial = pInterior;
        return shatter;
    }

    [Fact]
    public void ShatterPutsTheFragmentsUnderANewRootBesideTheMeshWithItsScaleBakedIn()
    {
        var shatter = Shattering(new Vector3(2f, 1.5f, 0.3f), new Material("Mortar", sInner));
        var root = shatter.Fragment()!;

        Assert.Same(shatter.Transform.Parent, root.Transform.Parent);
        Assert.True(root.ActiveInHierarchy);
        Assert.True(shatter.GameObject.ActiveSelf, "hiding the intact mesh is the caller's part");
        // The root has scale 1, yet the unit box's pieces add up to 2 * 1.5 * 0.3 = 0.9 below. The
        // scale must therefore be in the vertices.
        Assert.Equal(Vector3.One, root.Transform.LocalScale);
        Assert.Equal(shatter.Transform.Position, root.Transform.Position);
        var pieces = root.GetComponentsInChildren<MeshRenderer>();
        // Three rows of 4, 5 and 4 pieces.
        Assert.Equal(4 * 2 + 5, pieces.Length);
        Assert.Equal(2f * 1.5f * 0.3f, pieces.Sum(p => MeshAssert.SignedVolume(p.Mesh!)), 2);
        // Together the pieces fill the shattered object's box in the world.
        var corners = pieces.SelectMany(p => p.Mesh!.Positions.Select(v => root.Transform.InverseTransformPoint(p.Transform.TransformPoint(v)))).ToArray();
        // The corners are in the root's local space, where the 30 degree turn and the parent's
        // offset drop out. What remains is half the scaled size on each side of 0.
        var max = corners.Aggregate(Vector3.Max);
        var min = corners.Aggregate(Vector3.Min);
        // Tuples compare exactly, so the coordinates are rounded to 4 places first.
        Assert.Equal((1f, 0.75f, 0.15f), (MathF.Round(max.X, 4), MathF.Round(max.Y, 4), MathF.Round(max.Z, 4)));
        Assert.Equal((-1f, -0.75f, -0.15f), (MathF.Round(min.X, 4), MathF.Round(min.Y, 4), MathF.Round(min.Z, 4)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CutFacesTakeTheInteriorColourAndTheOutsideKeepsTheMaterialColour(bool pInterior)
    {
        var shatter = Shattering(Vector3.One, pInterior ? new Material("Mortar", sInner) : null);
        var outer = shatter.GetComponent<MeshRenderer>()!.Material!.Color;
        // Without an interior material the cut faces take the outer colour at 70 percent: (0.8,
        // 0.3, 0.2) becomes (0.56, 0.21, 0.14).
        var inner = pInterior ? sInner : new Color(outer.R * 0.7f, outer.G * 0.7f, outer.B * 0.7f);
        var pieces = shatter.Fragment()!.GetComponentsInChildren<MeshRenderer>();
        foreach (var piece in pieces)
        {
            // The colours sit in the vertices, so the material has to be white; a tinted one would
            // colour the pieces twice.
            Assert.Equal(Color.White, piece.Material!.Color);
            Assert.All(piece.Mesh!.Colors!, c => Assert.True(c == outer || c == inner, $"{c} is neither side"));
            Assert.Contains(inner, piece.Mesh.Colors!);
            Assert.Contains(outer, piece.Mesh.Colors!);
        }
    }

    [Fact]
    public void ShatterWithoutAMeshGivesNothing()
    {
        var go = new GameObject("Empty");
        Assert.Null(go.AddComponent<MeshShatter>().Fragment());
        // The only root is the empty object itself: a shatter that fails leaves no stray fragment
        // root in the scene.
        Assert.Single(GameEngine.Current.Scenes.ActiveScene.Roots);
    }

    private GameObject FragmentRoot()
    {
        var shatter = Shattering(Vector3.One, null);
        var root = shatter.Fragment()!;
        shatter.GameObject.SetActive(false);
        return root;
    }

    [Fact]
    public void RigidRootGivesEachPieceABodyThatSleepsInPlaceUntilTouched()
    {
        var root = FragmentRoot();
        var rigid = root.AddComponent<MeshRigid>();
        rigid.ObjectType = RigidObjectType.MeshRoot;
        rigid.Simulation = RigidSimulation.Sleeping;
        rigid.Density = 10f;
        var inWorld = Engine.Physics.BodyCount;
        Steps(10);
        // Put together switched off ahead of need: nothing is in the world before the pieces are released.
        Assert.All(root.GetComponentsInChildren<Rigidbody>(), b => Assert.False(b.Enabled));
        Assert.Equal(inWorld, Engine.Physics.BodyCount);

        rigid.Initialize();
        // The second call must change nothing. The counts below would show doubled bodies or a
        // second Rigidbody on a piece.
        rigid.Initialize();
        var pieces = root.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(pieces.Length, rigid.Bodies.Count);
        Assert.Equal(inWorld + pieces.Length, Engine.Physics.BodyCount);
        Assert.All(pieces, p => Assert.Single(p.GameObject.GetComponents<Rigidbody>()));
        var start = pieces.Select(p => p.Transform.Position).ToArray();
        Steps(50);
        Assert.All(rigid.Bodies, b => Assert.True(b.IsSleeping));
        // The pieces touch each other, so bodies that woke on joining the world could push apart.
        // Less than 0.0001 of movement in 50 steps means they stayed put.
        Assert.All(pieces.Select((p, i) => Vector3.Distance(start[i], p.Transform.Position)), d => Assert.True(d < 1e-4f, $"moved {d}"));
        foreach (var body in rigid.Bodies)
        {
            var box = body.GetComponent<BoxCollider>()!;
            var mesh = body.GetComponent<MeshRenderer>()!.Mesh!;
            // Mass is the piece's own mesh volume times the density of 10, not the volume of its
            // collider box.
            Assert.Equal(MeshAssert.SignedVolume(mesh) * 10f, body.Mass, 3);
            // The collider may be narrower than the mesh, down to half, but not wider: a wider box
            // would reach into the neighbouring piece.
            Assert.True(box.Size.X <= mesh.BoundsSize.X + 1e-5f && box.Size.X >= mesh.BoundsSize.X * 0.5f);
        }

        // A ball dropped on the top course wakes what it hits, and the wall comes down.
        var top = rigid.Bodies.MaxBy(b => b.Transform.Position.Y)!;
        Ball("Ball", top.Transform.Position + new Vector3(0f, 1f, 0f), 0.2f, 3f).GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, -6f, 0f);
        Steps(30);
        Assert.False(top.IsSleeping);
        // The start position is looked up through the piece's renderer, so the test doesn't depend
        // on Bodies and pieces having the same order.
        Assert.True(Vector3.Distance(start[Array.IndexOf(pieces, top.GetComponent<MeshRenderer>())], top.Transform.Position) > 0.1f);
    }

    [Fact]
    public void RigidOnASingleMeshMakesOneBodyOnItsObjectAndCanStartItself()
    {
        Floor(0f);
        var go = new GameObject("Pot") { Layer = 3 };
        go.Transform.Position = new Vector3(0f, 2f, 0f);
        go.AddComponent<MeshRenderer>().Set(Primitives.Box(0.5f), new Material(Color.White));
        var rigid = go.AddComponent<MeshRigid>();
        // Nothing calls Initialize here; the component has to do it once the steps begin.
        rigid.InitAtStart = true;
        Steps(40);
        var body = Assert.Single(rigid.Bodies);
        Assert.Same(go, body.GameObject);
        // The box holds 0.5 * 0.5 * 0.5 = 0.125, so the density left at its default counts as 1.
        Assert.Equal(0.125f, body.Mass, 4);
        // At rest the centre is half the box's height, 0.25, above the floor.
        Assert.InRange(go.Transform.Position.Y, 0.2f, 0.3f);
    }
}
