/*
 * Drives a PlayerController built by PlayerFixture through the stick, locked targets, hits, skins,
 * kicks and bullet time. A test sets the stick or calls the player, steps frames so the player can
 * react, then reads the outcome from the agent's destination and speed, the open panels, the
 * transform or the last animation trigger. The fixture has already called InitPlayer, so a test
 * begins with a player standing at the origin, facing +Z and with an idle variation triggered. The
 * role controllers consume no triggers, so one stays readable until the player or the test resets
 * it.
 */
namespace Kickroom.Game.Tests.Player;

public class PlayerControllerTests : PlayerFixture
{
    private Kickroom.Engine.NavMeshAgent Agent => Player.GetComponent<Kickroom.Engine.NavMeshAgent>()!;

    /// <summary>
    /// The dead zone is 0.01, still inclusive, and applies to each axis: (0.01, 0.01) has a length
    /// of about 0.014 yet does not start the game, while 0.011 on one axis does.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 0.01f, false)]
    [InlineData(-0.01f, 0f, false)]
    [InlineData(0.011f, 0f, true)]
    [InlineData(0f, -0.02f, true)]
    public void TheFirstRealJoystickMoveClosesTheMainPanelAndOpensTheGamePanel(float pH, float pV, bool pStarts)
    {
        UI.OpenUI<PanelMain>();
        Joystick(pH, pV);
        Step(1, DT);
        Assert.Equal(!pStarts, UI.GetUI<PanelMain>()!.IsOpened);
        Assert.Equal(pStarts, UI.GetUI<PanelGame>()!.IsOpened);
        Assert.Equal(pStarts, LastTrigger == PlayerAnimations.TRIGGER_WALK);
    }

