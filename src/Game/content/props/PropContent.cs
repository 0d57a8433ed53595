/*
 * Registers the builders for the kickable props and the door frame, and starts the registration of
 * the effects, the breakables and the arena. RegisterAll is the entry point; it makes the effects
 * first because the bomb is handed the explosion template itself. Each Register method creates its
 * meshes and materials once, and the builder closures capture them, so repeated builds share the
 * same objects. A loose prop's builder puts body, collider and behaviour on the root and the
 * visible parts under a child named "Mesh", so physics and looks can be changed separately. The
 * door frame instead consists of static map blocks.
 */
namespace Kickroom.Game;

/// <summary>
/// The kickable props, their physics material, their effects and the test arena. Every prop stands on its origin
/// (the origin is the middle of its bottom), so a level puts it at floor height; props sit on the default layer 0,
/// the door frame is map geometry (layer 10).
/// </summary>
public static class PropContent
{
    public const string CRATE_PATH = "Prefabs/Props/Crate";
    public const string BARREL_PATH = "Prefabs/Props/Barrel";
    public const string CHAIR_PATH = "Prefabs/Props/Chair";
    public const string DOOR_PATH = "Prefabs/Props/Door";
    public const string DOOR_FRAME_PATH = "Prefabs/Props/DoorFrame";
    public const string BOMB_PATH = "Prefabs/Props/Bomb";

    /// <summary>The opening a door frame leaves and a door fills.</summary>
    public const float DOORWAY_WIDTH = 1.6f;
    /// <summary>
    /// The leaf, posts and lintel are computed from the doorway sizes, but the panels and the
    /// knobs' x and y are fixed numbers in RegisterDoor, so a different opening needs those moved
    /// by hand.
    /// </summary>
    public const float DOORWAY_HEIGHT = 2.4f;
    public const float DOOR_THICKNESS = 0.2f;

    // Each side of the leaf keeps clear of the frame, so a kicked door never catches on it.
    private const float DOOR_GAP = 0.02f;
    /// <summary>
    /// Serves as both the width of a post and the height of the lintel, so the frame's outside
    /// measures 1.6 + 2 * 0.2 = 2.0 wide and 2.4 + 0.2 = 2.6 high.
    /// </summary>
    private const float FRAME_POST = 0.2f;
    /// <summary>
    /// Deeper than the door's 0.2, so the frame stands 0.05 proud of the closed leaf on each face.
    /// </summary>
    private const float FRAME_DEPTH = 0.3f;
    private const float BOMB_RADIUS = 0.3f;

    public static void RegisterAll(Resources pResources)
    {
        // Less friction than the default and a little bounce: kicked props slide on after landing and tumble when they hit something.
        pResources.Register(NormalKickable.KICKABLE_MAT_PATH, new PhysicMaterial
        {
            Name = "NormalKickableMat",
            DynamicFriction = 0.45f,
            StaticFriction = 0.5f,
            Bounciness = 0.25f,
        });
        // Must run before RegisterBomb, whose builder captures this returned template instead of
        // loading it by path.
        var explosion = FxContent.RegisterAll(pResources);
        RegisterLooseProps(pResources);
        RegisterDoor(pResources);
        RegisterBomb(pResources, explosion);
        BreakableContent.Register(pResources);
        ArenaContent.Register(pResources);
    }

