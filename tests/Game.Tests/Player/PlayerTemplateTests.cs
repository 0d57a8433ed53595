/*
 * Spawns the player from its registered template onto a small nav mesh floor and checks what comes
 * out: components, role models, kick volume, leg, arrow sign and camera. xUnit makes a new
 * instance of the class for each test, so the constructor gives every test its own player at (2,
 * 0, 3). Positions of parts are turned into the root's local space, which takes the spawn point
 * out of the numbers. The camera tests step the engine, because following and bullet time play out
 * over frames.
 */
namespace Kickroom.Game.Tests.Player;

public class PlayerTemplateTests : EngineFixture
{
    /// <summary>
    /// Keeps what entered in order of arrival, so a test can step the engine first and ask
    /// afterwards.
    /// </summary>
    private sealed class EnterRecorder : Behaviour
    {
        public readonly List<GameObject> Entered = new();
        protected override void OnTriggerEnter(Collider pOther) => Entered.Add(pOther.GameObject);
    }

    private readonly GameObject mRoot;
    private readonly PlayerController mPlayer;

    public PlayerTemplateTests()
    {
        GameContent.RegisterAll(Engine.Resources);
        var floor = new GameObject("Floor").AddComponent<NavMeshSource>();
        floor.Size = new Vector3(40f, 0.2f, 40f);
        // With a height of 0.2 and its middle at -0.1, the floor's top lies at y = 0, the height
        // the player spawns at.
        floor.Center = new Vector3(0f, -0.1f, 0f);
        mRoot = EngineObject.Instantiate(Engine.Resources.Load<Template>(PlayerTemplate.PATH)!, new Vector3(2f, 0f, 3f), Quaternion.Identity);
        mPlayer = mRoot.GetComponent<PlayerController>()!;
    }

    /// <summary>
    /// Searches the whole scene, since the camera has no parent and cannot be found under the
    /// player's root. With two players it could return either camera, so it suits tests that spawn
    /// no second one.
    /// </summary>
    private Camera PlayerCamera => EngineObject.FindObjectOfType<Camera>()!;

    [Fact]
    public void TheRootCarriesThePlayersComponents()
    {
        Assert.Equal("Player", mRoot.Tag);
        Assert.False(mRoot.GetComponent<NavMeshAgent>()!.UpdateRotation);
        Assert.NotNull(mRoot.GetComponent<LookAtSmooth>());
        Assert.NotNull(mRoot.GetComponent<BulletTimeController>());
        Assert.IsType<CapsuleCollider>(mPlayer.MyCol);
        Assert.True(mRoot.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(1f, mPlayer.KickCD);
        Assert.Equal(3f, mPlayer.LockDistance);
        // Two countdowns of the controller and two of bullet time.
        Assert.Equal(4, mRoot.GetComponents<CDTimer>().Length);
    }

    [Fact]
    public void TriggerVolumesSeeThePlayer()
    {
        var volume = new GameObject("entrance");
        // The volume spans x 1 to 3, y 0 to 2 and z 2 to 4, so it encloses the spawn point. The
        // player does not move: the overlap itself has to be reported as an enter.
        volume.Transform.Position = new Vector3(2f, 1f, 3f);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2f, 2f);
        box.IsTrigger = true;
        var recorder = volume.AddComponent<EnterRecorder>();
        Step(2);
        Assert.Contains(mRoot, recorder.Entered);
    }

    [Fact]
    public void TheRoleContainerHoldsOneAnimatedModelPerRole()
    {
        var roles = mPlayer.RoleContainer!;
        Assert.Equal(GameConfig.Instance.TotalRole, roles.ChildCount);
        for (var i = 0; i < roles.ChildCount; i++)
        {
            // Inactive children are included, since all roles but the chosen one are switched off.
            var animator = roles.GetChild(i).GetComponentInChildren<Animator>(true)!;
            foreach (var trigger in PlayerAnimations.Triggers) Assert.Contains(trigger, animator.Controller!.Triggers);
        }

        // The ID serves as a zero-based child index: 7 must leave only the eighth model active.
        GameManager.Instance.CurrentRoleID = 7;
        mPlayer.InitPlayer();
        for (var i = 0; i < roles.ChildCount; i++) Assert.Equal(i == 7, roles.GetChild(i).GameObject.ActiveSelf);
    }

    [Fact]
    public void TheKickVolumeIsATriggerBoxAheadOfTheFoot()
    {
        var kick = mPlayer.KickTrigger!;
        var box = kick.GetComponent<BoxCollider>()!;
        Assert.True(box.IsTrigger);
        Assert.True(kick.GameObject.ActiveSelf);
        var local = mRoot.Transform.InverseTransformPoint(kick.Transform.Position);
        Assert.True(local.Z > 0.5f && local.Y > 0.3f, $"kick volume at {local}");
        // It reaches an enemy that stands at its attack distance from the player's capsule.
        Assert.True(local.Z + box.Size.Z / 2 > 0.35f + 1.6f - 0.3f);
    }

