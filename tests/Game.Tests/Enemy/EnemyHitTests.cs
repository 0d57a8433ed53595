/*
 * Covers what happens when a kick, a flying body or a dead board reaches an enemy: hit points,
 * stagger, dropped gear, ragdoll impulse, the room's callback and the boss slow motion. A test
 * spawns its enemy from a template and steps the world before the first hit. Kicks and boards are
 * direct calls to Kicked and FakeKickDie, and the push runs from the kicker's position toward the
 * enemy. Strikes go through physics instead: Striker builds an armed box and Fly drives it until
 * contact. Several asserts read velocities straight after the call, before another step can change
 * them.
 */
namespace Kickroom.Game.Tests.Enemies;

public class EnemyHitTests : EnemyFixture
{
    /// <summary>
    /// Twelve units to the side of the player at the origin, so only the hits a test delivers reach
    /// the enemy.
    /// </summary>
    private static readonly Vector3 sAway = new(12f, 0f, 0f);

    /// <summary>
    /// The numbers are the template's hit points and its pieces of gear. There is one piece for
    /// each hit the enemy survives, so 3 points go with 2 pieces, and with 1 point the loop below
    /// never runs and the first kick is fatal.
    /// </summary>
    [Theory]
    [InlineData(EnemyContent.THUG_PATH, 1, 0)]
    [InlineData(EnemyContent.TOUGH_PATH, 3, 2)]
    public void EveryKickCostsAHitPointStaggeringUntilTheLastWhichThrowsTheRagdoll(string pPath, int pHP, int pPieces)
    {
        var enemy = Spawn(pPath, sAway);
        Step(2, DT);
        Assert.Equal(pHP, enemy.EnemyHP);
        Assert.Equal(pPieces, enemy.mEquipmentRigids.Count);
        // Copied, because the enemy's own list loses pieces as they drop and ends empty, while the
        // checks below still need the pieces in their first order.
        var worn = enemy.mEquipmentRigids.ToList();

        // hp is the number expected after the kick. From 3 it runs 2, 1, picking worn[0] and then
        // worn[1], and leaves the fatal kick for after the loop.
        for (var hp = pHP - 1; hp >= 1; hp--)
        {
            // The kicker stands behind the enemy, one unit toward -Z, so the push is toward +Z
            // while the gear must still fly toward -Z.
            enemy.Kicked(At(enemy.Transform.Position - Vector3.UnitZ));
            Assert.Equal(hp, enemy.EnemyHP);
            Assert.Equal(typeof(EnemyStateHit), enemy.CurrentState);
            Assert.False(enemy.IsAvailable);
            Assert.Equal(EnemyEmoji.Hurt, ShownFace(enemy));
            // One piece of gear per stagger, first first, flying off on its own.
            var dropped = worn[pHP - 1 - hp];
            Assert.Null(dropped.Transform.Parent);
            Assert.False(dropped.IsKinematic);
            // It flies off backwards: the enemy faces +Z.
            Assert.True(dropped.Velocity.Z < -1f, $"the piece moves {dropped.Velocity}");
            Assert.True(dropped.GetComponent<Collider>()!.Enabled);
            Assert.DoesNotContain(dropped, enemy.DollBodies);

            // A kick half a second into the stagger must cost nothing and must not restart the
            // countdown: 0.5 + 1.56 = 2.06 s after the first kick the enemy has recovered, but
            // only 1.56 s after the second.
            Seconds(0.5f);
            enemy.Kicked(At(enemy.Transform.Position - Vector3.UnitZ));
            Assert.Equal(hp, enemy.EnemyHP);
            Seconds(1.56f);
            // Recovery leads to walking even though this enemy was never woken.
            Assert.Equal(typeof(EnemyStateWalk), enemy.CurrentState);
            Assert.True(enemy.IsAvailable);
        }

        enemy.Kicked(At(enemy.Transform.Position - Vector3.UnitZ));
        Assert.Equal(0, enemy.EnemyHP);
        Assert.False(enemy.IsAvailable);
        Assert.True(enemy.HasBeenKicked);
        // Once dead, the root's agent and animator are off, so neither steering nor animation
        // competes with physics for the bones.
        Assert.True(enemy.GetComponent<Collider>()!.IsTrigger);
        Assert.False(enemy.GetComponent<NavMeshAgent>()!.Enabled);
        Assert.False(enemy.GetComponentInChildren<Animator>()!.Enabled);
        Assert.All(enemy.DollBodies, b =>
        {
            Assert.False(b.IsKinematic);
            Assert.True(b.GetComponent<Collider>()!.Enabled);
        });
        // The last hit drops nothing: what is still worn flies with the body.
        Assert.Empty(enemy.mEquipmentRigids);
        // The dropped gear came down on the floor, not through it.
        Assert.All(worn, piece => Assert.InRange(piece.Transform.Position.Y, -0.05f, 0.6f));
    }