    private static void RegisterLooseProps(Resources pResources)
    {
        var wood = new Material("CrateWood", Color.FromHex(0xD9A066));
        var woodDark = new Material("CrateBand", Color.FromHex(0xA8703E));
        var crateBody = Primitives.Box(0.7f, 0.04f);
        // The band is 0.02 wider than the body, so it stands out 0.01 on each side and its faces
        // never coincide with the body's. The collider keeps to the body's 0.7.
        var crateBand = Primitives.Box(new Vector3(0.72f, 0.1f, 0.72f), 0.02f);
        pResources.Register(new Template(CRATE_PATH, () =>
        {
            var (root, look) = LooseProp("Crate", new Vector3(0.7f));
            Part(look, crateBody, wood, new Vector3(0f, 0.35f, 0f), true, 0.5f);
            Part(look, crateBand, woodDark, new Vector3(0f, 0.12f, 0f));
            Part(look, crateBand, woodDark, new Vector3(0f, 0.58f, 0f));
            return root;
        }));

        var barrelRed = new Material("BarrelPaint", Color.FromHex(0xE2645A));
        var hoop = new Material("BarrelHoop", Color.FromHex(0x5B5F6B));
        // The flag picks the level of detail: true gives the coarser cylinder with 11 sides, false
        // the one with 16. The hoops below follow the same scheme.
        var barrelBody = Mesh.Detailed(c => Primitives.Cylinder(0.32f, 0.9f, c ? 11 : 16));
        var barrelHoop = Mesh.Detailed(c => Primitives.Torus(0.325f, 0.03f, c ? 12 : 20, c ? 4 : 6));
        pResources.Register(new Template(BARREL_PATH, () =>
        {
            // Repeats the steps of LooseProp by hand, because that helper can only give a box and
            // the barrel needs a capsule.
            var root = PropRoot("Barrel");
            var capsule = root.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.32f;
            capsule.Height = 0.9f;
            capsule.Center = new Vector3(0f, 0.45f, 0f);
            root.AddComponent<NormalKickable>();
            var look = Look(root);
            Part(look, barrelBody, barrelRed, new Vector3(0f, 0.45f, 0f), true, 0.4f);
            Part(look, barrelHoop, hoop, new Vector3(0f, 0.18f, 0f));
            Part(look, barrelHoop, hoop, new Vector3(0f, 0.72f, 0f));
            return root;
        }));

        var chairPaint = new Material("ChairPaint", Color.FromHex(0x6FA8DC));
        var seat = Primitives.Box(new Vector3(0.5f, 0.08f, 0.5f), 0.015f);
        var leg = Primitives.Box(new Vector3(0.06f, 0.45f, 0.06f));
        var back = Primitives.Box(new Vector3(0.5f, 0.45f, 0.06f), 0.015f);
        pResources.Register(new Template(CHAIR_PATH, () =>
        {
            // One box covers the whole chair, so the space between the legs and above the seat is
            // solid to physics too.
            var (root, look) = LooseProp("Chair", new Vector3(0.5f, 0.95f, 0.5f));
            // The parts stack without gaps: legs from 0 to 0.45, seat from 0.45 to 0.53, back from
            // 0.53 upwards. Changing one thickness means moving the centres above it.
            Part(look, seat, chairPaint, new Vector3(0f, 0.49f, 0f), true, 0.4f);
            foreach (var (x, z) in new[] { (-0.2f, -0.2f), (0.2f, -0.2f), (-0.2f, 0.2f), (0.2f, 0.2f) })
                Part(look, leg, chairPaint, new Vector3(x, 0.225f, z));
            Part(look, back, chairPaint, new Vector3(0f, 0.755f, -0.22f));
            return root;
        }));
    }

    /// <summary>A box-shaped loose prop of <paramref name="pSize"/> standing on its origin, and the object its look goes under.</summary>
    private static (GameObject Root, Transform Look) LooseProp(string pName, Vector3 pSize)
    {
        var root = PropRoot(pName);
        var box = root.AddComponent<BoxCollider>();
        box.Size = pSize;
        // Raising the centre by half the height puts the box's bottom on the origin; a 0.7 crate
        // gets its centre at 0.35.
        box.Center = new Vector3(0f, pSize.Y * 0.5f, 0f);
        root.AddComponent<NormalKickable>();
        return (root, Look(root));
    }

    /// <summary>
    /// The start of every movable prop: a root with a rigid body left at its default settings. The
    /// door frame does not use it, since it must stay put.
    /// </summary>
    private static GameObject PropRoot(string pName)
    {
        var root = new GameObject(pName);
        root.AddComponent<Rigidbody>();
        return root;
    }

    private static Transform Look(GameObject pRoot)
    {
        // Parenting without keeping the world position leaves this child exactly on the root, so
        // part positions are measured from the prop's bottom unless the child is moved, as the
        // bomb does.
        var look = new GameObject("Mesh");
        look.Transform.SetParent(pRoot.Transform, false);
        return look.Transform;
    }

