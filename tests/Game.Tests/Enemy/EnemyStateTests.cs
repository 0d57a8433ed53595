/*
 * Drives enemies through waiting, walking, attacking and being hit, and checks the timing of their
 * blows by the player's hit points. Swinging gives a thug whose first swing has just begun, and
 * PlayerAt then sets the gap the blow has to cross. From there the tests count steps: a blow lands
 * on about the 40th, which is 0.8 s. The state is read from CurrentState and the mood from the
 * shown face.
 */
namespace Kickroom.Game.Tests.Enemies;

/// <summary>The behaviour states against the real player, who stands at the origin facing +Z; enemies come from behind it.</summary>
public class EnemyStateTests : EnemyFixture
{
    /// <summary>
    /// Added to a gap between surfaces to give the distance from the enemy's centre, and used as
    /// the player's size in the crowd test.
    /// </summary>
    private const float PLAYER_RADIUS = 0.35f;

    /// <summary>
    /// Enough hit points to count single blows without the player dying in between.
    /// </summary>
    public EnemyStateTests() => Player.PlayerHP = 100;

    /// <summary>A thug woken 1.5 units behind the player: it walks one step and swings at once.</summary>
    private Enemy Swinging(float pAttackCD = 2f)
    {
        var enemy = Spawn(EnemyContent.THUG_PATH, new Vector3(0f, 0f, -1.5f));
        // Set before waking, so that it already applies to the first swing.
        enemy.AttackCD = pAttackCD;
        Step(2, DT);
        enemy.WakeUp();
        // One step lets the walking state find the player within reach and start the swing; the
        // step counts in the tests begin here.
        Step(1, DT);
        Assert.Equal(typeof(EnemyStateAttack), enemy.CurrentState);
        return enemy;
    }

    /// <summary>Puts the player so that its collider is <paramref name="pGap"/> from the enemy, horizontally.</summary>
    private void PlayerAt(Enemy pEnemy, float pGap, float pHeight = 0f)
        => Player.Transform.Position = pEnemy.Transform.Position + new Vector3(0f, pHeight, pGap + PLAYER_RADIUS);

    [Theory]
    [InlineData(2.4f, true)]
    [InlineData(2.7f, false)]
    public void ASwingLandsAt08SecondsWithinTheAttackDistancePlusOne(float pGap, bool pHits)
    {
        var enemy = Swinging();
        // The player is moved after the swing has started, so reach must be judged when the blow
        // lands and not when the swing begins.
        PlayerAt(enemy, pGap);
        // 38 steps are 0.76 s, just short of the blow; the two after them reach 0.8 s.
        Step(38, DT);
        Assert.Equal(100, Player.PlayerHP);
        Step(2, DT);
        Assert.Equal(pHits ? 99 : 100, Player.PlayerHP);

        // The swing ends at 1.5 s; out of reach the enemy walks again right after, in reach it stands and swings on.
        Step(36, DT);
        Assert.Equal(pHits ? typeof(EnemyStateAttack) : typeof(EnemyStateWalk), enemy.CurrentState);
        if (!pHits) return;
        // Step 146 in all. With the 2 s cooldown the second swing starts near step 100 and lands
        // near 140, so exactly one more point is gone.
        Step(70, DT);
        Assert.Equal(98, Player.PlayerHP);
    }

    /// <summary>
    /// The period is the longer of the cooldown and the swing itself: with a cooldown of 1 s the
    /// swing's 1.5 s decides and the next starts a step later, hence 1.52.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.52f)]
    [InlineData(2f, 2f)]
    [InlineData(4f, 4f)]
    public void SwingsFollowEachOtherAfterTheCooldownButNeverOverlap(float pAttackCD, float pPeriod)
    {
        var enemy = Swinging(pAttackCD);
        PlayerAt(enemy, 1f);
        var hits = new List<int>();
        // The limit leaves room for the slowest case, where the third blow comes near step 40 + 2
        // * 200 = 440.
        for (var step = 1; step <= 600 && hits.Count < 3; step++)
        {
            var hp = Player.PlayerHP;
            Step(1, DT);
            if (Player.PlayerHP < hp) hits.Add(step);
        }
        Assert.Equal(3, hits.Count);
        Assert.InRange(hits[0], 39, 40);
        // The tolerance is two steps, as a blow is only noticed at the end of a step.
        Assert.Equal(pPeriod, (hits[1] - hits[0]) * DT, 0.041f);
        Assert.Equal(pPeriod, (hits[2] - hits[1]) * DT, 0.041f);
    }