    [Fact]
    public void AStaggeredWalkerStandsWhereItLandsUntilItRecovers()
    {
        var enemy = Spawn(EnemyContent.TOUGH_PATH, new Vector3(0f, 0f, -8f));
        Step(2, DT);
        enemy.WakeUp();
        Seconds(0.5f);
        // Kicked from its +X side, across its path to the player, so the jump is not mistaken for
        // walking.
        enemy.Kicked(At(enemy.Transform.Position + Vector3.UnitX));
        Seconds(0.6f);
        var landed = enemy.Transform.Position;
        // This reaches 1.9 s after the kick, still inside the stagger; the next half second goes
        // past its end.
        Seconds(1.3f);
        Assert.True(Vector3.Distance(landed, enemy.Transform.Position) < 0.01f, $"it moved from {landed} to {enemy.Transform.Position}");
        Seconds(0.5f);
        Assert.Equal(typeof(EnemyStateWalk), enemy.CurrentState);
        Assert.True(enemy.Transform.Position.Length() < landed.Length() - 0.2f, "it walks at the player again");
    }

    [Fact]
    public void TheStaggerJumpStopsShortOfAWall()
    {
        var wall = new GameObject("Wall");
        wall.Transform.Position = sAway + new Vector3(0f, 1f, 1.5f);
        // The wall is only a navigation source and gets no collider, so it is the navigation data
        // that must stop the jump, not a physics contact.
        var source = wall.AddComponent<NavMeshSource>();
        source.Kind = NavMeshSourceKind.Blocking;
        source.Size = new Vector3(6f, 2f, 0.4f);
        var enemy = Spawn(EnemyContent.TOUGH_PATH, sAway);
        Step(2, DT);

        enemy.Kicked(At(sAway - Vector3.UnitZ));
        Seconds(0.6f);
        var z = enemy.Transform.Position.Z;
        // The wall's near face is at 1.5 - 0.2 = 1.3. Taking off the enemy's radius of 0.35 and
        // allowing 0.05 gives at most 1.0, while the lower bound proves that it did jump.
        Assert.InRange(z, 0.5f, 1.3f - 0.35f + 0.05f);
        Assert.Equal(0f, enemy.Transform.Position.Y, 2);
    }

    [Fact]
    public void AFatalKickGivesEveryBodyTheFullImpulseAlongTheKickLiftedToVertical04()
    {
        var enemy = Spawn(EnemyContent.THUG_PATH, sAway);
        Seconds(0.6f);
        // No step runs between this kick and the checks, so gravity and joints have not yet
        // altered the velocities.
        enemy.Kicked(At(sAway - Vector3.UnitX));

        // The lift is added before normalizing, so the total stays 30: about 27.9 along X and 11.1
        // upward.
        var expected = Vector3.Normalize(new Vector3(1f, 0.4f, 0f)) * 30f;
        Assert.Equal(11, enemy.DollBodies.Count);
        foreach (var body in enemy.DollBodies)
        {
            // Velocity times mass, because the bodies share the same impulse and not the same
            // speed; a light one moves off faster.
            var impulse = body.Velocity * body.Mass;
            Assert.True(Vector3.Distance(impulse, expected) < 0.6f, $"{body.GameObject.Name} got {impulse}, not {expected}");
        }
    }