    [Fact]
    public void LaterStopsAndStartsOnlySwitchAnimations()
    {
        UI.OpenUI<PanelMain>();
        Joystick(0f, 1f);
        Step(1, DT);
        // Closed by hand so that a later start which wrongly opened it again would be noticed.
        UI.CloseUI<PanelGame>();
        Assert.False(UI.IsUICovered);

        Joystick(0f, 0f);
        Step(1, DT);
        Assert.Equal(PlayerAnimations.TRIGGER_IDLE, LastTrigger);
        Joystick(1f, 0f);
        Step(1, DT);
        Assert.Equal(PlayerAnimations.TRIGGER_WALK, LastTrigger);
        Assert.False(UI.IsUICovered);
        Assert.False(UI.GetUI<PanelGame>()!.IsOpened);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f, 1f)]
    [InlineData(90f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(90f, 1f, 0f, 0f, 0f, -1f)]
    [InlineData(180f, -1f, 0f, 1f, 0f, 0f)]
    public void MovementIsRelativeToWhereThePlayerFaces(float pYaw, float pH, float pV, float pX, float pY, float pZ)
    {
        // At a yaw of 90 degrees forward is +X and right is -Z, so pushing the stick right must
        // head for (0, 0, -1).
        Player.Transform.WorldRotation = Rotation.Yaw(pYaw);
        Joystick(pH, pV);
        Step(1, DT);
        // The destination lies one unit ahead at full stick. The margin covers the player's own
        // movement during the frame, up to 3.5 * 0.02 = 0.07.
        Assert.True(Vector3.Distance(new Vector3(pX, pY, pZ), Agent.Destination - Player.Transform.Position) < 0.3f,
            $"destination offset {Agent.Destination - Player.Transform.Position}");
        Assert.Equal(3.5f, Agent.Speed);
    }

    /// <summary>The entrance faces +Z and stands <paramref name="pAhead"/> ahead of the player, <paramref name="pOff"/> to the side.</summary>
    [Theory]
    [InlineData(1f, 4f, 1f, 1f, -0.5f, 2.45f)]
    [InlineData(2f, 4f, 1f, 2f, -0.5f, 3.5f)]
    [InlineData(0.2f, 4f, 1f, 0f, 1f, 3.5f)]
    [InlineData(0.2f, 4f, 0.5f, 0f, 0.5f, 3.5f)]
    [InlineData(1f, 4f, -1f, 0f, -1f, 3.5f)]
    [InlineData(1f, 6f, 1f, 0f, 1f, 3.5f)]
    public void WalkingAtALockedEntranceLinesUpWithTheDoorway(float pOff, float pAhead, float pV,
        float pDestX, float pDestZ, float pSpeed)
    {
        var entrance = new GameObject("entrance").Transform;
        entrance.Position = new Vector3(pOff, 0f, pAhead);
        Player.LockTarget(entrance, true);
        Joystick(0f, pV);
        // Taken before the step, because the expected destinations are offsets from where the
        // player stood when it decided.
        var start = Player.Transform.Position;
        Step(1, DT);

        // With the entrance 1 to the side and 4 ahead, the player heads for the point 4.5 before
        // the doorway, at z = 4 - 4.5 = -0.5. Nearly on the axis, walking backward or 6 away, it
        // just follows the stick.
        var destination = Agent.Destination;
        Assert.True(MathF.Abs(destination.X - (start.X + pDestX)) < 0.2f && MathF.Abs(destination.Z - (start.Z + pDestZ)) < 0.2f,
            $"destination {destination}");
        // Lining up scales the speed by the side offset times 0.7, capped at 1: an offset of 1
        // gives 2.45, and an offset of 2 reaches the full 3.5.
        Assert.Equal(pSpeed, Agent.Speed, 3);
    }

    [Fact]
    public void LockingTheSameTransformTwiceKeepsTheFirstEntranceFlag()
    {
        var look = Player.GetComponent<LookAtSmooth>()!;
        var entrance = new GameObject("entrance").Transform;
        entrance.Position = new Vector3(1f, 0f, 4f);
        Player.LockTarget(entrance, true);
        Player.LockTarget(entrance, false);
        // 240 is the turn speed of an entrance lock and 220 that of an enemy lock, so this value
        // shows which flag survived.
        Assert.Equal(240f, look.RotateSpeed);

        // Still an entrance: walking at it lines the player up instead of walking straight.
        Joystick(0f, 1f);
        Step(1, DT);
        // One unit off the axis, lining up gives 2.45, while plain walking would give 3.5.
        Assert.True(Agent.Speed < 3.4f);

        // A different transform does replace the lock, together with its turn speed.
        var enemy = MakeEnemy(new Vector3(0f, 0f, 2f));
        Player.LockTarget(enemy.Transform);
        Assert.Equal(220f, look.RotateSpeed);
    }

    /// <summary>
    /// The lock distance is 3 and excluded: 2.99 holds, 3 does not. An enemy with no hit points is
    /// not held even at 1.
    /// </summary>
    [Theory]
    [InlineData(2.99f, 1, true)]
    [InlineData(3f, 1, false)]
    [InlineData(3.5f, 1, false)]
    [InlineData(1f, 0, false)]
    public void AnEnemyTargetIsHeldOnlyAliveAndStrictlyCloserThanLockDistance(float pDistance, int pHP, bool pHeld)
    {
        var enemy = MakeEnemy(new Vector3(0f, 0f, pDistance), pHP);
        Player.LockTarget(enemy.Transform);
        Assert.Equal(pHeld, Player.HasEnemyTarget);
    }

    [Fact]
    public void ATargetThatIsNoEnemyIsNotAnEnemyTarget()
    {
        // Well inside the lock distance, so only the missing Enemy component can make the answer
        // false.
        var focus = new GameObject("focus").Transform;
        focus.Position = new Vector3(0f, 0f, 1f);
        Player.LockTarget(focus, true);
        Assert.False(Player.HasEnemyTarget);
    }

    [Fact]
    public void TheLastHitPointKillsOnceAndADeadPlayerTakesNoMoreBlows()
    {
        // The run must be started before the blows, since it counts them and records how it ended.
        var run = GameManager.Instance.StartLevelRun("Room");
        Player.PlayerHP = 2;
        Player.Hit();
        Assert.Equal(1, Player.PlayerHP);
        Assert.False(UI.GetUI<PanelLose>()!.IsOpened);
        Assert.False(run.HasEnded);

        Player.Hit();
        Assert.Equal(0, Player.PlayerHP);
        Assert.True(UI.GetUI<PanelLose>()!.IsOpened);
        // The run report has the death as a loss, with both blows.
        Assert.True(run.HasEnded);
        Assert.False(run.Won);
        Assert.Equal(2, run.PlayerHits);
        Assert.False(Player.MyCol!.Enabled);
        Assert.False(KickVolume.ActiveSelf);
        // ShownRole throws when no role object is active, which here means the dead player's model
        // is hidden.
        Assert.Throws<InvalidOperationException>(() => ShownRole);

        // A blow from an enemy the room did not freeze lands on the dead player: no second death.
        UI.CloseUI<PanelLose>();
        Player.Hit();
        Assert.Equal(0, Player.PlayerHP);
        Assert.False(UI.GetUI<PanelLose>()!.IsOpened);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AHitVibratesWhenVibrationIsOn(bool pVibrate)
    {
        DataManager.Instance.SetBool(nameof(DataKey.ToggleVibrate), pVibrate);
        // 60 frames let the camera settle on its follow position; otherwise its catching up would
        // be measured as a shake.
        Step(60, DT);
        Player.Hit();
        Assert.Equal(pVibrate, CameraStray(4) > 1e-3f);
    }

    [Fact]
    public void ADeadPlayerDoesNotMove()
    {
        Player.PlayerHP = 1;
        Player.Hit();
        // The stick is pushed after the death, so this covers new input, not leftover movement.
        Joystick(0f, 1f);
        var start = Player.Transform.Position;
        StepSeconds(0.5f, DT);
        Assert.True(Vector3.Distance(start, Player.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void RebornRestoresHitPointsBodyModelAndMovement()
    {
        Player.PlayerHP = 1;
        Player.Hit();
        // The death gets two frames to play out before the revival, so Reborn has to undo a state
        // that has settled.
        Step(2, DT);

        Player.Reborn();
        Assert.Equal(GameConfig.Instance.PlayerHP, Player.PlayerHP);
        Assert.True(Player.MyCol!.Enabled);
        Assert.True(KickVolume.ActiveSelf);
        Assert.NotNull(ShownRole);

        Joystick(0f, 1f);
        var start = Player.Transform.Position;
        StepSeconds(0.5f, DT);
        // Half a second at 3.5 per second could cover 1.75, so 0.5 shows real walking while
        // leaving room for acceleration.
        Assert.True(Player.Transform.Position.Z - start.Z > 0.5f);

        // Alive again, so the next last blow kills again.
        Player.PlayerHP = 1;
        Player.Hit();
        Assert.True(UI.GetUI<PanelLose>()!.IsOpened);
    }

    /// <summary>
    /// Next means next in list order, not by number: after 8 comes 5. The last entry wraps to the
    /// first, and a worn ID that is not in the list, such as 3, also leads to the first.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, 0, 0)]
    [InlineData(new[] { 0, 8, 5 }, 0, 8)]
    [InlineData(new[] { 0, 8, 5 }, 8, 5)]
    [InlineData(new[] { 0, 8, 5 }, 5, 0)]
    [InlineData(new[] { 0, 8, 5 }, 3, 0)]
    public void ChangeSkinWearsTheNextUnlockedRoleWrappingToTheFirst(int[] pUnlocked, int pCurrent, int pNext)
    {
        var manager = GameManager.Instance;
        manager.UnlockedRoleIDs = [.. pUnlocked];
        manager.CurrentRoleID = pCurrent;
        // Puts on the starting role, so the change below has a shown model to replace.
        Player.ShowCurrentRole();
        Step(1, DT);

        Player.ChangeSkin();
        Assert.Equal(pNext, manager.CurrentRoleID);
        Assert.Same(Roles.GetChild(pNext).GetComponent<Kickroom.Engine.Animator>(), ShownRole);
        // ShownRole stops at the first active child, so a second model left on would go unnoticed
        // without this count.
        Assert.Equal(1, Enumerable.Range(0, Roles.ChildCount).Count(i => Roles.GetChild(i).GameObject.ActiveSelf));
        // The worn role animates in real time, so the slow motion does not slow the kick down.
        Assert.Equal(Kickroom.Engine.AnimatorUpdateMode.UnscaledTime, ShownRole.UpdateMode);
        // The role greets with a kick, also when it is the same role again.
        Assert.Equal(PlayerAnimations.TRIGGER_KICK, LastTrigger);
    }

    [Fact]
    public void ChangeSkinWithAnEmptyUnlockedListWearsRoleZero()
    {
        var manager = GameManager.Instance;
        manager.CurrentRoleID = 4;
        // Writes the stored text directly instead of going through the UnlockedRoleIDs property,
        // so the reading side has to supply role 0.
        DataManager.Instance.SetStr(GameManager.KEY_UNLOCKED_ROLE_IDS, "");
        // Role 0 is always unlocked, so the list is never empty, and the worn role is always an unlocked one.
        Assert.Equal([0], manager.UnlockedRoleIDs);
        Player.ChangeSkin();
        Assert.Equal(0, manager.CurrentRoleID);
    }

    [Fact]
    public void IdleVariationsFollowTheGreetingAndStopOnWalking()
    {
        // InitPlayer's greeting kick is replaced by an idle variation in the same frame; the greeting's own one follows 2 s later.
        string[] variations = [PlayerAnimations.TRIGGER_IDLE2, PlayerAnimations.TRIGGER_IDLE3];
        Assert.Contains(LastTrigger, variations);
        // Nothing else consumes the trigger, so it is cleared by hand; any trigger read later must
        // be a new one.
        ShownRole.ResetTrigger(LastTrigger!);
        StepSeconds(1.9f, DT);
        Assert.Null(LastTrigger);
        // 1.9 + 0.2 = 2.1 s in total, just past the 2 s delay.
        StepSeconds(0.2f, DT);
        Assert.Contains(LastTrigger, variations);

        Joystick(0f, 1f);
        Step(1, DT);
        Assert.Equal(PlayerAnimations.TRIGGER_WALK, LastTrigger);
        // 9 s is longer than the longest pause of 8 s, so an idle loop still running would have
        // replaced the walk trigger by now.
        StepSeconds(9f, DT);
        Assert.Equal(PlayerAnimations.TRIGGER_WALK, LastTrigger);

        // Stopping idles at once and varies one second later, then every six to eight seconds.
        Joystick(0f, 0f);
        Step(1, DT);
        Assert.Equal(PlayerAnimations.TRIGGER_IDLE, LastTrigger);
        StepSeconds(1f + DT, DT);
        Assert.Contains(LastTrigger, variations);
        ShownRole.ResetTrigger(LastTrigger!);
        // Still short of the shortest pause of six seconds, so nothing may have been triggered
        // yet.
        StepSeconds(5.9f, DT);
        Assert.Null(LastTrigger);
        // Brings the wait to 8 s, the longest pause. Either variation may come, so only its
        // presence is checked.
        StepSeconds(2.1f, DT);
        Assert.NotNull(LastTrigger);
    }

    [Fact]
    public void BulletTimeHoldsThePlayerStillAndItsEndDropsTheTarget()
    {
        var enemy = MakeEnemy(new Vector3(0f, 0f, 2.5f));
        Player.LockTarget(enemy.Transform);
        Player.BossBT();
        Assert.True(Player.IsInBT);
        Joystick(0f, 1f);
        var start = Player.Transform.Position;
        // Just short of the 2 s bullet time lasts. The stick stays pushed throughout, so standing
        // still is the controller's doing.
        StepSeconds(1.9f, DT);
        Assert.True(Vector3.Distance(start, Player.Transform.Position) < 1e-3f);
        Assert.Same(enemy.Transform, Player.TargetTrans);
        // Now 2.1 s in, past the end, which releases the target along with the slow motion.
        StepSeconds(0.2f, DT);
        Assert.False(Player.IsInBT);
        Assert.Null(Player.TargetTrans);
    }

    /// <summary>Yaw in degrees the player has turned from <paramref name="pFrom"/>, about the vertical axis.</summary>
    private float TurnedFrom(Vector3 pFrom) => MathF.Abs(Rotation.DeltaAngle(Rotation.YawOf(pFrom), Rotation.YawOf(Player.Transform.Forward)));

    /// <summary>
    /// The player stands away from the origin and turns toward a locked target at the lock's speed (degrees per second),
    /// partway after a fifth of a second, all the way once the angle is covered. It turns again after a kick or bullet time.
    /// </summary>
    [Theory]
    [InlineData("enemy", true, "nothing", 3f, 0f, 90f, 220f)]
    [InlineData("enemy", true, "kick", -2f, -2f, 135f, 220f)]
    [InlineData("enemy", true, "bullet time", 3f, 0f, 90f, 220f)]
    [InlineData("entrance", false, "nothing", -3f, 1f, 71.57f, 240f)]
    [InlineData("entrance", true, "kick", 2f, -1f, 116.57f, 240f)]
    [InlineData("entrance", false, "bullet time", -3f, 0f, 90f, 240f)]
    [InlineData("enemy", false, "nothing", 3f, 0f, 0f, 0f)]
    public void TheStandingPlayerTurnsTowardItsLockedTarget(string pTarget, bool pLockEnemy, string pBefore,
        float pDX, float pDZ, float pTurn, float pSpeed)
    {
        var start = new Vector3(6f, 0f, -4f);
        Agent.Warp(start);
        // The switch governs enemies only: entrance cases turn with it off, while the enemy case
        // with it off expects no turn at all.
        DataManager.Instance.SetBool(nameof(ToggleKey.LockEnemy), pLockEnemy);
        if (pBefore == "kick")
        {
            Player.ReadyKick(MakeProp("prop", InFront + new Vector3(0f, 0f, 3f)).GameObject);
            // Waits until the kick is over, so the turn below starts from a player that is free to
            // move again.
            StepSeconds(1.1f, DT);
        }
        else if (pBefore == "bullet time")
        {
            Player.BossBT();
            StepSeconds(2.1f, DT);
            Assert.False(Player.IsInBT);
        }
        var facing = Player.Transform.Forward;
        // The expected angles count from +Z, so an earlier kick or bullet time must not have
        // turned the player.
        Assert.True(Vector3.Distance(Vector3.UnitZ, facing) < 1e-3f, $"facing {facing} before the lock");

        // Read after the kick or bullet time, so the target's offset holds from wherever the
        // player now stands.
        var position = Player.Transform.Position;
        // The enemy is raised by half its 1.6 box height. The height does not affect the result,
        // since only the yaw is compared.
        var target = pTarget == "enemy" ? MakeEnemy(position + new Vector3(pDX, 0.8f, pDZ)).Transform : new GameObject("entrance").Transform;
        if (pTarget == "entrance") target.Position = position + new Vector3(pDX, 0f, pDZ);
        Player.LockTarget(target, pTarget == "entrance");

        StepSeconds(0.2f, DT);
        // For an enemy at 90 degrees this is min(90, 220 * 0.2) = 44, so the turn must lie between
        // about 35 and 48.5 degrees by now. An instant snap fails here.
        var partway = MathF.Min(pTurn, pSpeed * 0.2f);
        Assert.InRange(TurnedFrom(facing), partway * 0.8f - 0.1f, partway * 1.1f + 0.1f);
        // The lower limit of 1 avoids dividing by zero in the case without a turn, whose speed is
        // 0.
        StepSeconds(pTurn / Math.Max(pSpeed, 1f) + 0.1f, DT);
        Assert.InRange(TurnedFrom(facing), pTurn - 0.5f, pTurn + 0.5f);
    }

    /// <summary>
    /// The player stands away from the origin in front of an entrance turned <paramref name="pYaw"/> degrees, <paramref name="pOff"/>
    /// to the side of its axis: close to the axis it walks straight on, farther off it heads for the point before the doorway.
    /// </summary>
    [Theory]
    [InlineData(10f, 12f, 0f, 0.2f)]
    [InlineData(-8f, 5f, 90f, -0.1f)]
    [InlineData(7f, -9f, 225f, 0.25f)]
    [InlineData(10f, 12f, 0f, 1f)]
    [InlineData(-8f, 5f, 90f, -2f)]
    [InlineData(7f, -9f, 225f, 0.5f)]
    public void LiningUpWithADoorwayMeasuresFromWhereThePlayerStands(float pX, float pZ, float pYaw, float pOff)
    {
        // Everything is laid out along the entrance's own axes, so the same rule is tested at
        // several headings and away from the origin.
        var facing = Rotation.Yaw(pYaw);
        var axis = Vector3.Transform(Vector3.UnitZ, facing);
        var right = Vector3.Transform(Vector3.UnitX, facing);
        var entrance = new GameObject("entrance").Transform;
        entrance.Position = new Vector3(pX, 0f, pZ);
        entrance.WorldRotation = facing;
        var start = entrance.Position - axis * 3f + right * pOff;
        Agent.Warp(start);
        // The stick works relative to the player's facing, so pushing forward must mean walking
        // along the entrance's axis.
        Player.Transform.WorldRotation = facing;
        Player.LockTarget(entrance, true);
        Joystick(0f, 1f);
        Step(1, DT);

        // Up to 0.3 off the axis counts as lined up: of the cases at 225 degrees, 0.25 walks
        // straight on and 0.5 does not.
        var linedUp = MathF.Abs(pOff) <= 0.3f;
        // The player stands 3 before the doorway and the approach point is 4.5 before it, so
        // lining up takes it 1.5 back as well as sideways.
        var expected = linedUp ? start + axis : entrance.Position - axis * 4.5f;
        var destination = Agent.Destination;
        Assert.True(MathF.Abs(destination.X - expected.X) < 0.2f && MathF.Abs(destination.Z - expected.Z) < 0.2f,
            $"destination {destination}, expected {expected}");
        // An offset of 0.5 gives 3.5 * 0.35 = 1.225, and an offset of 2 is capped at the full 3.5.
        Assert.Equal(linedUp ? 3.5f : 3.5f * MathF.Min(1f, MathF.Abs(pOff) * 0.7f), Agent.Speed, 3);
    }

    /// <summary>A walking player stands still from the frame bullet time, a kick or its death starts, instead of sliding on to where it headed.</summary>
    [Theory]
    [InlineData("bullet time", 0f, 1f)]
    [InlineData("bullet time", -1f, 0f)]
    [InlineData("kick", 0f, 1f)]
    [InlineData("kick", 1f, 0f)]
    [InlineData("death", 0f, 1f)]
    public void AWalkingPlayerStopsWhereItStandsWhenItStarts(string pWhat, float pH, float pV)
    {
        Agent.Warp(new Vector3(-5f, 0f, 4f));
        Joystick(pH, pV);
        var before = Player.Transform.Position;
        StepSeconds(0.5f, DT);
        // Makes sure the player was really under way; otherwise standing still afterwards would
        // prove nothing.
        Assert.True(Vector3.Distance(before, Player.Transform.Position) > 1f);

        if (pWhat == "kick") Player.ReadyKick(MakeProp("prop", InFront + new Vector3(0f, 0f, 3f)).GameObject);
        else if (pWhat == "death")
        {
            Player.PlayerHP = 1;
            Player.Hit();
        }
        else Player.BossBT();
        // One frame is allowed for the stop to take hold before the resting place is noted.
        Step(1, DT);
        var stop = Player.Transform.Position;
        // The stick is still held, and 0.7 s is shorter than bullet time, so the player has both
        // input and an old destination to resist.
        StepSeconds(0.7f, DT);
        Assert.True(Vector3.Distance(stop, Player.Transform.Position) < 0.01f, $"slid from {stop} to {Player.Transform.Position}");
    }

    [Fact]
    public void ShowArrowShowsAndHidesTheArrowSign()
    {
        var arrow = Player.mArrowSign!;
        // The arrow must start hidden, or showing it would prove nothing.
        Assert.False(arrow.ActiveSelf);
        Player.ShowArrow(true);
        Assert.True(arrow.ActiveSelf);
        Player.ShowArrow(false);
        Assert.False(arrow.ActiveSelf);
    }
}
