
/*
 * Checks the wall, pot and wood breakables in both of their template forms. The plain form arrives
 * whole and is cut by Fragment and then AttachRigid; the "_Fractured" form arrives cut, with its
 * pieces held until Crumble. Kinds feeds both theories, so either form of a kind has to stay
 * within the same piece limits. The last test follows each kind's colour from its mesh into the
 * dust.
 */
namespace Kickroom.Game.Tests.Props;

public class BreakableTemplateTests : PropFixture
{
    public BreakableTemplateTests() => PropContent.RegisterAll(Engine.Resources);

    private BreakableUnit Spawn(string pPath)
        => EngineObject.Instantiate(Engine.Resources.Load<Template>(pPath)!, Vector3.Zero, Quaternion.Identity).GetComponent<BreakableUnit>()!;

    /// <summary>
    /// Both limits are inclusive, so the pot's equal pair demands exactly 16 pieces.
    /// </summary>
    public static TheoryData<string, int, int> Kinds => new()
    {
        // path, fewest and most pieces
        { BreakableContent.WALL_PATH, 25, 34 },
        { BreakableContent.POT_PATH, 16, 16 },
        { BreakableContent.WOOD_PATH, 20, 40 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void PlainTemplateStandsIntactForTheMapToCut(string pPath, int pFewest, int pMost)
    {
        var unit = Spawn(pPath);
        Assert.True(unit.NeedShatter);
        Assert.Equal(0, unit.GameObject.Layer);
        Assert.Empty(unit.GetComponentsInChildren<MeshRigid>(true));
        var shatters = unit.GetComponentsInChildren<MeshShatter>();
        Assert.True(shatters.Length >= 2);
        Assert.All(shatters, s => Assert.Same(unit.Transform, s.Transform.Parent));

        var colliders = unit.GameObject.GetComponents<BoxCollider>();
        var solid = Assert.Single(colliders, c => !c.IsTrigger);
        var trigger = Assert.Single(colliders, c => c.IsTrigger);
        Assert.True(trigger.Size.X > solid.Size.X && trigger.Size.Z > solid.Size.Z, "the trigger sees what comes before it touches");
        // A middle at half the height puts the bottom of the collider at the unit's own origin, so
        // a unit placed at floor level stands on the floor.
        Assert.Equal(solid.Size.Y * 0.5f, solid.Center.Y, 4);
        Assert.Equal(solid.Size, unit.GetComponent<NavMeshObstacle>()!.Size);

        // Fragment has to come first: it makes the fragment roots that AttachRigid collects. On an
        // uncut unit AttachRigid would take each mesh child as one single body.
        unit.Fragment();
        unit.AttachRigid();
        Assert.All(shatters, s => Assert.False(s.GameObject.ActiveSelf));
        // Each entry is a root that holds its pieces as children, so the children are summed, not
        // the entries.
        Assert.InRange(unit.RBodies!.Sum(r => r.Transform.ChildCount), pFewest, pMost);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void FracturedTemplateHoldsItsPiecesAsleepAndReleasesThemWhenItCrumbles(string pPath, int pFewest, int pMost)
    {
        Floor(0f, GameLayers.MAP_A);
        var unit = Spawn(pPath + "_Fractured");
        Assert.False(unit.NeedShatter);
        Assert.All(unit.GetComponentsInChildren<MeshShatter>(true), s => Assert.False(s.GameObject.ActiveSelf));
        var rigids = unit.GetComponentsInChildren<MeshRigid>();
        Assert.All(rigids, r => Assert.Equal((RigidObjectType.MeshRoot, RigidSimulation.Sleeping), (r.ObjectType, r.Simulation)));
        // Only active children are searched here, which keeps the hidden intact meshes out of the
        // piece count.
        var pieces = unit.GetComponentsInChildren<MeshRenderer>();
        Assert.InRange(pieces.Length, pFewest, pMost);
        // Cut faces show the inner material; the whole stays the size of the intact unit.
        Assert.Contains(pieces, p => p.Mesh!.Colors!.Contains(unit.BreakUnitMat!.Color));
        var solid = unit.GameObject.GetComponents<BoxCollider>().Single(c => !c.IsTrigger);
        Assert.All(pieces, p => Assert.True(solid.Bounds.Contains(p.Transform.Position), $"{p.Name} lies outside the unit"));

        // Taken as a baseline, so that the floor and whatever else has a body cancels out of the
        // comparisons below.
        var inWorld = Engine.Physics.BodyCount;
        StepSeconds(1f, Dt);
        // The pieces' bodies wait switched off: none is in the world before the crumble.
        Assert.All(unit.GetComponentsInChildren<Rigidbody>(), b => Assert.False(b.Enabled));
        Assert.Equal(inWorld, Engine.Physics.BodyCount);
        unit.Crumble();
        Steps(10);
        var bodies = unit.GetComponentsInChildren<Rigidbody>();
        Assert.Equal(pieces.Length, bodies.Length);
        // Each piece has to add exactly one body to the world, and only once the unit has
        // crumbled.
        Assert.Equal(inWorld + pieces.Length, Engine.Physics.BodyCount);
        Assert.All(bodies, b => Assert.True(b.IsSleeping, $"{b.Name} woke by itself"));
        Assert.All(bodies, b => Assert.InRange(b.Mass, 0.1f, 3f));
    }

    [Fact]
    public void KindsDifferInLookAndTheirDustTakesTheMaterialsColour()
    {
        var paths = new[] { BreakableContent.WALL_PATH, BreakableContent.POT_PATH, BreakableContent.WOOD_PATH };
        var units = paths.Select(Spawn).ToArray();
        var colours = units.Select(u => u.GetComponentInChildren<MeshRenderer>()!.Material!.Color).ToArray();
        Assert.Equal(3, colours.Distinct().Count());
        // Compared element by element, so each unit's dust colour must match its own mesh and not
        // merely one of the three.
        Assert.Equal(colours, units.Select(u => u.DustColor));

        // Only the pot crumbles, so the dust found by name is the pot's.
        units[1].Crumble();
        var dust = GameObject.Find("CrumbleDust")!.GetComponent<ParticleEffect>()!;
        // One dust template serves every kind: the colour is the effect's tint, seen in what its first puff is drawn with.
        Assert.True(dust.TryGetDrawState(0, out _, out var puff, out _));
        Assert.Equal((colours[1].R, colours[1].G, colours[1].B), (puff.R, puff.G, puff.B));
    }
}
