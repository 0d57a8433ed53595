
/*
 * Checks what makes a BreakableUnit crumble and what becomes of its pieces. Unit builds a bare one
 * and by default also cuts it, so that it is ready to crumble; with pCut false the test runs
 * Fragment and AttachRigid itself or leaves them out. For the table of strikers, Mover and Drive
 * push a box at a steady speed into the unit's trigger, while other tests throw a ball at it or
 * call Crumble directly.
 */
namespace Kickroom.Game.Tests.Props;

public class BreakableUnitTests : PropFixture
{
    private static readonly Vector3 sSize = new(2f, 1.6f, 0.3f);

    /// <summary>
    /// A bare unit at the origin, as a template builds one: solid box, larger trigger, obstacle, and a brick mesh
    /// child with a shatter component, cut and given sleeping rigid components.
    /// </summary>
    private static BreakableUnit Unit(bool pNeedDeadEnemy = false, bool pCut = true)
    {
        var root = new GameObject("Wall");
        var center = new Vector3(0f, sSize.Y * 0.5f, 0f);
        var solid = root.AddComponent<BoxCollider>();
        solid.Size = sSize;
        solid.Center = center;
        var trigger = root.AddComponent<BoxCollider>();
        // The extra 0.7 reaches 0.35 past the solid box on each side. In front that puts the
        // trigger's face at z = -0.15 - 0.35 = -0.5, so a striker meets it before the solid one.
        trigger.Size = sSize + new Vector3(0.7f, 0f, 0.7f);
        trigger.Center = center;
        trigger.IsTrigger = true;
        root.AddComponent<NavMeshObstacle>().Size = sSize;
        var mesh = new GameObject("Bricks");
        mesh.Transform.SetParent(root.Transform, false);
        mesh.Transform.LocalPosition = center;
        mesh.AddComponent<MeshRenderer>().Set(Primitives.Box(sSize), new Material("Brick", Color.FromHex(0xC65A3E)));
        var shatter = mesh.AddComponent<MeshShatter>();
        shatter.Mode = ShatterMode.Bricks;
        // Four columns in three rows make 13 pieces here, not 12; the tests write the number as 4
        // * 2 + 5.
        shatter.Columns = 4;
        shatter.Rows = 3;
        var unit = root.AddComponent<BreakableUnit>();
        unit.NeedDeadEnemy = pNeedDeadEnemy;
        unit.FragmentDensity = 10f;
        if (pCut)
        {
            // The cut comes first because it creates the "Bricks fragments" root, which
            // AttachRigid then makes a MeshRoot body.
            unit.Fragment();
            unit.AttachRigid();
        }
        return unit;
    }

    /// <summary>A box that moves along +Z into the unit from in front of it, steadily, as the given kind of body.</summary>
    private static Rigidbody Mover(string pTag, int pLayer, bool pKinematic, float pSpeed)
    {
        var go = Box("Mover", new Vector3(0f, 0.8f, -1.2f), 1f, pKinematic, 0.3f);
        go.Tag = pTag;
        go.Layer = pLayer;
        var body = go.GetComponent<Rigidbody>()!;
        // Without gravity the box keeps its height of 0.8, the middle of the unit, although there
        // is no floor under it.
        body.UseGravity = false;
        go.AddComponent<Drive>().Speed = pSpeed;
        return body;
    }

    /// <summary>Keeps a body at one speed along +Z: kinematic bodies by moving them, dynamic ones by setting their velocity.</summary>
    private sealed class Drive : Behaviour
    {
        public float Speed;

