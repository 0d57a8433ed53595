
/*
 * Checks when a bomb bursts: a hit before it is armed does nothing, the first impact after arming
 * sets it off once, and a bomb that was never kicked ignores impacts. BombBeforeWall builds the
 * common scene, where the wall's recorder proves that a hit took place and mFxCount counts the
 * effects spawned.
 */
namespace Kickroom.Game.Tests.Props;

public class BombTests : PropFixture
{
    /// <summary>
    /// Shares its single element with the effect template's factory, so each instance made raises
    /// the number the test reads.
    /// </summary>
    private int[] mFxCount = [];

    /// <summary>A bomb held 2 units above the floor with a wall just in front of it along +X.</summary>
    private (Bomb Bomb, PhysicsRecorder Wall) BombBeforeWall()
    {
        Floor(0f, 9);
        var wall = new GameObject("Wall") { Layer = 10 };
        // Half the bomb, a gap of 0.1 and half the wall's thickness: the faces start 0.1 apart.
        wall.Transform.Position = new Vector3(PropSize * 0.5f + 0.1f + 0.25f, 2f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 4f, 4f);
        var wallLog = wall.AddComponent<PhysicsRecorder>();

        var bomb = Prop<Bomb>(new Vector3(0f, 2f, 0f), "Bomb");
        var mesh = new GameObject("Mesh");
        mesh.Transform.SetParent(bomb.Transform, false);
        mesh.AddComponent<MeshRenderer>().Set(Primitives.Sphere(0.3f), new Material(Color.Black));
        bomb.mExploder = mesh.AddComponent<MeshExplosion>();
        var fx = new int[1];
        bomb.mExplodeFX = new Template("Boom", () => { fx[0]++; return new GameObject("Boom"); });
        mFxCount = fx;
        return (bomb, wallLog);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.05f)]
    public void HitBeforeArmingDoesNothingAndTheFirstImpactAfterExplodesOnce(float pTimeScale)
    {
        var (bomb, wall) = BombBeforeWall();
        Time.TimeScale = pTimeScale;
        // At a scale of 0.05 the step shrinks to 0.001 game seconds along with the slower clock.
        Time.FixedDeltaTime = 0.02f * pTimeScale;

        bomb.Kicked(Kicker(Vector3.UnitX));
        // One real frame is one physics step at either scale; the wall is hit long before 0.1 game seconds.
        StepUntil(() => wall.Count("CollisionEnter:Bomb") > 0, 40, Dt);
        Assert.True(Time.GameTime < 0.1f + 10 * Dt);
        Assert.Equal(0, mFxCount[0]);
        Assert.True(bomb.mExploder!.GameObject.ActiveSelf);

        StepUntil(() => mFxCount[0] > 0, 2000, Dt);
        Assert.False(bomb.mExploder.GameObject.ActiveSelf);
        Assert.False(bomb.GetComponent<BoxCollider>()!.Enabled);
        Assert.NotNull(GameObject.Find("Mesh pieces"));

        var burst = bomb.Transform.Position;
        Steps(200);
        Assert.Equal(1, mFxCount[0]);
        Assert.True(Vector3.Distance(burst, bomb.Transform.Position) < 0.01f, "what is left of the bomb stays where it burst");
    }

    [Fact]
    public void InSlowMotionTheArmingDelayLastsTwoRealSeconds()
    {
        var (bomb, _) = BombBeforeWall();
        Time.TimeScale = 0.05f;
        Time.FixedDeltaTime = 0.001f;
        bomb.Kicked(Kicker(Vector3.UnitX));

        // The 0.1 game seconds of arming take 0.1 / 0.05 = 2 real seconds, so the call is still
        // pending at 1.9 and gone at 2.1.
        StepSeconds(1.9f, Dt);
        Assert.True(bomb.IsInvoking(bomb.Active));
        StepSeconds(0.2f, Dt);
        Assert.False(bomb.IsInvoking(bomb.Active));
    }

    [Fact]
    public void UnkickedBombIgnoresImpacts()
    {
        var (bomb, wall) = BombBeforeWall();
        Steps(1);
        // Sets the speed directly, which drives the bomb into the wall without the kick that would
        // start the arming.
        bomb.GetComponent<Rigidbody>()!.Velocity = new Vector3(10f, 0f, 0f);
        Steps(100);
        Assert.True(wall.Count("CollisionEnter:Bomb") > 0);
        Assert.Equal(0, mFxCount[0]);
        Assert.True(bomb.mExploder!.GameObject.ActiveSelf);
    }
}
