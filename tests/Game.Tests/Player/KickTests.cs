/*
 * Checks when a kick swings, lands, finishes and may start again, for enemies, doors, bombs and
 * plain props. A kick starts in one of two ways: a test calls ReadyKick on a unit set well ahead,
 * or it leaves a unit in the kick volume and lets the steps find it. Progress is read from
 * outside: the volume going off marks the swing, ImpactTimes records the landings, and the cleared
 * target marks the finish. Times are in real seconds, so the same figures can be checked in bullet
 * time.
 */
namespace Kickroom.Game.Tests.Player;

public class KickTests : PlayerFixture
{
    /// <summary>
    /// Seconds since the ReadyKick call. Kick, Finish and TriggerOn stay at -1 when the event was
    /// not seen, which fails AssertAt.
    /// </summary>
    private readonly record struct Timeline(float Kick, float Impact, float Finish, float TriggerOn);

    /// <summary>
    /// Starts a kick on <paramref name="pUnit"/> at a known moment and reads, in real seconds from that call, when the
    /// kick volume goes off (the swing), when the impact lands, when the target is dropped and when the volume is on again.
    /// </summary>
    private Timeline RunKick(KickableUnit pUnit)
    {
        // A target is locked only so that its release can be seen: TargetTrans turning null is the
        // sign that the kick has finished.
        var dummy = new GameObject("locked").Transform;
        dummy.Position = new Vector3(0f, 0f, 2f);
        Player.LockTarget(dummy);
        float kick = -1f, finish = -1f, triggerOn = -1f;
        var start = Time.UnscaledTime;
        Player.ReadyKick(pUnit.GameObject);
        // Props and doors swing inside the ReadyKick call itself, before a frame has run, so this
        // is checked ahead of the loop.
        if (!KickVolume.ActiveSelf) kick = 0f;
        for (var i = 0; i < 200; i++)
        {
            Step(1, DT);
            var t = Time.UnscaledTime - start;
            if (kick < 0f && !KickVolume.ActiveSelf) kick = t;
            if (finish < 0f && Player.TargetTrans is null) finish = t;
            if (kick >= 0f && triggerOn < 0f && KickVolume.ActiveSelf) triggerOn = t;
        }
        // One impact in the whole run, so the first entry read below belongs to this kick.
        Assert.Single(ImpactTimes);
        return new Timeline(kick, ImpactTimes[0] - start, finish, triggerOn);
    }

    /// <summary>
    /// An event may come up to two frames late, because it is noticed only after a step, but no
    /// more than a millisecond early.
    /// </summary>
    private static void AssertAt(float pExpected, float pActual, string pWhat)
        => Assert.True(pActual >= pExpected - 1e-3f && pActual <= pExpected + 2 * DT + 1e-3f,
            $"{pWhat}: expected at {pExpected:0.000} s, was at {pActual:0.000} s");

