/*
 * Checks when triggers report enter, stay and exit, and to whom. PhysicsRecorder logs each event
 * as "Event:OtherName" in Calls, and the tests move, disable, destroy or settle objects between
 * steps and compare that log. Entering gives an enter and the first stay in the same step, then
 * one stay per step until the exit, so the expected lists depend on the exact number of steps.
 * Switching a collider takes effect in the log with the next step.
 */
namespace Kickroom.Engine.Tests.PhysicsTests;

public sealed class TriggerTests : PhysicsFixture
{
    /// <summary>
    /// The name is what the logs show, so expected entries end in ":Player".
    /// </summary>
    private static GameObject KinematicPlayer(Vector3 pPosition)
    {
        var go = Box("Player", pPosition, pKinematic: true);
        go.Tag = "Player";
        return go;
    }

    [Fact]
    public void BodyPassingThroughATriggerGetsEnterStayEveryStepAndExitOnBothSides()
    {
        var water = TriggerBox("Water", Vector3.Zero, new Vector3(4f, 1f, 4f));
        var waterLog = water.AddComponent<PhysicsRecorder>();
        var ball = Ball("Ball", new Vector3(0f, 2f, 0f), 0.25f);
        var ballLog = ball.AddComponent<PhysicsRecorder>();
        Steps(100);

        Assert.Equal(1, waterLog.Count("TriggerEnter:Ball"));
        Assert.Equal(1, waterLog.Count("TriggerExit:Ball"));
        var stays = waterLog.Count("TriggerStay:Ball");
        // The ball overlaps the water from y = 0.75 to -0.75, about 0.24 s of its fall or 12
        // steps. The range is wide because the exact count is not the point.
        Assert.InRange(stays, 3, 30);
        var enter = waterLog.Calls.IndexOf("TriggerEnter:Ball");
        var exit = waterLog.Calls.IndexOf("TriggerExit:Ball");
        // No stay may come before the enter or after the exit.
        Assert.All(waterLog.Calls.Select((c, i) => (c, i)).Where(x => x.c == "TriggerStay:Ball"), x => Assert.InRange(x.i, enter + 1, exit - 1));
        // The logs should differ just in the name of the other side, so swapping it makes the two
        // sequences comparable entry by entry.
        Assert.Equal(waterLog.Calls, ballLog.Calls.Select(c => c.Replace("Water", "Ball")));
        Assert.True(ball.Transform.Position.Y < -1f, "a trigger never holds a body up");
    }

    [Fact]
    public void BodiesEnteringATriggerInTheSameStepAreReportedInTheOrderTheyWereMadeNotWhereTheyLie()
    {
        // The broad phase's tree hands back overlaps in its own order, which moves with insertions and wake-ups.
        var volume = TriggerBox("Volume", new Vector3(0f, 0.5f, 0f), new Vector3(30f, 1f, 4f));
        var log = volume.AddComponent<PhysicsRecorder>();
        // Shuffled, so that creation order and position along x disagree. The volume reaches from
        // x = -15 to 15 and covers the balls from -8 to 8.5, which get to its top together.
        int[] columns = [7, 2, 10, 0, 5, 11, 3, 8, 1, 9, 4, 6];
        var names = new List<string>();
        foreach (var column in columns)
        {
            var name = "Ball" + column;
            Ball(name, new Vector3(column * 1.5f - 8f, 2.5f, 0f), 0.25f);
            names.Add("TriggerEnter:" + name);
        }
        StepUntil(() => log.Calls.Count > 0, 200, Dt);
        // The first step also logs stays, so the enters are picked out before their order is
        // compared.
        Assert.Equal(names, log.Calls.Where(c => c.StartsWith("TriggerEnter:", StringComparison.Ordinal)));
    }