    private static void RegisterDoor(Resources pResources)
    {
        var paint = new Material("DoorPaint", Color.FromHex(0xC97B4A));
        var inset = new Material("DoorInset", Color.FromHex(0xA9623A));
        var brass = new Material("DoorKnob", Color.FromHex(0xF2C14E));
        var trim = new Material("DoorFrame", Color.FromHex(0xF4EDE1));
        // The gap is taken twice from the width but once from the height, because the leaf stands
        // on the floor and needs clearance only at the top: 1.56 by 2.38.
        var leafSize = new Vector3(DOORWAY_WIDTH - 2f * DOOR_GAP, DOORWAY_HEIGHT - DOOR_GAP, DOOR_THICKNESS);
        var leaf = Primitives.Box(leafSize, 0.03f);
        // Thicker than the leaf by 0.03, so a single box shows 0.015 on both faces.
        var panel = Primitives.Box(new Vector3(0.5f, 0.8f, DOOR_THICKNESS + 0.03f), 0.02f);
        var knob = Primitives.Sphere(0.06f, 10, 6);
        var post = Primitives.Box(new Vector3(FRAME_POST, DOORWAY_HEIGHT + FRAME_POST, FRAME_DEPTH), 0.02f);
        var lintel = Primitives.Box(new Vector3(DOORWAY_WIDTH + 2f * FRAME_POST, FRAME_POST, FRAME_DEPTH), 0.02f);

        pResources.Register(new Template(DOOR_PATH, () =>
        {
            var root = PropRoot("Door");
            var center = new Vector3(0f, leafSize.Y * 0.5f, 0f);
            var box = root.AddComponent<BoxCollider>();
            box.Size = leafSize;
            box.Center = center;
            // Matches the collider, so navigation is blocked by the same volume that blocks
            // bodies.
            var obstacle = root.AddComponent<NavMeshObstacle>();
            obstacle.Size = leafSize;
            obstacle.Center = center;
            root.AddComponent<Door>();
            var look = Look(root);
            Part(look, leaf, paint, center, true, 0.8f);
            foreach (var x in new[] { -0.35f, 0.35f })
            {
                Part(look, panel, inset, new Vector3(x, 0.7f, 0f));
                Part(look, panel, inset, new Vector3(x, 1.7f, 0f));
            }
            // The centre lies 0.04 outside the face and the radius is 0.06, so the knob sinks 0.02
            // into the leaf and does not float.
            Part(look, knob, brass, new Vector3(0.6f, 1.1f, DOOR_THICKNESS * 0.5f + 0.04f));
            Part(look, knob, brass, new Vector3(0.6f, 1.1f, -DOOR_THICKNESS * 0.5f - 0.04f));
            return root;
        }));

        pResources.Register(new Template(DOOR_FRAME_PATH, () =>
        {
            var root = new GameObject("DoorFrame");
            var postY = (DOORWAY_HEIGHT + FRAME_POST) * 0.5f;
            // Half of 1.6 + 0.2 is 0.9, so a post spans 0.8 to 1.0 and its inner face lies exactly
            // on the edge of the opening.
            var postX = (DOORWAY_WIDTH + FRAME_POST) * 0.5f;
            MapBlock(root.Transform, "PostLeft", post, trim, new Vector3(-postX, postY, 0f), new Vector3(FRAME_POST, DOORWAY_HEIGHT + FRAME_POST, FRAME_DEPTH));
            MapBlock(root.Transform, "PostRight", post, trim, new Vector3(postX, postY, 0f), new Vector3(FRAME_POST, DOORWAY_HEIGHT + FRAME_POST, FRAME_DEPTH));
            // Spans 2.4 to 2.6 in height and the full outer width, so it overlaps the tops of both
            // posts.
            MapBlock(root.Transform, "Lintel", lintel, trim, new Vector3(0f, DOORWAY_HEIGHT + FRAME_POST * 0.5f, 0f),
                new Vector3(DOORWAY_WIDTH + 2f * FRAME_POST, FRAME_POST, FRAME_DEPTH));
            return root;
        }));
    }

