namespace Kickroom.Game.Tests.Enemies;

/// <summary>Counts only this test thread's allocations, least of several rounds, so tests running beside it do not count.</summary>
public class EnemyAllocationTests : EnemyFixture
{
    [Fact]
    public void WalkingAndSwingingEnemiesAllocateNothingPerFrame()
    {
        Player.PlayerHP = 1000;
        var walkers = Enumerable.Range(0, 3).Select(i => Spawn(EnemyContent.THUG_PATH, new Vector3(-6f + i * 1.5f, 0f, -14f))).ToList();
        var swingers = Enumerable.Range(0, 3).Select(i => Spawn(EnemyContent.THUG_PATH, new Vector3(-1f + i, 0f, -1.4f))).ToList();
        Step(2, DT);
        foreach (var enemy in walkers.Concat(swingers)) enemy.WakeUp();
        Seconds(1f);
        Assert.All(walkers, e => Assert.Equal(typeof(EnemyStateWalk), e.CurrentState));
        Assert.All(swingers, e => Assert.Equal(typeof(EnemyStateAttack), e.CurrentState));

        Assert.Equal(0, Allocations.LeastPerRound(() => Step(10, DT)));
    }
}