        /// <summary>
        /// Runs at every physics step, so a dynamic body gets back the speed that contact takes
        /// from it. A kinematic body is not driven by its velocity and is moved instead: at 1.1 and
        /// a step of 0.02 s it advances 0.022.
        /// </summary>
        protected override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody>()!;
            if (body.IsKinematic) body.MovePosition(body.Position + new Vector3(0f, 0f, Speed * Time.FixedDeltaTime));
            else body.Velocity = new Vector3(0f, 0f, Speed);
        }
    }

    /// <summary>
    /// The rows pin the rules down in pairs. An untagged ragdoll needs more than 3, as exactly 3
    /// fails and 3.2 works. The kickable tag lifts the speed limit, so 0.8 is enough. NeedDeadEnemy
    /// holds back only the kinematic enemy, not the player or a dynamic enemy body. Bodies on the
    /// two map layers do nothing even at 20, tagged or not.
    /// </summary>
    public static TheoryData<string, string, int, bool, float, bool, bool> Strikers => new()
    {
        // who, tag, layer, kinematic, speed, NeedDeadEnemy, crumbles
        { "player walking", "Player", GameLayers.PROP, true, 1.1f, false, true },
        { "player walking, living enemies filtered", "Player", GameLayers.PROP, true, 1.1f, true, true },
        { "ragdoll at 3", "Untagged", GameLayers.ENEMY, false, 3f, false, false },
        { "ragdoll a little above 3", "Untagged", GameLayers.ENEMY, false, 3.2f, false, true },
        { "ragdoll flying", "Untagged", GameLayers.ENEMY, false, 12f, true, true },
        { "living enemy, filtered", GameTags.KICKABLE, GameLayers.ENEMY, true, 1.1f, true, false },
        { "living enemy, not filtered", GameTags.KICKABLE, GameLayers.ENEMY, true, 1.1f, false, true },
        { "kicked enemy body, filtered", GameTags.KICKABLE, GameLayers.ENEMY, false, 1.1f, true, true },
        { "slow kickable prop", GameTags.KICKABLE, GameLayers.PROP, false, 0.8f, false, true },
        { "slow loose body", "Untagged", GameLayers.PROP, false, 2f, false, false },
        { "fast loose body", "Untagged", GameLayers.PROP, false, 6f, false, true },
        { "fast map body (9)", "Untagged", GameLayers.MAP_A, false, 20f, false, false },
        { "fast map body (10)", GameTags.KICKABLE, GameLayers.MAP_B, false, 20f, false, false },
    };

    [Theory]
    [MemberData(nameof(Strikers))]
    public void WhatCrumblesTheUnit(string pWho, string pTag, int pLayer, bool pKinematic, float pSpeed, bool pNeedDeadEnemy, bool pCrumbles)
    {
        // No air drag: the body meets the trigger at exactly the speed of the table.
        Engine.Physics.BaseDrag = 0f;
        var unit = Unit(pNeedDeadEnemy);
        var mover = Mover(pTag, pLayer, pKinematic, pSpeed);
        // Long enough for the slowest mover to reach the trigger and stand in it.
        StepSeconds(1.2f, Dt);
        // The trigger starts at z = -0.5, so a middle past -0.45 is inside it. Rows that expect no
        // crumble would otherwise pass with a mover that never arrived. The slowest, at 0.8,
        // covers up to 0.96 in 1.2 s, enough to get from -1.2 to -0.24.
        Assert.True(mover.Transform.Position.Z > -0.45f, $"{pWho}: never reached the trigger");
        Assert.True(unit.IsCrumbled == pCrumbles, $"{pWho}: crumbled {unit.IsCrumbled}");
        // Covers the solid box and the trigger alike: both go off with the crumble, and both stay
        // on without it.
        Assert.All(unit.GameObject.GetComponents<Collider>(), c => Assert.Equal(!pCrumbles, c.Enabled));
        Assert.Equal(!pCrumbles, unit.GetComponent<NavMeshObstacle>()!.Enabled);
    }

    [Fact]
    public void CrumbleReleasesSleepingFragmentsOnceAndTheStrikerFliesOnThroughThem()
    {
        Floor(0f, GameLayers.MAP_A);
        var unit = Unit();
        var pieces = unit.RBodies!.Single();
        var ragdoll = Ball("Ragdoll", new Vector3(0f, 0.8f, -3f), 0.25f, 3f);
        ragdoll.Layer = GameLayers.ENEMY;
        var body = ragdoll.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 0f, 10f);
        StepUntil(() => unit.IsCrumbled, 60, Dt);

        Assert.True(pieces.IsInitialized);
        Assert.Equal(4 * 2 + 5, pieces.Bodies.Count);
        // Read as soon as the unit has crumbled, as the base for telling which pieces the striker
        // pushes later.
        var start = pieces.Bodies.Select(b => b.Transform.Position).ToArray();
        Steps(25);
        // The unit's back face is at z = 0.15, so beyond 1 the ball has passed right through it.
        Assert.True(ragdoll.Transform.Position.Z > 1f, $"the striker stopped at {ragdoll.Transform.Position}");
        var moved = pieces.Bodies.Where((b, i) => Vector3.Distance(start[i], b.Transform.Position) > 0.2f).Count();
        // At least one of the 13 pieces must be knocked away and at least four must stay within
        // 0.2 of their place: the ball wakes what it meets, not the whole wall.
        Assert.InRange(moved, 1, pieces.Bodies.Count - 4);

        // A second call must not build the bodies again, so the counts stay at 13.
        unit.Crumble();
        Assert.Equal(4 * 2 + 5, pieces.Bodies.Count);
        Assert.Equal(4 * 2 + 5, unit.GetComponentsInChildren<Rigidbody>().Length);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CrumbleWakesNothingByItselfAndTheExplodingOneOnlyLoosensThePieces(bool pExplode)
    {
        Floor(0f, GameLayers.MAP_A);
        var unit = Unit();
        Steps(5);
        unit.Crumble(pExplode);
        Steps(3);
        var speeds = unit.RBodies!.Single().Bodies.Select(b => b.Velocity.Length()).ToArray();
        // Exactly zero, with no tolerance: pieces that are only released stay asleep and do not
        // even start to fall.
        if (!pExplode) Assert.All(speeds, s => Assert.Equal(0f, s));
        else
        {
            // 50 over one step of 0.02 s, less with distance: about one unit per second on a piece of a kilogram or so.
            Assert.All(speeds, s => Assert.True(s < 3f, $"{s} is a blast, not a push"));
            // Integer division makes the limit 13 / 2 = 6, so at least seven pieces have to move.
            Assert.True(speeds.Count(s => s > 0.1f) > speeds.Length / 2, "most pieces are pushed");
            Assert.InRange(speeds.Average(), 0.3f, 1.5f);
        }
    }

    [Fact]
    public void FragmentHidesTheIntactMeshAndAttachRigidSkipsNestedBreakablesAndHiddenChildren()
    {
        var outer = Unit(pCut: false);
        var inner = Unit(pCut: false);
        inner.Transform.SetParent(outer.Transform, false);
        var interior = new Material("Mortar", Color.White);
        // Has to be set before the cut, since Fragment is what hands it on to the shatter
        // component.
        outer.BreakUnitMat = interior;
        var scaled = new GameObject("Scaled root");
        scaled.Transform.SetParent(outer.Transform, false);
        scaled.Transform.LocalScale = new Vector3(2f);

        outer.Fragment();
        outer.AttachRigid();

        var bricks = outer.Transform.Find("Bricks")!;
        Assert.False(bricks.GameObject.ActiveSelf);
        Assert.Same(interior, bricks.GetComponent<MeshShatter>()!.InteriorMaterial);
        var fragments = outer.Transform.Find("Bricks fragments")!;
        Assert.True(fragments.GameObject.ActiveInHierarchy);
        Assert.Equal(4 * 2 + 5, fragments.ChildCount);

        // Of the four children two count. The intact bricks are skipped because the cut has hidden
        // them, and the inner wall because it is a breakable of its own. The fragments come first
        // in the list, although the scaled root became a child before the cut.
        Assert.Equal(2, outer.RBodies!.Count);
        Assert.Same(fragments.GetComponent<MeshRigid>(), outer.RBodies[0]);
        Assert.Same(scaled.GetComponent<MeshRigid>(), outer.RBodies[1]);
        Assert.All(outer.RBodies, r => Assert.Equal((RigidObjectType.MeshRoot, RigidSimulation.Sleeping, false), (r.ObjectType, r.Simulation, r.InitAtStart)));
        // AttachRigid sets the root's scale back from 2 to 1.
        Assert.Equal(Vector3.One, scaled.Transform.LocalScale);
        Assert.Null(inner.GetComponent<MeshRigid>());
        Assert.Null(bricks.GetComponent<MeshRigid>());

        // The nested unit crumbles on its own and leaves the outer one standing.
        inner.AttachRigid();
        // The inner unit was never cut, so its visible brick mesh is the one body that this
        // initialises.
        inner.Crumble();
        Assert.True(inner.RBodies!.Single().IsInitialized);
        Assert.False(outer.IsCrumbled);
        Assert.All(outer.RBodies, r => Assert.False(r.IsInitialized));
    }

    [Fact]
    public void AMeshChildIsMadeASingleBody()
    {
        var unit = Unit(pCut: false);
        unit.AttachRigid();
        // The uncut mesh has no pieces below it, so it is typed Mesh, where a fragment root would
        // be MeshRoot.
        Assert.Equal(RigidObjectType.Mesh, unit.RBodies!.Single().ObjectType);
    }

    [Fact]
    public void UnitWithoutPiecesOnlySwitchesItselfOffWhenItCrumbles()
    {
        var unit = Unit(pCut: false);
        EngineObject.Destroy(unit.Transform.Find("Bricks")!.GameObject);
        // The step lets the destruction finish, so that Crumble finds no brick child.
        Steps(1);
        unit.Crumble();
        Steps(1);
        Assert.True(unit.IsCrumbled);
        // Nothing here calls AttachRigid, yet the list must exist: Assert.Empty fails on null.
        Assert.Empty(unit.RBodies!);
        Assert.All(unit.GameObject.GetComponents<Collider>(), c => Assert.False(c.Enabled));
        Assert.False(unit.GetComponent<NavMeshObstacle>()!.Enabled);
    }

    [Fact]
    public void IntactUnitCarvesEnemyPathsUntilItCrumbles()
    {
        // Unit sets only the obstacle's size, so the carving values checked below do not come from
        // this test's own setup.
        var obstacle = Unit().GetComponent<NavMeshObstacle>()!;
        Assert.True(obstacle.Carving);
        Assert.True(obstacle.CarveOnlyStationary);
        Assert.Equal(5f, obstacle.CarvingTimeToStationary);
    }
}