    [Fact]
    public void KinematicBodyEnteringAStaticTriggerIsReported()
    {
        var entrance = TriggerBox("Entrance", new Vector3(5f, 0f, 0f), new Vector3(2f, 2f, 2f));
        var log = entrance.AddComponent<PhysicsRecorder>();
        var player = KinematicPlayer(Vector3.Zero);
        for (var i = 0; i < 40; i++)
        {
            // The player ends at x = 4. Its front passes the trigger's edge at x = 4 once its
            // centre is beyond 3.5, so the last steps overlap and no exit follows.
            player.Transform.Position += new Vector3(0.1f, 0f, 0f);
            Steps(1);
        }
        Assert.Equal(1, log.Count("TriggerEnter:Player"));
        Assert.True(log.Count("TriggerStay:Player") > 0);
    }

    [Fact]
    public void StaticGeometryInsideAStaticTriggerIsNotReported()
    {
        var log = TriggerBox("Volume", Vector3.Zero, new Vector3(4f, 4f, 4f)).AddComponent<PhysicsRecorder>();
        // The floor has no rigidbody and lies inside the volume. Level geometry would otherwise
        // fill the log of a trigger placed over it.
        Floor(0.5f);
        Steps(5);
        Assert.Empty(log.Calls);
    }

    [Fact]
    public void DisablingAnOverlappingColliderGivesExitAndEnablingGivesEnterAgain()
    {
        var volume = TriggerBox("Volume", Vector3.Zero, new Vector3(4f, 4f, 4f));
        var log = volume.AddComponent<PhysicsRecorder>();
        var player = KinematicPlayer(Vector3.Zero);
        var collider = player.GetComponent<BoxCollider>()!;
        Steps(3);
        collider.Enabled = false;
        Steps(3);
        Assert.Equal(1, log.Count("TriggerExit:Player"));
        // Counts from the exit onwards, so the stays before it do not matter.
        var staysWhileOff = log.Calls.Skip(log.Calls.IndexOf("TriggerExit:Player")).Count(c => c == "TriggerStay:Player");
        Assert.Equal(0, staysWhileOff);
        collider.Enabled = true;
        Steps(1);
        // Two in total: the first overlap and the one after enabling. The player never moved, so
        // enabling alone has to bring it about.
        Assert.Equal(2, log.Count("TriggerEnter:Player"));
    }

    [Fact]
    public void TriggerMadeSolidStopsReportingOverlapsAndCanLeaveTheWorld()
    {
        var volume = TriggerBox("Volume", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 4f));
        var log = volume.AddComponent<PhysicsRecorder>();
        var player = KinematicPlayer(new Vector3(0f, 0.5f, 0f));
        Steps(2);
        Assert.Equal(1, log.Count("TriggerEnter:Player"));

        var box = volume.GetComponent<BoxCollider>()!;
        box.IsTrigger = false;
        Steps(2);
        // Taken after the change has had its steps, so that the comparison below sees only stays
        // that come later.
        var stays = log.Count("TriggerStay:Player");
        Steps(3);
        Assert.Equal(stays, log.Count("TriggerStay:Player"));
        Assert.Equal(1, log.Count("TriggerExit:Player"));