    /// <summary>
    /// After the layer and speed come the expected hit points and kick force. Exactly 3 does not
    /// strike, so the force stays 30. A speed of 3.5 is raised to a force of 5, and 50 is held at
    /// 30. The boss loses a point to layer 0 but ignores layer 8, which does kill a thug.
    /// </summary>
    [Theory]
    [InlineData(EnemyContent.THUG_PATH, 0, 3f, 1, 30f)]
    [InlineData(EnemyContent.THUG_PATH, 0, 3.5f, 0, 5f)]
    [InlineData(EnemyContent.THUG_PATH, 0, 50f, 0, 30f)]
    [InlineData(EnemyContent.THUG_PATH, 8, 12f, 0, 12f)]
    [InlineData(EnemyContent.THUG_PATH, 5, 12f, 1, 30f)]
    [InlineData(EnemyContent.BOSS_PATH, 8, 12f, 5, 40f)]
    [InlineData(EnemyContent.BOSS_PATH, 0, 10f, 4, 10f)]
    public void AnArmedBodyStrikesFasterThan3FromTheEnemyOrPropLayerWithItsSpeedAsForce(string pPath, int pLayer, float pSpeed, int pHPAfter, float pForceAfter)
    {
        var enemy = Spawn(pPath, sAway);
        Step(2, DT);
        var hp = enemy.EnemyHP;
        // Scaling the 0.35 radius keeps the same 0.6 gap in front of an enemy of any size, so the
        // box never starts inside it.
        var striker = Striker(pLayer, sAway + new Vector3(-0.35f * enemy.Transform.LossyScale.X - 0.6f, 1f, 0f), 1);
        Fly(striker, new Vector3(pSpeed, 0f, 0f), enemy);

        Assert.Equal(pHPAfter, enemy.EnemyHP);
        Assert.Equal(pForceAfter, enemy.mKickForce, 3);
        var struck = pHPAfter < hp;
        // A strike sets this even when the enemy survives, as the boss does going from 5 to 4.
        Assert.Equal(struck, enemy.HasBeenKicked);
        // A strike uses up the striker's one strike.
        Assert.Equal(!struck, striker.GetComponent<HittableAttr>()!.IsActive);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnUnarmedOrUnmarkedBodyDoesNotStrike(bool pMarked)
    {
        var enemy = Spawn(EnemyContent.THUG_PATH, sAway);
        Step(2, DT);
        var striker = Striker(0, sAway + new Vector3(-1f, 1f, 0f), 1, pArmed: false);
        if (!pMarked) EngineObject.Destroy(striker.GetComponent<HittableAttr>());
        // Recording starts before the flight, so an error raised on meeting a body without the
        // component would be counted.
        using var log = new LogRecorder();
        Fly(striker, new Vector3(10f, 0f, 0f), enemy);
        Assert.Equal(1, enemy.EnemyHP);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void AStaggeringEnemyTakesNoStrikeAndTheStrikerKeepsIt()
    {
        var enemy = Spawn(EnemyContent.TOUGH_PATH, sAway);
        Step(2, DT);
        enemy.Kicked(At(sAway - Vector3.UnitX));
        // The stagger jump is over; the enemy stands dazed.
        Seconds(0.6f);
        // Placed from where the enemy is now, since the jump has carried it away from its spawn
        // point.
        var striker = Striker(GameLayers.PROP, enemy.Transform.Position + new Vector3(-0.35f * enemy.Transform.LossyScale.X - 0.6f, 1f, 0f), 1);
        Fly(striker, new Vector3(10f, 0f, 0f), enemy);
        // The kick took the tough enemy from 3 to 2; the strike must not take another point.
        Assert.Equal(2, enemy.EnemyHP);
        Assert.Equal(typeof(EnemyStateHit), enemy.CurrentState);
        Assert.True(striker.GetComponent<HittableAttr>()!.IsActive);
    }

    [Fact]
    public void AForceLoweredByAStrikeCarriesToTheNextFatalKick()
    {
        var enemy = Spawn(EnemyContent.TOUGH_PATH, sAway);
        // With no gear listed the stagger has nothing to drop, and with 2 points the strike leaves
        // exactly one for the fatal kick.
        enemy.mEquipmentRigids.Clear();
        enemy.EnemyHP = 2;
        Step(2, DT);
        Fly(Striker(0, sAway + new Vector3(-1f, 1f, 0f), 1), new Vector3(8f, 0f, 0f), enemy);
        Assert.Equal(1, enemy.EnemyHP);
        // Outlasts the stagger, after which the enemy walks. Freezing it and waiting a second lets
        // it stand still, so its own motion does not blur the impulse measured below.
        Seconds(2.1f);
        enemy.Freeze();
        Seconds(1f);

        var from = enemy.Transform.Position - Vector3.UnitX;
        enemy.Kicked(At(from));
        // The 8 is the striker's speed, which has replaced the template's force of 30; direction
        // and lift are those of an ordinary kick.
        var expected = Vector3.Normalize(new Vector3(1f, 0.4f, 0f)) * 8f;
        foreach (var body in enemy.DollBodies)
            Assert.True(Vector3.Distance(body.Velocity * body.Mass, expected) < 0.6f, $"{body.GameObject.Name}: {body.Velocity * body.Mass}");
    }

    [Fact]
    public void ADeadBodyStrikesOneMoreEnemyOnly()
    {
        var thrown = Spawn(EnemyContent.THUG_PATH, sAway);
        // Two enemies side by side across the flight, so the body reaches both in the same moment.
        var left = Spawn(EnemyContent.THUG_PATH, sAway + new Vector3(1.3f, 0f, -0.36f));
        // The two stand 0.72 apart, just over two radii of 0.35, so they do not overlap but leave
        // no room for the body to pass between.
        var right = Spawn(EnemyContent.THUG_PATH, sAway + new Vector3(1.3f, 0f, 0.36f));
        var touched = new[] { left, right }.Select(e => e.GameObject.AddComponent<PhysicsRecorder>()).ToArray();
        Step(2, DT);

        thrown.Kicked(At(sAway - Vector3.UnitX));
        Seconds(1f);

        var parts = Enemy.HittablePartNames;
        // Both must have been touched by a striking part; otherwise a single death would only show
        // that the body missed the other.
        Assert.All(touched, r => Assert.Contains(r.Enters, e => parts.Contains(e.Other)));
        Assert.Equal(1, new[] { left, right }.Count(e => e.EnemyHP == 0));
    }

    [Fact]
    public void OneKickKnocksDownThreeEnemiesInALineAndEachRoomHearsOnce()
    {
        // Spaced 1.4 apart along the kick's direction, so each thrown body can knock down the
        // next.
        var line = Enumerable.Range(0, 3).Select(i => Spawn(EnemyContent.THUG_PATH, sAway + new Vector3(1.4f * i, 0f, 0f), -90f)).ToArray();
        var cleared = new int[3];
        for (var i = 0; i < 3; i++)
        {
            // A copy for each turn: the callbacks run after the loop, when the shared i is already
            // 3 and would index past the array.
            var index = i;
            line[i].DelEnemyClear = () => cleared[index]++;
        }
        Step(2, DT);

        line[0].Kicked(At(sAway - Vector3.UnitX));
        Seconds(2f);

        Assert.All(line, e => Assert.Equal(0, e.EnemyHP));
        Assert.Equal([1, 1, 1], cleared);
    }

    /// <summary>
    /// The causes are applied in order to an enemy with one hit point, so in the pairs the second
    /// one finds it already dead.
    /// </summary>
    [Theory]
    [InlineData("kick")]
    [InlineData("strike")]
    [InlineData("board")]
    [InlineData("kick, board")]
    [InlineData("board, board")]
    [InlineData("board, kick")]
    public void DelEnemyClearIsCalledExactlyOnceWhateverKillsTheEnemy(string pCauses)
    {
        var enemy = Spawn(EnemyContent.THUG_PATH, sAway);
        var calls = 0;
        enemy.DelEnemyClear = () => calls++;
        Step(2, DT);
        foreach (var cause in pCauses.Split(", "))
        {
            switch (cause)
            {
                case "kick": enemy.Kicked(At(sAway - Vector3.UnitX)); break;
                case "board": enemy.FakeKickDie(); break;
                default: Fly(Striker(0, sAway + new Vector3(-1f, 1f, 0f), 1), new Vector3(8f, 0f, 0f), enemy); break;
            }
            Step(3, DT);
        }
        Assert.Equal(0, enemy.EnemyHP);
        Assert.Equal(1, calls);
        // The enemy lets go of the callback once it has been called.
        Assert.Null(enemy.DelEnemyClear);
    }

    /// <summary>
    /// Besides the two boss deaths there are two counterexamples: a boss with 2 points survives its
    /// kick, and a tough enemy dies without being a boss.
    /// </summary>
    [Theory]
    [InlineData(EnemyContent.BOSS_PATH, 1, "kick", true)]
    [InlineData(EnemyContent.BOSS_PATH, 1, "board", true)]
    [InlineData(EnemyContent.BOSS_PATH, 2, "kick", false)]
    [InlineData(EnemyContent.TOUGH_PATH, 1, "kick", false)]
    public void OnlyABossDyingStartsTheSlowMotion(string pPath, int pHP, string pCause, bool pSlows)
    {
        var enemy = Spawn(pPath, sAway);
        Step(2, DT);
        enemy.EnemyHP = pHP;
        if (pCause == "kick") enemy.Kicked(At(sAway - Vector3.UnitX));
        else enemy.FakeKickDie();
        Step(10, DT);
        Assert.Equal(pSlows, Player.IsInBT);
        Assert.Equal(pSlows, Time.TimeScale < 1f);
    }

    [Fact]
    public void ADeadBoardKillsAStaggeringEnemyWhereItIsAndThrowsItBackwards()
    {
        var enemy = Spawn(EnemyContent.TOUGH_PATH, sAway);
        Step(2, DT);
        enemy.Kicked(At(sAway - Vector3.UnitX));
        Seconds(0.2f);
        var midJump = enemy.Transform.Position;
        // Guards the setup: killed before or after the jump, the enemy would not show that it
        // stays in mid-air.
        Assert.True(midJump.X > sAway.X + 0.5f && midJump.Y > 0.3f, $"the stagger jump is under way ({midJump})");

        enemy.FakeKickDie();
        Assert.Equal(0, enemy.EnemyHP);
        // Facing +Z, thrown toward -Z at half force.
        Assert.All(enemy.DollBodies, b => Assert.True(b.Velocity.Z < -1f, $"{b.GameObject.Name} moves {b.Velocity}"));
        // Long enough for the stagger's countdown to run out. The root must still be exactly where
        // it was in the air, because only the ragdoll's bodies move after death.
        Seconds(2.5f);
        Assert.Equal(midJump, enemy.Transform.Position);
        // The stagger's countdown ran out on a dead body: it did not make it walk, nor change its face back.
        Assert.Equal(typeof(EnemyStateHit), enemy.CurrentState);
        Assert.NotEqual(EnemyEmoji.Normal, ShownFace(enemy));
    }

    // Killed on a dead board at any moment of its stagger jump, the enemy stops where it is and is thrown
    // back at half force; its ragdoll does not keep flying along the jump (toward +X here).
    [Theory]
    [InlineData(EnemyContent.TOUGH_PATH, 0.05f)]
    [InlineData(EnemyContent.TOUGH_PATH, 0.2f)]
    [InlineData(EnemyContent.TOUGH_PATH, 0.4f)]
    [InlineData(EnemyContent.BOSS_PATH, 0.2f)]
    public void AnEnemyKilledDuringItsStaggerJumpStopsAlongTheJump(string pPath, float pIntoJump)
    {
        var enemy = Spawn(pPath, sAway);
        Step(2, DT);
        enemy.Kicked(At(sAway - Vector3.UnitX));
        Seconds(pIntoJump);
        Assert.Equal(typeof(EnemyStateHit), enemy.CurrentState);
        var pelvis = Pelvis(enemy);
        var diedAt = pelvis.Position;

        enemy.FakeKickDie();

        // Read at once, so it checks that the jump's speed along X was removed at the moment of
        // death; the later checks follow where the pelvis really goes.
        Assert.All(enemy.DollBodies, b => Assert.True(MathF.Abs(b.Velocity.X) < 0.5f, $"{b.GameObject.Name} still moves along the jump: {b.Velocity}"));
        Seconds(1f);
        Assert.True(pelvis.Position.X - diedAt.X < 1f, $"the ragdoll flew on along the jump: {diedAt} -> {pelvis.Position}");
        Assert.True(pelvis.Position.Z < diedAt.Z, $"not thrown back: {diedAt} -> {pelvis.Position}");
    }

    [Fact]
    public void ADeadBoardDoesNothingToADeadEnemy()
    {
        var enemy = Spawn(EnemyContent.THUG_PATH, sAway);
        Step(2, DT);
        enemy.Kicked(At(sAway - Vector3.UnitX));
        // ToList takes the values now. A lazy query would run only at the comparison, after the
        // board, and compare the velocities with themselves.
        var velocities = enemy.DollBodies.Select(b => b.Velocity).ToList();
        enemy.FakeKickDie();
        Assert.Equal(velocities, enemy.DollBodies.Select(b => b.Velocity));
    }

    /// <summary>A small box with a hittable group of its own, on <paramref name="pLayer"/>, floating without gravity.</summary>
    private static GameObject Striker(int pLayer, Vector3 pPosition, int pStrikes, bool pArmed = true)
    {
        var go = PhysicsFixture.Box("Striker", pPosition, 2f, false, 0.3f);
        go.Layer = pLayer;
        var body = go.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        // At the fastest case, 50 units a second, the box covers about a whole unit in one step
        // and could otherwise jump past the enemy without a contact.
        body.CollisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
        var attr = go.AddComponent<HittableAttr>();
        attr.InitAttr();
        // The count is how many strikes the box has. Without Active it still carries the component
        // but is unarmed.
        attr.SetActiveCount(pStrikes);
        if (pArmed) attr.Active();
        return go;
    }

    /// <summary>Drives the striker at an exact velocity until it has touched the enemy (the speed the contact reports).</summary>
    private void Fly(GameObject pStriker, Vector3 pVelocity, Enemy pTarget)
    {
        var body = pStriker.GetComponent<Rigidbody>()!;
        var recorder = pTarget.GameObject.AddComponent<PhysicsRecorder>();
        // Stops at the first contact; the limit of 100 steps makes a miss end in the assert below
        // instead of an endless loop.
        for (var i = 0; i < 100 && !recorder.Enters.Any(e => e.Other == pStriker.Name); i++)
        {
            // Set again before each step, so that drag or a touch cannot change the speed the
            // contact reports.
            body.Velocity = pVelocity;
            Step(1, DT);
        }
        Assert.Contains(recorder.Enters, e => e.Other == pStriker.Name && e.OtherVelocity == pVelocity);
        // The strike is over: keep the box from pushing on.
        body.IsKinematic = true;
    }
}