    /// <summary>
    /// The later times hang on the swing: impact 0.5 s after it, finish 0.8 s after it, volume on
    /// again KickCD after it. An enemy kick swings at 0.1 s, so a KickCD of 2 gives 2.1 s; bullet
    /// time moves the enemy's swing to 0.3 s and leaves a prop's at 0.
    /// </summary>
    [Theory]
    [InlineData("enemy", false, 1f, 0.1f, 0.6f, 0.9f, 1.1f)]
    [InlineData("enemy", true, 1f, 0.3f, 0.8f, 1.1f, 1.3f)]
    [InlineData("enemy", false, 2f, 0.1f, 0.6f, 0.9f, 2.1f)]
    [InlineData("door", false, 1f, 0f, 0.5f, 0.8f, 1f)]
    [InlineData("prop", false, 1f, 0f, 0.5f, 0.8f, 1f)]
    [InlineData("bomb", false, 1f, 0f, 0.5f, 0.8f, 1f)]
    [InlineData("prop", true, 1f, 0f, 0.5f, 0.8f, 1f)]
    public void KickTimelineInRealSeconds(string pKind, bool pInBulletTime, float pKickCD,
        float pKick, float pImpact, float pFinish, float pTriggerOn)
    {
        Player.KickCD = pKickCD;
        // Set 3 units beyond the spot where other tests put units to be caught by the volume, so
        // that the ReadyKick call starts the kick.
        var unit = pKind == "enemy" ? MakeEnemy(InFront + new Vector3(0f, 0f, 3f)) : MakeProp(pKind, InFront + new Vector3(0f, 0f, 3f));
        if (pInBulletTime) Player.BossBT();

        var timeline = RunKick(unit);

        AssertAt(pKick, timeline.Kick, "swing");
        AssertAt(pImpact, timeline.Impact, "impact");
        AssertAt(pFinish, timeline.Finish, "finish");
        AssertAt(pTriggerOn, timeline.TriggerOn, "kick volume on again");
        // Enemies, doors and bombs must be marked as kicked; a plain prop is exempt, as it may be
        // kicked again.
        Assert.True(unit.HasBeenKicked || unit is NormalKickable and not Door and not Bomb);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheImpactVibratesWhenVibrationIsOn(bool pVibrate)
    {
        DataManager.Instance.SetBool(nameof(DataKey.ToggleVibrate), pVibrate);
        Step(60, DT);
        Player.ReadyKick(MakeProp("prop", InFront + new Vector3(0f, 0f, 3f)).GameObject);
        // CameraStray runs the frames it measures: these 24 end before the impact, and the 5
        // further down contain it.
        Assert.True(CameraStray(24) < 1e-3f);
        Assert.Empty(ImpactTimes);
        Assert.Equal(pVibrate, CameraStray(5) > 1e-3f);
        Assert.Single(ImpactTimes);
    }

    [Fact]
    public void TheLegStrikesAtItsOriginAndRestsBelowIt()
    {
        var leg = Player.MyLegTrans!;
        Assert.Equal(PlayerController.LegRestPosition, leg.LocalPosition);
        var unit = MakeProp("prop", InFront + new Vector3(0f, 0f, 3f));
        Player.ReadyKick(unit.GameObject);
        // Stops in the frame of the impact, the moment at which the leg must be at its local
        // origin.
        StepUntil(() => ImpactTimes.Count == 1, 100, DT);
        Assert.True(leg.LocalPosition.Length() < 1e-4f);
        // The kick finishes 0.3 s after the impact, so the leg has had time to return.
        StepSeconds(0.4f, DT);
        Assert.Equal(PlayerController.LegRestPosition, leg.LocalPosition);
    }

    [Fact]
    public void AnEnemyKickTurnsThePlayerToFaceItBeforeTheSwing()
    {
        var enemy = MakeEnemy(new Vector3(2f, 0.8f, 0f));
        Player.ReadyKick(enemy.GameObject);
        // Stops at the swing, so the turn must be complete by then and not merely by the impact.
        StepUntil(() => !KickVolume.ActiveSelf, 50, DT);
        Assert.True(Vector3.Distance(Vector3.UnitX, Player.Transform.Forward) < 1e-3f);
    }

    /// <summary>
    /// The kick animation plays from the swing to the end of the kick, with no idle variation in between (the greeting's
    /// one is due in the middle of it); afterwards the player walks again if the stick is still held, or stands.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, PlayerAnimations.TRIGGER_IDLE)]
    [InlineData(0f, 1f, PlayerAnimations.TRIGGER_WALK)]
    [InlineData(-1f, 0f, PlayerAnimations.TRIGGER_WALK)]
    public void TheKickAnimatesThroughAndTheStickDecidesWhatFollows(float pH, float pV, string pAfter)
    {
        Joystick(pH, pV);
        // The greeting's idle variation is due at about 2 s. Starting the kick at 1.5 s puts that
        // moment inside its 0.8 s.
        StepSeconds(1.5f, DT);
        Player.ReadyKick(MakeProp("prop", InFront + new Vector3(0f, 0f, 3f)).GameObject);
        var start = Time.UnscaledTime;
        while (Time.UnscaledTime - start < 0.8f - 1e-4f)
        {
            // Checked before each step, so the trigger must already be set when ReadyKick returns.
            Assert.Equal(PlayerAnimations.TRIGGER_KICK, LastTrigger);
            Step(1, DT);
        }
        Step(3, DT);
        Assert.Equal(pAfter, LastTrigger);

        var position = Player.Transform.Position;
        StepSeconds(0.5f, DT);
        Assert.Equal(pAfter == PlayerAnimations.TRIGGER_WALK, Vector3.Distance(position, Player.Transform.Position) > 0.5f);
        Assert.Equal(pAfter, LastTrigger);
    }

    /// <summary>
    /// Unless an entrance is locked the player turns toward a kicked prop or door, standing away from the origin, in half a
    /// real second even in bullet time; facing a locked entrance it keeps facing it.
    /// </summary>
    [Theory]
    [InlineData("prop", false, "nothing", 3f, 3f, 45f)]
    [InlineData("door", false, "nothing", -1f, 1f, -45f)]
    [InlineData("door", true, "nothing", 3f, 3f, 45f)]
    [InlineData("prop", true, "nothing", -2f, 0.5f, -75.96f)]
    [InlineData("prop", false, "enemy", 3f, 3f, 45f)]
    [InlineData("door", false, "entrance", 3f, 3f, 0f)]
    public void AKickedPropOrDoorIsTurnedToInHalfARealSecond(string pKind, bool pInBulletTime, string pLocked,
        float pDX, float pDZ, float pYaw)
    {
        // Without gravity the unit stays at the height it is placed at while the player turns.
        Physics.Gravity = Vector3.Zero;
        Player.GetComponent<NavMeshAgent>()!.Warp(new Vector3(5f, 0f, -7f));
        var position = Player.Transform.Position;
        var unit = MakeProp(pKind, position + new Vector3(pDX, 0.5f, pDZ));
        if (pLocked == "enemy") Player.LockTarget(MakeEnemy(position + new Vector3(-2f, 0.8f, 1f)).Transform);
        if (pLocked == "entrance")
        {
            var entrance = new GameObject("entrance").Transform;
            // Straight ahead of the player, so keeping the entrance in view means a yaw of 0,
            // while the door beside it would ask for 45 degrees.
            entrance.Position = position + new Vector3(0f, 0f, 4f);
            Player.LockTarget(entrance, true);
        }
        if (pInBulletTime) Player.BossBT();

        Player.ReadyKick(unit.GameObject);
        StepSeconds(0.2f, DT);
        var partway = Rotation.YawOf(Player.Transform.Forward);
        // An expected yaw of 0 cannot be divided by, so that case checks directly that no turn has
        // begun.
        if (pYaw == 0f) Assert.Equal(0f, partway, 3);
        else Assert.InRange(partway / pYaw, 0.1f, 0.9f);
        // Brings the total to half a second plus two frames of tolerance.
        StepSeconds(0.3f + 2 * DT, DT);
        Assert.Equal(pYaw, Rotation.YawOf(Player.Transform.Forward), 0.5f);
    }

    /// <summary>Keeps the unit in the kick volume for <paramref name="pFrames"/> frames: caught right after each impact and put back.</summary>
    private void HoldInVolume(KickableUnit pUnit, int pFrames)
    {
        Physics.Gravity = Vector3.Zero;
        var hold = pUnit.Transform.Position;
        var body = pUnit.GetComponent<Rigidbody>()!;
        var seen = 0;
        for (var i = 0; i < pFrames; i++)
        {
            Step(1, DT);
            // Acts only in a frame that added an impact; in the others the unit is left to itself.
            if (ImpactTimes.Count == seen) continue;
            seen = ImpactTimes.Count;
            // Made kinematic first, so that the speed the kick gave it no longer carries the unit
            // away once it is put back.
            body.IsKinematic = true;
            body.Position = hold;
        }
    }

    /// <summary>
    /// Doors and bombs take one kick however long they stay; a prop is kicked again, with at least
    /// KickCD between impacts.
    /// </summary>
    [Theory]
    [InlineData("door", 1)]
    [InlineData("bomb", 1)]
    [InlineData("prop", 3)]
    public void AKickableHeldInTheVolumeIsKickedAgainOnlyWhenItMayBe(string pKind, int pKicks)
    {
        HoldInVolume(MakeProp(pKind, InFront), 150);
        Assert.Equal(pKicks, ImpactTimes.Count);
        for (var i = 1; i < ImpactTimes.Count; i++)
            Assert.True(ImpactTimes[i] - ImpactTimes[i - 1] >= Player.KickCD - 1e-3f);
    }

    [Fact]
    public void AShortCooldownStillWaitsForTheKickToFinish()
    {
        // Shorter than the 0.8 s a kick lasts, so the end of the kick sets the pace and not the
        // cooldown.
        Player.KickCD = 0.2f;
        HoldInVolume(MakeProp("prop", InFront), 130);
        Assert.Equal(3, ImpactTimes.Count);
        // Leg return and the next strike: the next kick starts only at the end of the last one.
        for (var i = 1; i < ImpactTimes.Count; i++) Assert.InRange(ImpactTimes[i] - ImpactTimes[i - 1], 0.8f - 1e-3f, 0.8f + 3 * DT);
    }

    [Fact]
    public void TwoKickablesInTheVolumeInOneStepTheFirstWins()
    {
        Physics.Gravity = Vector3.Zero;
        var a = MakeProp("door", InFront + new Vector3(-0.35f, 0f, 0f));
        var b = MakeProp("door", InFront + new Vector3(0.35f, 0f, 0f));
        StepSeconds(0.6f, DT);
        Assert.Single(ImpactTimes);
        // Either door may be reported first, so the test asks only that exactly one of them was
        // kicked.
        Assert.True(a.HasBeenKicked ^ b.HasBeenKicked);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void AnEnemyAtItsAttackDistanceIsWithinReachOfTheKick(float pSide)
    {
        // Created far off first, because its final place depends on the AttackDistance read from
        // the enemy itself.
        var enemy = MakeEnemy(new Vector3(pSide, 0.8f, 20f));
        // An enemy measures its reach from its centre to the player's capsule (radius 0.35).
        enemy.Transform.Position = new Vector3(pSide, 0.8f, 0.35f + enemy.AttackDistance);
        StepSeconds(1f, DT);
        Assert.Single(ImpactTimes);
        Assert.True(enemy.HasBeenKicked);
    }

    [Fact]
    public void AnUnavailableEnemyInTheVolumeIsIgnoredUntilItIsAvailable()
    {
        var enemy = MakeEnemy(InFront, 0);
        StepSeconds(1f, DT);
        Assert.True(KickVolume.ActiveSelf);
        Assert.Empty(ImpactTimes);

        // The enemy has been in the volume all along and does not enter it again, so staying
        // inside must be enough to start the kick.
        enemy.EnemyHP = 1;
        StepSeconds(1f, DT);
        Assert.Single(ImpactTimes);
        Assert.True(enemy.HasBeenKicked);
    }

    [Fact]
    public void AnUntaggedKickableIsNotKicked()
    {
        var door = MakeProp("door", InFront);
        door.EnableKickable(false);
        StepSeconds(1f, DT);
        Assert.Empty(ImpactTimes);
    }

    [Fact]
    public void LockingDuringAKickHasNoEffectAndTheTargetIsEmptyAfterIt()
    {
        var first = new GameObject("first").Transform;
        var second = new GameObject("second").Transform;
        Player.LockTarget(first);
        Player.ReadyKick(MakeProp("prop", InFront + new Vector3(0f, 0f, 3f)).GameObject);
        // Ignored as a whole while the kick runs: the first target stays until the finish at 0.8 s
        // clears it, and the same call then works.
        Player.LockTarget(second, true);
        Assert.Same(first, Player.TargetTrans);
        StepSeconds(0.9f, DT);
        Assert.Null(Player.TargetTrans);
        Player.LockTarget(second, true);
        Assert.Same(second, Player.TargetTrans);
    }

    [Fact]
    public void ADeadPlayerStartsNoKick()
    {
        Player.PlayerHP = 1;
        Player.Hit();
        Player.ReadyKick(MakeProp("door", InFront + new Vector3(0f, 0f, 3f)).GameObject);
        StepSeconds(1f, DT);
        Assert.Empty(ImpactTimes);
    }

    [Fact]
    public void DyingDuringAKickStillLandsTheSwingUnderWayButStartsNothingNew()
    {
        var door = MakeProp("door", InFront + new Vector3(0f, 0f, 3f));
        Player.ReadyKick(door.GameObject);
        // Far enough to be in the swing but before the impact, so the death falls between the two.
        Step(5, DT);
        Player.PlayerHP = 1;
        Player.Hit();
        StepSeconds(0.8f, DT);
        // The swing already under way still lands; the door still in reach is not kicked again.
        Assert.Single(ImpactTimes);
        Assert.True(door.HasBeenKicked);
        Assert.False(Player.MyCol!.Enabled);
    }
}