        // The collider now leaves the world as a solid one, though it entered as a trigger. That
        // must work and must not bring back an overlap event.
        box.Enabled = false;
        Steps(2);
        Assert.Equal(1, log.Count("TriggerEnter:Player"));
    }

    [Fact]
    public void DisablingTheTriggerItselfGivesExitToTheOtherSide()
    {
        var volume = TriggerBox("Volume", Vector3.Zero, new Vector3(4f, 4f, 4f));
        var player = KinematicPlayer(Vector3.Zero);
        var log = player.AddComponent<PhysicsRecorder>();
        Steps(2);
        volume.GetComponent<BoxCollider>()!.Enabled = false;
        Steps(2);
        // Two steps give enter, stay and stay. Of the two steps after disabling, the first brings
        // the exit and the second must add nothing.
        Assert.Equal(new[] { "TriggerEnter:Volume", "TriggerStay:Volume", "TriggerStay:Volume", "TriggerExit:Volume" }, log.Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DeactivatingOrDestroyingAnOverlappingObjectGivesExit(bool pDestroy)
    {
        var log = TriggerBox("Volume", Vector3.Zero, new Vector3(4f, 4f, 4f)).AddComponent<PhysicsRecorder>();
        var player = KinematicPlayer(Vector3.Zero);
        Steps(2);
        if (pDestroy) EngineObject.Destroy(player);
        else player.SetActive(false);
        Steps(2);
        Assert.Equal(1, log.Count("TriggerExit:Player"));
        // The exit must be the last entry: a stay after it would mean that the removed object was
        // still being tracked.
        Assert.Equal("TriggerExit:Player", log.Calls[^1]);
    }

    [Fact]
    public void SleepingBodyInsideATriggerKeepsStaying()
    {
        Floor();
        var log = TriggerBox("Zone", new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 3f)).AddComponent<PhysicsRecorder>();
        var crate = Box("Crate", new Vector3(0f, 0.5f, 0f));
        // Waits for sleep itself rather than a fixed number of steps, so that the next ten steps
        // run with the crate asleep.
        StepUntil(() => crate.GetComponent<Rigidbody>()!.IsSleeping, 500, Dt);
        var before = log.Count("TriggerStay:Crate");
        Steps(10);
        // Exactly one stay per step, as for a body that is awake.
        Assert.Equal(before + 10, log.Count("TriggerStay:Crate"));
        Assert.Equal(0, log.Count("TriggerExit:Crate"));
    }

    /// <summary>A trigger ball on a child of the player, in front of it.</summary>
    private static SphereCollider KickVolume(GameObject pPlayer)
    {
        var foot = new GameObject("KickVolume");
        foot.Transform.SetParent(pPlayer.Transform);
        // With radius 0.5 the ball reaches from 0.7 to 1.7 in front of the player, clear of its
        // body, which ends at 0.5. It belongs to the player's rigidbody, so the player hears its
        // events.
        foot.Transform.LocalPosition = new Vector3(0f, 0f, 1.2f);
        var volume = foot.AddComponent<SphereCollider>();
        volume.Radius = 0.5f;
        volume.IsTrigger = true;
        return volume;
    }

    [Fact]
    public void KickVolumeOnAChildOfTheKinematicPlayerReportsKinematicEnemiesToThePlayer()
    {
        var player = KinematicPlayer(Vector3.Zero);
        var playerLog = player.AddComponent<PhysicsRecorder>();
        KickVolume(player);
        // The enemy's near face is at z = 2.5, beyond the ball's reach of 1.7.
        var enemy = Box("Enemy", new Vector3(0f, 0f, 3f), pKinematic: true);
        Steps(2);
        Assert.Empty(playerLog.Calls);
        // The ball now reaches to 2.7 and overlaps the enemy, while the player's own box ends at
        // 1.5. What is reported comes from the ball.
        player.Transform.Position = new Vector3(0f, 0f, 1f);
        Steps(2);
        Assert.Equal(1, playerLog.Count("TriggerEnter:Enemy"));
        Assert.Equal(2, playerLog.Count("TriggerStay:Enemy"));
        // A kick volume reports but does not push.
        Assert.Equal(0, enemy.GetComponent<Rigidbody>()!.Velocity.LengthSquared());
    }

    [Fact]
    public void TriggerEventsAreTheSameWhenTheStepRunsOnWorkerThreads()
    {
        Engine.Physics.MultiThread = true;
        var log = TriggerBox("Water", Vector3.Zero, new Vector3(4f, 1f, 4f)).AddComponent<PhysicsRecorder>();
        Floor(-3f);
        // The whole-number division i / 5 stacks four rows of five balls, from y = 2 to 5. The
        // floor lies well below the water, so they all fall through and leave it.
        for (var i = 0; i < 20; i++) Ball($"Ball{i}", new Vector3(i % 5 - 2f, 2f + i / 5, 0f), 0.2f);
        Steps(150);
        // One enter and one exit per ball: worker threads may neither lose nor double an event.
        Assert.Equal(20, log.Calls.Count(c => c.StartsWith("TriggerEnter:")));
        Assert.Equal(20, log.Calls.Count(c => c.StartsWith("TriggerExit:")));
    }
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SwitchingABodysTriggerOffAndOnKeepsTheBodyAsItIsAndOnlyStopsItsEvents(bool pByObject)
    {
        var player = KinematicPlayer(Vector3.Zero);
        var log = player.AddComponent<PhysicsRecorder>();
        var volume = KickVolume(player);
        var foot = volume.GameObject;
        // Spans z = 1.3 to 1.7, so it overlaps the kick volume but not the player's own box.
        Box("Enemy", new Vector3(0f, 0f, 1.5f), pKinematic: true, pSize: 0.4f);
        Steps(2);
        var body = player.GetComponent<Rigidbody>()!;
        // A snapshot to compare with after each switch: the trigger must add nothing to the body
        // and take nothing away.
        var before = BodyShape.Of(body);

        // Deactivating the child object and disabling the collider must have the same effect, so
        // both go through the same checks.
        void Switch(bool pOn)
        {
            if (pByObject) foot.SetActive(pOn);
            else volume.Enabled = pOn;
        }

        Switch(false);
        Steps(3);
        Assert.Equal(before, BodyShape.Of(body));
        // The ray drops through the centre of the kick volume at z = 1.2, past the player and the
        // enemy. It asks for triggers, so a miss means the switched-off volume has left the
        // queries too.
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 3f, 1.2f), -Vector3.UnitY, out _, 10f, pHitTriggers: true, pLayerMask: 1));
        Switch(true);
        Steps(1);
        Assert.Equal(before, BodyShape.Of(body));
        // Two steps on, three off, one on: the off time shows up as a single exit, and switching
        // on begins with a fresh enter.
        Assert.Equal(new[] { "TriggerEnter:Enemy", "TriggerStay:Enemy", "TriggerStay:Enemy", "TriggerExit:Enemy", "TriggerEnter:Enemy", "TriggerStay:Enemy" },
            log.Calls);
    }

    [Fact]
    public void ATriggerMovedWhileSwitchedOffIsFoundWhereItIsWhenSwitchedOn()
    {
        var volume = TriggerBox("Volume", Vector3.Zero, new Vector3(1f, 1f, 1f));
        var log = volume.AddComponent<PhysicsRecorder>();
        KinematicPlayer(new Vector3(5f, 0f, 0f));
        Steps(1);
        volume.GetComponent<BoxCollider>()!.Enabled = false;
        Steps(1);
        // Moved onto the player while it is out of the world. If the old place were kept, the
        // enter below would be missing.
        volume.Transform.Position = new Vector3(5f, 0f, 0f);
        Steps(1);
        Assert.Empty(log.Calls);
        volume.GetComponent<BoxCollider>()!.Enabled = true;
        Steps(1);
        Assert.Equal(new[] { "TriggerEnter:Player", "TriggerStay:Player" }, log.Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void InASettledWorldATriggerOrABodyPutInPlaceByHandIsStillFound(bool pMoveTheTrigger)
    {
        Floor();
        var zone = TriggerBox("Zone", new Vector3(5f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
        var log = zone.AddComponent<PhysicsRecorder>();
        var crate = Box("Crate", new Vector3(0f, 0.5f, 0f));
        // With nothing awake, no moving body leads the world to a new overlap; the change of the
        // transform has to do it.
        StepUntil(() => Engine.Physics.AwakeBodyCount == 0, 500, Dt);
        Steps(3);
        Assert.Empty(log.Calls);
        // Either way the two end up with the same centre, so both rows expect the same log.
        if (pMoveTheTrigger) zone.Transform.Position = new Vector3(0f, 0.5f, 0f);
        else crate.Transform.Position = new Vector3(5f, 0.5f, 0f);
        Steps(2);
        // The enter comes in the very first step after the move, as two stays follow within two
        // steps.
        Assert.Equal(new[] { "TriggerEnter:Crate", "TriggerStay:Crate", "TriggerStay:Crate" }, log.Calls);
    }
}
