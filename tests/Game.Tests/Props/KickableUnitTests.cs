/*
 * Checks what a kick does to plain props, doors and bombs: the kicked mark, the change of
 * velocity, waking a sleeping body and releasing a standing door. Units are built from bare
 * components, then kicked with a transform whose forward gives the direction. Mark and motion are
 * separate results: a plain prop flies without being marked, and a door without a body is marked
 * without flying.
 */
namespace Kickroom.Game.Tests.Props;

public class KickableUnitTests : PropFixture
{
    /// <summary>
    /// The flag is the value HasBeenKicked should have after a kick; Make turns the name into the
    /// component type.
    /// </summary>
    public static TheoryData<string, bool> Kinds => new() { { "prop", false }, { "door", true }, { "bomb", true } };

    private static NormalKickable Make(string pKind, Vector3 pPosition) => pKind switch
    {
        "door" => Prop<Door>(pPosition),
        "bomb" => Prop<Bomb>(pPosition),
        _ => Prop<NormalKickable>(pPosition),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void DoorsAndBombsAreMarkedByTheFirstKickPlainPropsNever(string pKind, bool pMarked)
    {
        var unit = Make(pKind, new Vector3(0f, 5f, 0f));
        Assert.Equal(GameTags.KICKABLE, unit.GameObject.Tag);
        Assert.False(unit.HasBeenKicked);

        var kicker = Kicker(Vector3.UnitZ);
        unit.Kicked(kicker);
        Assert.Equal(pMarked, unit.HasBeenKicked);
        // A second kick shows that the mark is not toggled back.
        unit.Kicked(kicker);
        Assert.Equal(pMarked, unit.HasBeenKicked);
    }

    [Fact]
    public void EnableKickableSwitchesTheTagBothWays()
    {
        var door = Prop<Door>(Vector3.Zero);
        door.EnableKickable(false);
        Assert.Equal("Untagged", door.GameObject.Tag);
        door.EnableKickable(true);
        Assert.Equal("Kickable", door.GameObject.Tag);
    }

    /// <summary>
    /// The speed depends on the kind: 30 for a prop, 40 for a door, 15 for a bomb. The yaw rows
    /// change only the direction.
    /// </summary>
    [Theory]
    [InlineData("prop", 0f, 30f)]
    [InlineData("door", 0f, 40f)]
    [InlineData("bomb", 0f, 15f)]
    [InlineData("prop", 90f, 30f)]
    [InlineData("prop", -135f, 30f)]
    public void LevelKickChangesTheSpeedAlongForwardAndSlightlyUp(string pKind, float pYaw, float pSpeed)
    {
        var unit = Make(pKind, new Vector3(0f, 5f, 0f));
        // One step of falling gives a loose body some velocity already, so the kick is measured as
        // a difference and not as the final value.
        Steps(1);
        var before = unit.GetComponent<Rigidbody>()!.Velocity;
        var kicker = Kicker(Vector3.Transform(Vector3.UnitZ, Rotation.Yaw(pYaw)));

        unit.Kicked(kicker);

        var change = unit.GetComponent<Rigidbody>()!.Velocity - before;
        // The factors are (0.2 up, 1 forward) scaled to unit length: 1 / sqrt(1.04) is 0.981 and
        // 0.2 / sqrt(1.04) is 0.196. A prop at 30 gains about 29.4 forward and 5.9 up.
        var expected = (kicker.Forward * 0.981f + Vector3.UnitY * 0.196f) * pSpeed;
        Assert.Equal(pSpeed, change.Length(), 2);
        Assert.Equal(expected.X, change.X, 1);
        Assert.Equal(expected.Y, change.Y, 1);
        Assert.Equal(expected.Z, change.Z, 1);
    }

    [Fact]
    public void APitchedKickerStillKicksAtTheSameLowAngle()
    {
        var unit = Make("prop", new Vector3(0f, 5f, 0f));
        unit.Kicked(Kicker(new Vector3(0f, -1f, 1.732f)));
        var v = unit.GetComponent<Rigidbody>()!.Velocity;
        // The kicker's unit forward is (0, -0.5, 0.866). Its downward part is replaced by 0.2
        // before scaling to 30, giving about 6.7 up and 29.2 forward, so looking down does not
        // drive the prop into the floor.
        var expected = Vector3.Normalize(new Vector3(0f, 0.2f, 0.866f)) * 30f;
        Assert.Equal(expected.Y, v.Y, 1);
        Assert.Equal(expected.Z, v.Z, 1);
    }

    /// <summary>
    /// At 0.02 s per step, half a second is step 25, so the rows crowd around that moment.
    /// </summary>
    [Theory]
    [InlineData(20)]
    [InlineData(23)]
    [InlineData(24)]
    [InlineData(25)]
    [InlineData(26)]
    [InlineData(27)]
    [InlineData(30)]
    [InlineData(100)]
    // Resting props fall asleep after half a second: a kick at any moment around then, or later, must move them.
    public void PropKickedWhileSettlingOrAsleepFlies(int pRestSteps)
    {
        Floor(0f, 9);
        // A start height of 0.3 is half the box size, so both props rest on the floor from the
        // first step.
        var props = new NormalKickable[] { Prop<NormalKickable>(new Vector3(0f, 0.3f, 0f)), Prop<Bomb>(new Vector3(3f, 0.3f, 0f)) };
        Steps(pRestSteps);
        var kicker = Kicker(Vector3.UnitZ);
        foreach (var p in props) p.Kicked(kicker);
        Steps(10);
        // Ten steps are 0.2 s: even the bomb at 15 would cover nearly 3 units before friction, so
        // 1 is a wide margin.
        Assert.All(props, p => Assert.True(p.Transform.Position.Z > 1f, $"{p.GetType().Name} stayed at {p.Transform.Position}"));
    }

    [Fact]
    public void DoorStandsStillAndCarvesUntilKicked()
    {
        Floor();
        var door = Prop<Door>(new Vector3(0f, 1.5f, 0f));
        var body = door.GetComponent<Rigidbody>()!;
        var obstacle = door.GetComponent<NavMeshObstacle>()!;
        Steps(20);
        Assert.True(body.IsKinematic);
        // The 0.6 box hangs clear of the floor at this height, so an unchanged Y shows that the
        // kinematic body ignores gravity.
        Assert.Equal(1.5f, door.Transform.Position.Y, 3);
        Assert.True(obstacle.Carving);
        Assert.Equal(5f, obstacle.CarvingTimeToStationary);
        Assert.True(obstacle.Enabled);

        door.Kicked(Kicker(Vector3.UnitZ));
        Assert.False(body.IsKinematic);
        // The kick must also end the carving, or the doorway would stay cut out of the navigation
        // mesh after the door has gone.
        Assert.False(obstacle.Enabled);
        Steps(10);
        Assert.True(door.Transform.Position.Z > 1f, "the kicked door flies off");
    }

    [Fact]
    public void PropBodiesWeighTwoAndUseContinuousDetection()
    {
        // The fixture adds the Rigidbody without setting anything on it, so these values do not
        // come from the test's own setup.
        var body = Prop<NormalKickable>(Vector3.Zero).GetComponent<Rigidbody>()!;
        Assert.Equal(2f, body.Mass);
        Assert.False(body.IsKinematic);
        Assert.Equal(CollisionDetectionMode.ContinuousSpeculative, body.CollisionDetectionMode);
    }

    [Fact]
    public void KickableWithoutBodyIsLoggedAndAKickOnlyMarksIt()
    {
        using var log = new LogRecorder();
        var door = new GameObject("Bare").AddComponent<Door>();
        // The warning is checked before the kick: adding the component is enough to log it, with
        // the object's name.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Bare"));
        door.Kicked(Kicker(Vector3.UnitZ));
        Assert.True(door.HasBeenKicked);
    }
}
