/*
 * Sends the player and spawned enemies into breakables and reads IsCrumbled to see whether the
 * contact broke them. Wall places a fractured wall at z = 6 and sets NeedDeadEnemy before any time
 * passes, so the filter is in place when a body arrives. Enemies start short of it on the same
 * axis.
 */
using Kickroom.Game.Tests.Enemies;

namespace Kickroom.Game.Tests.Props;

/// <summary>The real player and real enemies against breakables: walking into a pot, a wall that only flying bodies break.</summary>
public class BreakableEnemyTests : EnemyFixture
{
    private BreakableUnit Wall(bool pNeedDeadEnemy)
    {
        var unit = EngineObject.Instantiate(Engine.Resources.Load<Template>(BreakableContent.WALL_FRACTURED_PATH)!, new Vector3(0f, 0f, 6f), Quaternion.Identity)
            .GetComponent<BreakableUnit>()!;
        unit.NeedDeadEnemy = pNeedDeadEnemy;
        return unit;
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void LivingEnemyWalkingIntoTheWallBreaksItOnlyWhenLivingOnesAreNotFiltered(bool pNeedDeadEnemy, bool pCrumbles)
    {
        var unit = Wall(pNeedDeadEnemy);
        var enemy = Spawn(EnemyContent.THUG_PATH, new Vector3(0f, 0f, 4.6f));
        Seconds(0.2f);
        // Up to the wall's face, through the margin its trigger keeps in front of it.
        for (var i = 0; i < 20; i++)
        {
            // Twenty moves of 0.04 add 0.8, from about z = 4.6 to 5.4; time runs after each one,
            // so the trigger meets the enemy gradually.
            enemy.Transform.Position += new Vector3(0f, 0f, 0.04f);
            Seconds(DT);
        }
        Assert.True(enemy.IsAvailable);
        Assert.Equal(pCrumbles, unit.IsCrumbled);
    }

    [Fact]
    public void KickedEnemyFlyingIntoTheWallBreaksItAndFliesOnThroughThePieces()
    {
        var unit = Wall(true);
        var enemy = Spawn(EnemyContent.THUG_PATH, new Vector3(0f, 0f, 3.5f));
        Seconds(0.2f);
        // The kick comes from one unit behind the enemy, which sends it along +Z towards the wall.
        enemy.Kicked(At(new Vector3(0f, 0f, 2.5f)));
        Seconds(1.5f);
        Assert.True(unit.IsCrumbled);
        Assert.True(Pelvis(enemy).Transform.Position.Z > 6.2f, $"the body stopped at {Pelvis(enemy).Transform.Position}");
        var pieces = unit.RBodies!.SelectMany(r => r.Bodies).ToArray();
        // A piece counts as loosened if it is awake or already lies below 0.5.
        Assert.Contains(pieces, b => !b.IsSleeping || b.Transform.Position.Y < 0.5f);
    }

    [Fact]
    public void PlayerWalkingIntoAPotBreaksItAtWalkingSpeed()
    {
        var pot = EngineObject.Instantiate(Engine.Resources.Load<Template>(BreakableContent.POT_FRACTURED_PATH)!, new Vector3(0f, 0f, 2.5f), Quaternion.Identity)
            .GetComponent<BreakableUnit>()!;
        Seconds(0.5f);
        // The pot must survive settling on its own, so the later break is down to the player.
        Assert.False(pot.IsCrumbled);
        Joystick(0f, 1f);
        Seconds(1.5f);
        Assert.True(pot.IsCrumbled);
        Assert.True(Player.Transform.Position.Z > 1.5f, "the player walked up to the pot");
        Assert.All(pot.RBodies!, r => Assert.True(r.IsInitialized));
    }
}
