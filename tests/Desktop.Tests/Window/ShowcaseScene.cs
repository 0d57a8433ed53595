/*
 * Builds a fixed scene in the current GameEngine, which must exist before Build is called;
 * WindowProgram creates it and then hands the scene to the window host. Build registers the game's
 * content, sets up camera and light, then places room, props, figures and effects. Room geometry
 * is made here from boxes, while props, enemies and effects are templates loaded by path through
 * Spawn. Positions share one frame: the floor's top lies at y = 0 and spans x from -5 to 5 and z
 * from -6 to 10.
 */
using Kickroom.Engine;
using Kickroom.Game;

namespace Kickroom.Desktop.Tests.Window;

/// <summary>
/// A small room for the window test and for looking at the renderer: floor tiles, trimmed walls and water around what
/// the game ships, built from its own templates (props, enemies, effects) and its player's look, with a bullet-time
/// volume at rest.
/// With <c>pCrowd</c> it fills the room as a busy level does (20 humanoids, 100 props) to measure frame cost.
/// </summary>
internal static class ShowcaseScene
{
    public static void Build(bool pCrowd)
    {
        // Must come before the first Spawn, which throws for a path that has no template.
        GameContent.RegisterAll(GameEngine.Current.Resources);
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.SetPositionAndRotation(new Vector3(0f, 11f, -8f), Rotation.Euler(55f, 0f, 0f));
        var cam = camGo.AddComponent<Camera>();
        cam.BackgroundColor = Color.FromHex(0xA8DDF0);
        camGo.AddComponent<PostProcessLayer>();
        new GameObject("PostFX").AddComponent<PostProcessVolume>();

        var lightGo = new GameObject("Light");
        lightGo.Transform.Forward = Light.DefaultDirection;
        lightGo.AddComponent<Light>();

        Room();
        Props(pCrowd ? 100 : 8);
        var player = HumanoidBuilder.Build("Player", PlayerRoles.Look(0, false), PlayerAnimations.Controller);
        player.Transform.SetPositionAndRotation(Vector3.Zero, Rotation.Yaw(180f));
        string[] enemyKinds = [EnemyContent.THUG_PATH, EnemyContent.TOUGH_PATH, EnemyContent.BOSS_PATH];
        var enemies = pCrowd ? 20 : 3;
        for (var i = 0; i < enemies; i++)
        {
            // The crowd stands five to a row, with i / 5 as whole-number division: i = 7 gives
            // column 2, row 1, so x = 0 and z = 4.8. The three of the small scene stand at x =
            // -2.5, 0 and 2.5.
            var pos = pCrowd ? new Vector3(-4f + i % 5 * 2f, 0f, 3f + i / 5 * 1.8f) : new Vector3(-2.5f + i * 2.5f, 0f, 4f);
            Spawn(enemyKinds[i % enemyKinds.Length], pos, Rotation.Yaw(180f + (i - 1) * 20f));
        }
        Effects();
    }

    private static void Room()
    {
        // All 160 tiles go into one mesh. Each is 0.2 high and centred at y = -0.1, which puts its
        // top at 0. The chequer test also holds for negative sums, as an odd one leaves 1 or -1,
        // never 0.
        var mb = new MeshBuilder();
        var tile = Primitives.Box(new Vector3(1f, 0.2f, 1f));
        for (var x = -5; x < 5; x++)
            for (var z = -6; z < 10; z++)
                mb.Add(tile, new Vector3(x + 0.5f, -0.1f, z + 0.5f), Quaternion.Identity, Vector3.One,
                    (x + z) % 2 == 0 ? Color.FromHex(0xF3E3C3) : Color.FromHex(0xE8D3AE));
        Static("Floor", mb.Build("floor"), Color.White, new Vector3(10f, 0.2f, 16f));

        var wall = Color.FromHex(0xF6B7A8);
        var walls = new MeshBuilder();
        var block = Primitives.Box(1f);
        // Adds a block and a darker trim resting on it: for a wall 2 high centred at y = 1 the
        // trim reaches from 2 to 2.16 and juts out 0.05 on each side.
        void Wall(Vector3 pCenter, Vector3 pSize)
        {
            walls.Add(block, pCenter, Quaternion.Identity, pSize, wall);
            walls.Add(block, pCenter + new Vector3(0f, pSize.Y * 0.5f + 0.08f, 0f), Quaternion.Identity,
                new Vector3(pSize.X + 0.1f, 0.16f, pSize.Z + 0.1f), wall.Scaled(0.75f));
        }
        // The inner faces meet the floor's edges at x = -5 and 5. The two end walls start 0.75
        // from the middle, leaving an opening 1.5 wide.
        Wall(new Vector3(-5.25f, 1f, 2f), new Vector3(0.5f, 2f, 16f));
        Wall(new Vector3(5.25f, 1f, 2f), new Vector3(0.5f, 2f, 16f));
        Wall(new Vector3(-3f, 1f, 10.25f), new Vector3(4.5f, 2f, 0.5f));
        Wall(new Vector3(3f, 1f, 10.25f), new Vector3(4.5f, 2f, 0.5f));
        Static("Walls", walls.Build("walls"), Color.White);

        var water = new GameObject("Water");
        water.Transform.Position = new Vector3(2.6f, 0.05f, -3.2f);
        water.AddComponent<MeshRenderer>().Set(Primitives.Plane(3f, 3f), new Material("water", new Color(0.3f, 0.6f, 1f, 0.6f)) { Transparent = true });
    }