    /// <summary>A static block of level geometry (layer 10) that agents keep clear of.</summary>
    internal static GameObject MapBlock(Transform pParent, string pName, Mesh pMesh, Material pMaterial, Vector3 pPosition, Vector3 pSize)
    {
        // The size shapes only the blocking object, while the mesh keeps its own dimensions;
        // callers must pass a size that agrees with the mesh.
        var go = MapGeometry.Blocking(pParent, pName, pPosition, pSize);
        go.AddComponent<MeshRenderer>().Set(pMesh, pMaterial);
        return go;
    }

    private static void RegisterBomb(Resources pResources, Template pExplosion)
    {
        var black = new Material("BombBody", Color.FromHex(0x2D2F38));
        var metal = new Material("BombCap", Color.FromHex(0x8A8F99));
        var cord = new Material("BombFuse", Color.FromHex(0xC9B27C));
        var glow = new Material("BombSpark", Color.FromHex(0xFFD23F)) { Unlit = true };
        var body = Primitives.Sphere(BOMB_RADIUS, 16, 10);
        var cap = Primitives.Cylinder(0.09f, 0.07f, 12);
        var fuse = Primitives.Cylinder(0.025f, 0.16f, 6);
        var spark = Primitives.Star(0.09f, 0.04f, 5, 0.03f);
        // A box a little inside the ball: it rests without rolling away and still looks round when it lands.
        var boxSize = new Vector3(2f * BOMB_RADIUS * 0.95f);

        pResources.Register(new Template(BOMB_PATH, () =>
        {
            var root = PropRoot("Bomb");
            var box = root.AddComponent<BoxCollider>();
            box.Size = boxSize;
            // The box is 0.57 high, so its centre is at 0.285, not at the ball's 0.3; that way
            // both touch the origin.
            box.Center = new Vector3(0f, boxSize.Y * 0.5f, 0f);
            var bomb = root.AddComponent<Bomb>();
            var look = Look(root);
            // Lifts the look to the ball's centre, so the parts below are placed from there: the
            // spark at 0.5 ends up 0.8 above the floor, well above the collider.
            look.LocalPosition = new Vector3(0f, BOMB_RADIUS, 0f);
            Part(look, body, black, Vector3.Zero, true, 0.35f);
            Part(look, cap, metal, new Vector3(0f, BOMB_RADIUS - 0.01f, 0f));
            Part(look, fuse, cord, new Vector3(0f, BOMB_RADIUS + 0.08f, 0f));
            Part(look, spark, glow, new Vector3(0f, BOMB_RADIUS + 0.2f, 0f)).AddComponent<AutoRotate>().Speed = new Vector3(0f, 540f, 0f);
            // Sits on the look, the parent of the visible parts, and not on the root that carries
            // the body.
            bomb.mExploder = look.GameObject.AddComponent<MeshExplosion>();
            // Few, big pieces thrown high: they cross the follow camera's view even when the blast is at its edge.
            bomb.mExploder.PieceCount = 6;
            bomb.mExploder.SpeedMax = 9f;
            bomb.mExploder.UpSpeed = 5f;
            bomb.mExploder.Lifetime = 2f;
            bomb.mExplodeFX = pExplosion;
            return root;
        }));
    }

    /// <summary>A visible part of a prop's look, at a local position under <paramref name="pLook"/>.</summary>
    private static GameObject Part(Transform pLook, Mesh pMesh, Material pMaterial, Vector3 pPosition, bool pShadow = false, float pShadowRadius = 0.5f)
    {
        // Named after the mesh, so a shape used twice, such as the crate's bands, gives siblings
        // with the same name; don't look parts up by name.
        var go = new GameObject(pMesh.Name);
        go.Transform.SetParent(pLook, false);
        go.Transform.LocalPosition = pPosition;
        // Each prop here turns the shadow on for just one part, its main one, so the small parts
        // add none of their own.
        go.AddComponent<MeshRenderer>().Set(pMesh, pMaterial, pShadow, pShadowRadius);
        return go;
    }
}
