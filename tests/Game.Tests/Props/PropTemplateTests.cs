/*
 * Spawns the registered prop and effect templates and checks them as finished objects: how they
 * rest, slide, fit a doorway, break up and clear themselves away. Content is registered in the
 * constructor, because Spawn loads each template by its path. Layout is compared straight after
 * spawning, while movement and effects are read after stepping the engine.
 */
namespace Kickroom.Game.Tests.Props;

public class PropTemplateTests : PropFixture
{
    /// <summary>
    /// Runs after the base fixture's constructors and before each test row; without it Spawn would
    /// have no template to load.
    /// </summary>
    public PropTemplateTests() => PropContent.RegisterAll(Engine.Resources);

    private GameObject Spawn(string pPath, Vector3 pPosition)
        => EngineObject.Instantiate(Engine.Resources.Load<Template>(pPath)!, pPosition, Quaternion.Identity);

    [Theory]
    [InlineData(PropContent.CRATE_PATH)]
    [InlineData(PropContent.BARREL_PATH)]
    [InlineData(PropContent.CHAIR_PATH)]
    [InlineData(PropContent.BOMB_PATH)]
    public void LoosePropStandsOnItsOriginAndUsesTheKickableMaterial(string pPath)
    {
        Floor(0f, 9);
        // The drop is only 0.02, and a Y near 0 afterwards shows that the origin sits at the
        // prop's base. With the origin at its centre it would settle half its height up.
        var prop = Spawn(pPath, new Vector3(0f, 0.02f, 0f));
        Steps(50);

        Assert.Equal(GameTags.KICKABLE, prop.Tag);
        Assert.Equal(0, prop.Layer);
        Assert.InRange(prop.Transform.Position.Y, -0.03f, 0.03f);
        Assert.True(Vector3.Dot(prop.Transform.Up, Vector3.UnitY) > 0.99f, "still standing upright");
        var material = Engine.Resources.Load<PhysicMaterial>(NormalKickable.KICKABLE_MAT_PATH);
        // Compares by reference: the collider has to use the shared resource itself, not a copy
        // with equal values.
        Assert.Same(material, prop.GetComponent<Collider>()!.Material);
        Assert.Contains(prop.GetComponentsInChildren<MeshRenderer>(), r => r.CastShadow);
    }

    [Fact]
    public void LoosePropsComeInSeveralLooks()
    {
        // Only the first renderer's material name of each prop is compared, so that name has to
        // differ between the three templates.
        var looks = new[] { PropContent.CRATE_PATH, PropContent.BARREL_PATH, PropContent.CHAIR_PATH }
            .Select(p => Spawn(p, Vector3.Zero).GetComponentsInChildren<MeshRenderer>().Select(r => r.Material!.Name).First())
            .ToList();
        Assert.Equal(3, looks.Distinct().Count());
    }

    [Theory]
    [InlineData(PropContent.CRATE_PATH)]
    [InlineData(PropContent.BARREL_PATH)]
    [InlineData(PropContent.CHAIR_PATH)]
    public void KickedPropSlidesFarAndStaysOnTheFloor(string pPath)
    {
        var floor = Floor(0f, 9);
        // The floor is widened so the prop cannot run off its edge. At about 29.4 forward for 300
        // steps, or 6 s, it covers at most some 176 units without friction, inside the half width
        // of 200.
        floor.GetComponent<BoxCollider>()!.Size = new Vector3(400f, 1f, 400f);
        var prop = Spawn(pPath, Vector3.Zero);
        Steps(10);
        prop.GetComponent<NormalKickable>()!.Kicked(Kicker(Vector3.UnitZ));
        Steps(300);

        var p = prop.Transform.Position;
        Assert.True(p.Z > 15f, $"slid only to {p}");
        Assert.InRange(p.Y, -0.05f, 1f);
    }