    /// <summary>The game's kickable props and a bomb, on the floor in rows.</summary>
    private static void Props(int pCount)
    {
        string[] kinds = [PropContent.CRATE_PATH, PropContent.BARREL_PATH, BreakableContent.POT_PATH, PropContent.BOMB_PATH];
        for (var i = 0; i < pCount; i++)
        {
            // Crowded, ten to a row: i = 99 lands at x = 4.17, z = 8, still inside the walls.
            // Otherwise four to a row, with odd columns set back by 0.5: i = 5 gives x = -1.4, z =
            // -2.2.
            var x = pCount > 10 ? -4.2f + i % 10 * 0.93f : -3.6f + i % 4 * 2.2f;
            var z = pCount > 10 ? -5.5f + i / 10 * 1.5f : -4.5f + i / 4 * 1.8f + i % 2 * 0.5f;
            Spawn(kinds[i % kinds.Length], new Vector3(x, 0f, z), Rotation.Yaw(i * 37f));
        }
    }

    private static GameObject Spawn(string pPath, Vector3 pPosition, Quaternion pRotation)
    {
        var template = GameEngine.Current.Resources.Load<Template>(pPath) ?? throw new InvalidOperationException($"no template \"{pPath}\"");
        return EngineObject.Instantiate(template, pPosition, pRotation);
    }

    /// <summary>
    /// Without a collider size the object is only drawn.
    /// </summary>
    private static void Static(string pName, Mesh pMesh, Color pColor, Vector3? pColliderSize = null)
    {
        var go = new GameObject(pName);
        go.AddComponent<MeshRenderer>().Set(pMesh, new Material(pName, pColor));
        if (pColliderSize is { } size)
        {
            go.Layer = GameLayers.MAP_A;
            var box = go.AddComponent<BoxCollider>();
            box.Size = size;
            // Puts the box's top at y = 0 and its middle at z = 2, the centre of the floor's
            // tiles. The 2 is the floor's own, so another object given a size would need a
            // different centre.
            box.Center = new Vector3(0f, -size.Y * 0.5f, 2f);
        }
    }

    /// <summary>The game's effects where they happen in play; each plays again every 1.5 seconds, so a screenshot catches it in flight.</summary>
    private static void Effects()
    {
        Effect(GameFx.KICK_SPARK, new Vector3(-1.2f, 0.5f, 1.5f));
        Effect(GameFx.BLOOD, new Vector3(2.5f, 0f, 4f));
        Effect(GameFx.WATER_SPLASH, new Vector3(2.6f, 0.1f, -3.2f));
        Effect(GameFx.BOMB_EXPLOSION, new Vector3(-3f, 0.4f, 0.8f));
    }

    /// <summary>
    /// Only Replay's Update reads Path, so setting it after AddComponent is early enough.
    /// </summary>
    private static void Effect(string pPath, Vector3 pPosition)
    {
        var go = new GameObject(pPath);
        go.Transform.Position = pPosition;
        go.AddComponent<Replay>().Path = pPath;
    }

    private sealed class Replay : Behaviour
    {
        public string Path = "";
        private float mLeft;

        protected override void Update()
        {
            // mLeft starts at 0, so the first Update spawns at once and the next spawn follows 1.5
            // seconds later.
            mLeft -= Time.DeltaTime;
            if (mLeft > 0f) return;
            mLeft = 1.5f;
            Spawn(Path, Transform.Position, Quaternion.Identity);
        }
    }
}