    [Fact]
    public void EachSwingStartsFacingThePlayerWhereItStandsThen()
    {
        var enemy = Swinging(pAttackCD: 1.6f);
        // Moved aside during the first swing. The next starts after 1.6 s, so at 1.7 s the enemy
        // must have turned to the new place.
        Player.Transform.Position = enemy.Transform.Position + new Vector3(1.5f, 0f, 0.5f);
        Seconds(1.7f);
        var toPlayer = Vector3.Normalize((Player.Transform.Position - enemy.Transform.Position) with { Y = 0f });
        Assert.True(Vector3.Dot(enemy.Transform.Forward, toPlayer) > 0.99f, $"it faces {enemy.Transform.Forward}");
    }

    [Fact]
    public void ReachIgnoresHeight()
    {
        var enemy = Swinging();
        // Seen from 10 units below, the capsule's nearest point is near its bottom, a little farther than its side.
        PlayerAt(enemy, 2.2f, 10f);
        // If height counted, the distance would be over ten units and the blow would miss.
        Step(40, DT);
        Assert.Equal(99, Player.PlayerHP);
    }

    [Fact]
    public void AWalkingEnemyHeadsForThePlayerFacingItAndAttacksWithinReach()
    {
        var enemy = Spawn(EnemyContent.THUG_PATH, new Vector3(3f, 0f, -5f));
        Step(2, DT);
        enemy.WakeUp();
        Assert.Equal(typeof(EnemyStateWalk), enemy.CurrentState);
        Assert.Equal(EnemyEmoji.Normal, ShownFace(enemy));
        Seconds(1f);
        // The player stands at the origin, so the negated position points at it.
        var toPlayer = Vector3.Normalize(-enemy.Transform.Position with { Y = 0f });
        Assert.True(Vector3.Dot(enemy.Transform.Forward, toPlayer) > 0.99f, "it faces the player");
        Assert.True(enemy.Transform.Position.Length() < new Vector3(3f, 0f, -5f).Length() - 0.8f, "it came nearer");
        StepUntil(() => enemy.CurrentState == typeof(EnemyStateAttack), 300, DT);
        Assert.Equal(EnemyEmoji.Angry, ShownFace(enemy));
        // The attack state must agree with the enemy's own reach test at the moment it begins.
        Assert.True(enemy.ReachTarget(Player.GetComponent<Collider>()));
    }

    [Fact]
    public void FreezingStopsASwingAndItsCooldownAndWakingStartsAFreshSwing()
    {
        var enemy = Swinging();
        PlayerAt(enemy, 1f);
        // Frozen halfway to the blow; the 1.5 s that follow run well past the moment it would have
        // landed.
        Step(20, DT);
        enemy.Freeze();
        Assert.Equal(typeof(EnemyStateWait), enemy.CurrentState);
        Seconds(1.5f);
        Assert.Equal(100, Player.PlayerHP);

        enemy.WakeUp();
        // Only about 1.9 s have passed since the first swing, less than the 2 s cooldown, so
        // attacking at once shows that freezing cleared it.
        Step(1, DT);
        Assert.Equal(typeof(EnemyStateAttack), enemy.CurrentState);
        // The full 0.8 s is needed again, so the 20 steps before the freeze do not count toward
        // the new swing.
        Step(38, DT);
        Assert.Equal(100, Player.PlayerHP);
        Step(2, DT);
        Assert.Equal(99, Player.PlayerHP);
    }

    [Fact]
    public void AnEnemyToldToStayIgnoresWakingUntilAHitStaggersIt()
    {
        var enemy = Spawn(EnemyContent.TOUGH_PATH, new Vector3(4f, 0f, -6f));
        enemy.InitStay = true;
        Step(2, DT);
        enemy.WakeUp();
        Seconds(1f);
        Assert.Equal(typeof(EnemyStateWait), enemy.CurrentState);

        // The stagger ignores both calls that follow, and when it ends the enemy walks although it
        // was told to stay.
        enemy.Kicked(At(enemy.Transform.Position + Vector3.UnitZ));
        enemy.WakeUp();
        enemy.Freeze();
        Assert.Equal(typeof(EnemyStateHit), enemy.CurrentState);
        Seconds(2.1f);
        Assert.Equal(typeof(EnemyStateWalk), enemy.CurrentState);
    }

    [Theory]
    [InlineData("kick")]
    [InlineData("board")]
    public void AnEnemyKilledMidSwingLandsNoBlowThenOrLater(string pCause)
    {
        // The short cooldown would fit further blows into the 4 s below, so both the swing under
        // way and any later one would show.
        var enemy = Swinging(pAttackCD: 1f);
        PlayerAt(enemy, 1f);
        Step(20, DT);
        if (pCause == "kick") enemy.Kicked(Player.Transform);
        else enemy.FakeKickDie();
        Seconds(4f);
        Assert.Equal(100, Player.PlayerHP);
    }