    [Fact]
    public void DoorFillsTheFrameOpeningAndBlocksUntilKicked()
    {
        // Frame and door share one spawn point, so their world bounds can be compared directly
        // without a physics step.
        var frame = Spawn(PropContent.DOOR_FRAME_PATH, Vector3.Zero);
        var door = Spawn(PropContent.DOOR_PATH, Vector3.Zero);

        var leaf = door.GetComponent<BoxCollider>()!;
        Assert.InRange(leaf.Size.X, 1.5f, PropContent.DOORWAY_WIDTH);
        Assert.InRange(leaf.Size.Y, 2.3f, PropContent.DOORWAY_HEIGHT);
        Assert.Equal(PropContent.DOOR_THICKNESS, leaf.Size.Z);
        Assert.Equal(0f, leaf.Bounds.Min.Y, 3);
        Assert.True(door.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(door.GetComponent<NavMeshObstacle>()!.Carving);

        var posts = frame.GetComponentsInChildren<BoxCollider>();
        Assert.All(posts, c => Assert.Equal(GameLayers.MAP_B, c.GameObject.Layer));
        // Single also fails when a name is missing or used twice, so the frame needs exactly one
        // collider for each of the three names.
        var left = posts.Single(c => c.GameObject.Name == "PostLeft").Bounds;
        var right = posts.Single(c => c.GameObject.Name == "PostRight").Bounds;
        var lintel = posts.Single(c => c.GameObject.Name == "Lintel").Bounds;
        // The opening is measured between the inner faces of the posts, and its height from the
        // floor to the lintel's underside.
        Assert.Equal(PropContent.DOORWAY_WIDTH, right.Min.X - left.Max.X, 3);
        Assert.Equal(PropContent.DOORWAY_HEIGHT, lintel.Min.Y, 3);
        // Strict comparisons: a leaf that just touches a post fails, since contact there could
        // hold the door when it is kicked.
        Assert.True(leaf.Bounds.Min.X > left.Max.X && leaf.Bounds.Max.X < right.Min.X, "the leaf stays clear of the posts");
    }

    [Fact]
    public void BombBreaksIntoPiecesWithAFlashAndEverythingClearsAway()
    {
        Floor(0f, 9);
        var bomb = Spawn(PropContent.BOMB_PATH, new Vector3(0f, 2f, 0f)).GetComponent<Bomb>()!;
        Assert.Same(Engine.Resources.Load<Template>(GameFx.BOMB_EXPLOSION), bomb.mExplodeFX);
        // The renderers must sit under the exploder, since a part outside it would not break up
        // with the rest.
        Assert.True(bomb.mExploder!.GetComponentsInChildren<MeshRenderer>().Length >= 3, "body, fuse and spark break up together");

        bomb.Kicked(Kicker(Vector3.UnitZ));
        StepUntil(() => GameObject.Find("BombExplosion") is not null, 200, Dt);
        var flash = GameObject.Find("BombExplosion")!.GetComponent<ParticleEffect>()!;
        Assert.True(flash.IsPlaying);
        // The whole bomb is hidden once its pieces exist, otherwise both would be seen together.
        Assert.False(bomb.mExploder.GameObject.ActiveSelf);
        Assert.NotNull(GameObject.Find("Mesh pieces"));

        // Longer than the 2.5 s the explosion effect is given to finish in the effects test below.
        StepSeconds(3f, Dt);
        Assert.Null(GameObject.Find("BombExplosion"));
        Assert.Null(GameObject.Find("Mesh pieces"));
    }

    /// <summary>
    /// The last number is the real time allowed. At a time scale of 0.05 one real second is only
    /// 0.05 s of game time, so a spark running on game time would still be there.
    /// </summary>
    [Theory]
    [InlineData(GameFx.WATER_SPLASH, 1f, 2f)]
    [InlineData(GameFx.KICK_SPARK, 1f, 1f)]
    // The kick's spark runs on real time, like the kick itself: slow motion does not hold it on screen.
    [InlineData(GameFx.KICK_SPARK, 0.05f, 1f)]
    [InlineData(GameFx.BOMB_EXPLOSION, 1f, 2.5f)]
    public void EffectsPlayAtOnceAndDestroyThemselvesWhenDone(string pPath, float pTimeScale, float pRealSeconds)
    {
        Time.TimeScale = pTimeScale;
        var fx = Spawn(pPath, new Vector3(1f, 0f, 2f));
        // One step lets the effect start and emit before its particles are counted.
        Steps(1);
        var effect = fx.GetComponent<ParticleEffect>()!;
        Assert.True(effect.IsPlaying);
        Assert.True(effect.AliveCount > 0);

        StepSeconds(pRealSeconds, Dt);
        Assert.True(fx.IsDestroyed);
    }

    [Fact]
    public void KickableMaterialSlidesMoreAndBouncesMoreThanTheDefault()
    {
        var material = ResourceManager.Instance.LoadRes<PhysicMaterial>(NormalKickable.KICKABLE_MAT_PATH)!;
        Assert.True(material.DynamicFriction < PhysicMaterial.Default.DynamicFriction);
        // The lower bound asks for some bounce, and the upper one keeps a prop from springing back
        // with more than half its speed.
        Assert.InRange(material.Bounciness, 0.1f, 0.5f);
    }
}
