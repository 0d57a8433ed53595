using Kickroom.Game.Tests.Enemies;

namespace Kickroom.Game.Tests.Props;

/// <summary>A bomb going off among real enemies where no map is loaded (the props arena).</summary>
public class BombEnemyTests : EnemyFixture
{
    /// <summary>The bomb of the game's template, or a bare one without its effect and mesh: the blast is the same.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BlastWithoutAMapKicksTheEnemiesInReachButNotBossesOrFarOnes(bool pDressed)
    {
        GameManager.Instance.CurMap = null;
        var near = Spawn(EnemyContent.THUG_PATH, new Vector3(3f, 0f, 6f));
        var tough = Spawn(EnemyContent.TOUGH_PATH, new Vector3(-2f, 0f, 9f));
        var boss = Spawn(EnemyContent.BOSS_PATH, new Vector3(0f, 0f, 10f));
        var far = Spawn(EnemyContent.THUG_PATH, new Vector3(6f, 0f, 6f));
        var at = new Vector3(0f, 0f, 7f);
        var bomb = pDressed
            ? EngineObject.Instantiate(Engine.Resources.Load<Template>(PropContent.BOMB_PATH)!, at, Quaternion.Identity).GetComponent<Bomb>()!
            : PropFixture.Prop<Bomb>(at + new Vector3(0f, PropFixture.PropSize * 0.5f, 0f));
        Seconds(0.2f);
        var start = Pelvis(near).Transform.Position;

        bomb.Explode();
        Seconds(0.5f);
        Assert.Equal(0, near.EnemyHP);
        Assert.Equal(2, tough.EnemyHP);
        Assert.Equal(5, boss.EnemyHP);
        Assert.Equal(1, far.EnemyHP);
        // Thrown away from the blast, and high enough to be seen flying.
        var moved = Pelvis(near).Transform.Position - start;
        Assert.True(moved.X > 1f, $"the body moved {moved}");
        Assert.True(near.DollBodies.Max(b => b.Transform.Position.Y) > 1.2f || moved.Length() > 2f);
    }
}