    [Fact]
    public void FrozenWalkersStartIdlingWithinThreeTenthsOfASecondButNotInStep()
    {
        var crowd = Enumerable.Range(0, 6).Select(i => Spawn(EnemyContent.THUG_PATH, new Vector3(3f * i - 7.5f, 0f, -12f))).ToList();
        Step(2, DT);
        foreach (var enemy in crowd) enemy.WakeUp();
        Seconds(0.5f);
        var animators = crowd.Select(e => e.GetComponentInChildren<Animator>()!).ToList();
        Assert.All(animators, a => Assert.True(a.IsInState("Base Layer." + Enemy.TRIGGER_MOVING)));

        foreach (var enemy in crowd) enemy.Freeze();
        // Zero means not idle yet; only the first idle step is kept, and an enemy that never idles
        // fails the range check.
        var idleFrom = new int[crowd.Count];
        for (var step = 1; step <= 30; step++)
        {
            Step(1, DT);
            for (var i = 0; i < crowd.Count; i++)
                if (idleFrom[i] == 0 && animators[i].IsInState("Base Layer." + Enemy.TRIGGER_IDLE)) idleFrom[i] = step;
        }
        // Three tenths of a second are 15 steps, with one more for the change to show.
        Assert.All(idleFrom, s => Assert.InRange(s, 1, 16));
        Assert.True(idleFrom.Distinct().Count() > 1, $"all idle from step {idleFrom[0]}");
    }

    [Fact]
    public void ADeadEnemyNeitherWakesNorFreezes()
    {
        var enemy = Spawn(EnemyContent.THUG_PATH, new Vector3(4f, 0f, -6f));
        Step(2, DT);
        // Killed without having been woken, it keeps its waiting state; a wake-up that still
        // worked would turn it to walking.
        enemy.FakeKickDie();
        enemy.WakeUp();
        enemy.Freeze();
        Seconds(0.5f);
        Assert.Equal(typeof(EnemyStateWait), enemy.CurrentState);
    }

    [Fact]
    public void WithAFemaleRoleEveryFaceButTheWaitingOneIsTheBlushingOne()
    {
        // Chosen before the enemy is spawned, so the role is in place when its first face is set.
        GameManager.Instance.CurrentRoleID = GameConfig.Instance.FemaleRole[0];
        var enemy = Spawn(EnemyContent.TOUGH_PATH, new Vector3(4f, 0f, -6f));
        Step(2, DT);
        Assert.Equal(EnemyEmoji.Normal, ShownFace(enemy));
        enemy.WakeUp();
        Assert.Equal(EnemyEmoji.Sexy, ShownFace(enemy));
        enemy.Kicked(At(enemy.Transform.Position + Vector3.UnitZ));
        Assert.Equal(EnemyEmoji.Sexy, ShownFace(enemy));
        enemy.FakeKickDie();
        // Time for the body to land, so that the face checked is the one shown after it has turned
        // grey.
        Seconds(2f);
        Assert.Equal(EnemyDeadColor(enemy), Enemy.DeadGrey);
        Assert.Equal(EnemyEmoji.Sexy, ShownFace(enemy));
    }

    private static Color EnemyDeadColor(Enemy pEnemy)
        => pEnemy.GetComponentInChildren<SkinnedMeshRenderer>()!.Materials[0].Color;

    [Fact]
    public void SixWokenEnemiesSurroundThePlayerWithoutOverlappingEachOtherOrThePlayer()
    {
        // Two rows of three: i % 3 - 1 gives columns at -0.8, 0 and 0.8, and the whole-number
        // division i / 3 puts the second row 0.8 farther back. Neighbours start 0.1 clear of each
        // other.
        var crowd = Enumerable.Range(0, 6).Select(i => Spawn(EnemyContent.THUG_PATH, new Vector3((i % 3 - 1) * 0.8f, 0f, -5f - i / 3 * 0.8f))).ToList();
        Step(2, DT);
        foreach (var enemy in crowd) enemy.WakeUp();
        var bodies = crowd.Select(e => (e.Transform, 0.35f)).Append((Player.Transform, PLAYER_RADIUS)).ToList();
        var worst = 0f;
        for (var step = 0; step < 400; step++)
        {
            Step(1, DT);
            for (var i = 0; i < bodies.Count; i++)
                for (var j = i + 1; j < bodies.Count; j++)
                {
                    var a = bodies[i].Item1.Position;
                    var b = bodies[j].Item1.Position;
                    // The two radii less the flat distance, positive only when bodies overlap. Two
                    // thugs 0.65 apart give 0.7 - 0.65 = 0.05, which is over the limit below.
                    worst = MathF.Max(worst, bodies[i].Item2 + bodies[j].Item2 - Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z)));
                }
        }
        Assert.True(worst < 0.02f, $"bodies overlapped by {worst:F3}");
        // Compared exactly: the crowd must not push the player at all.
        Assert.Equal(Vector3.Zero, Player.Transform.Position);
        Assert.All(crowd, e => Assert.True(e.CurrentState == typeof(EnemyStateAttack), $"{e.Transform.Position} {e.CurrentState?.Name} " + string.Join(" ", crowd.Select(c => c.Transform.Position))));
    }
}