    [Fact]
    public void TheLegRestsBelowItsStrikePointWhichLiesAheadAtHipHeight()
    {
        var leg = mPlayer.MyLegTrans!;
        Assert.Equal(new Vector3(0f, -1.3f, 0f), leg.LocalPosition);
        // The leg's parent marks the strike point. The leg's own offset is straight down in the
        // parent's axes, yet the root must see it within 0.3 of its middle while the strike lies
        // beyond 0.5, so those axes have to be tilted against the root's.
        var strike = mRoot.Transform.InverseTransformPoint(leg.Parent!.Position);
        var rest = mRoot.Transform.InverseTransformPoint(leg.Position);
        Assert.True(strike.Z > 0.5f && strike.Y is > 0.7f and < 1.4f, $"strike at {strike}");
        Assert.True(rest.Y is > -0.1f and < 0.3f && MathF.Abs(rest.Z) < 0.3f, $"rest at {rest}");
        Assert.True(mRoot.Transform.InverseTransformPoint(mPlayer.KickFxTrans!.Position).Z > 0.5f);
    }

    [Fact]
    public void TheArrowSignWaitsHiddenAheadOfThePlayer()
    {
        var arrow = mPlayer.mArrowSign!;
        Assert.False(arrow.ActiveSelf);
        Assert.True(mRoot.Transform.InverseTransformPoint(arrow.Transform.Position).Z > 1f);
        Assert.NotEmpty(arrow.GetComponentsInChildren<MeshRenderer>(true));
    }

    [Fact]
    public void TheCameraFollowsFromBehindAndAboveAndNeverTurns()
    {
        var camera = PlayerCamera;
        var follow = camera.GetComponent<CameraFollow>()!;
        Assert.Null(camera.Transform.Parent);
        Assert.Equal(50f, camera.FieldOfView);
        Assert.Same(mRoot.Transform, follow.TargetTrans);
        Assert.True(Vector3.Distance(new Vector3(0f, 11f, -8f), follow.Offset) < 1e-4f);
        // A unit forward vector has Y = -sin(pitch), so the arcsine of -Y is the downward angle.
        // The offset (0, 11, -8) alone gives atan(11 / 8), about 54 degrees.
        var pitch = MathF.Asin(-camera.Transform.Forward.Y) * Rotation.Rad2Deg;
        Assert.InRange(pitch, 53f, 57f);
        Assert.NotNull(camera.GetComponent<PostProcessLayer>());
        Assert.False(camera.GetComponent<PostProcessLayer>()!.Enabled);
        Assert.False(camera.GetComponent<PostProcessVolume>()!.Enabled);

        var rotation = camera.Transform.WorldRotation;
        mRoot.Transform.WorldRotation = Rotation.Yaw(120f);
        mRoot.Transform.Position += new Vector3(3f, 0f, 1f);
        // The follow gets time to settle before the position is compared.
        StepSeconds(3f);
        Assert.Equal(rotation, camera.Transform.WorldRotation);
        Assert.True(Vector3.Distance(mRoot.Transform.Position + follow.Offset, camera.Transform.Position) < 0.01f);
    }

    [Fact]
    public void APlayerSpawnedTurnedIsSeenFromBehindItsSpawnFacing()
    {
        var turned = EngineObject.Instantiate(Engine.Resources.Load<Template>(PlayerTemplate.PATH)!, new Vector3(-4f, 0f, 0f), Rotation.Yaw(90f));
        // The constructor's player has a camera too, so the right one is picked by its target.
        var follow = EngineObject.FindObjectsOfType<CameraFollow>().Single(f => f.TargetTrans == turned.Transform);
        // A yaw of 90 degrees turns forward from +Z to +X, so the offset (0, 11, -8) becomes (-8,
        // 11, 0): still 8 behind and 11 up.
        Assert.True(Vector3.Distance(new Vector3(-8f, 11f, 0f), follow.Offset) < 1e-4f);
        Assert.True(follow.Transform.Forward.X > 0.5f);
        StepSeconds(1f);
        Assert.True(Vector3.Distance(turned.Transform.Position + follow.Offset, follow.Transform.Position) < 0.01f);
    }

    [Fact]
    public void InBulletTimeTheBossFlyingOffStaysInViewAndTheViewComesBackAfter()
    {
        var boss = new GameObject("Boss").Transform;
        boss.Position = new Vector3(0f, 1f, 14f);
        // Without this check the later one could pass although the view had never changed.
        Assert.False(InView(boss.Position));
        mPlayer.BossBT(boss);
        StepSeconds(1f);
        Assert.True(InView(boss.Position));
        Assert.True(InView(mPlayer.Transform.Position));
        // Bullet time ends by itself; the view then follows the player alone again.
        StepSeconds(8f);
        Assert.False(mPlayer.IsInBT);
        Assert.False(InView(boss.Position));
    }

    /// <summary>On the portrait 1080 x 1920 screen the game is laid out for.</summary>
    private bool InView(Vector3 pWorld)
    {
        var p = PlayerCamera.WorldToScreenPoint(pWorld, 1080, 1920);
        // A point behind the camera can still project to coordinates inside the window, so the
        // depth has to be positive as well.
        return p.Z > 0f && p.X is >= 0f and <= 1080f && p.Y is >= 0f and <= 1920f;
    }

    [Fact]
    public void BulletTimeSwitchesTheCamerasEffectsOn()
    {
        mPlayer.BossBT();
        // No step runs after BossBT, so the effects must be on as soon as it returns.
        Assert.True(PlayerCamera.GetComponent<PostProcessLayer>()!.Enabled);
        Assert.True(PlayerCamera.GetComponent<PostProcessVolume>()!.Enabled);
    }
}
