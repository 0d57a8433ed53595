/*
 * Checks that a prop entering water makes a splash where it goes in, and that a water surface
 * rocks with game time. The splash tests register their own template at the splash path, to count
 * builds or to find the result by name. They do so before creating the prop, which already builds
 * one splash as it is put down.
 */
namespace Kickroom.Game.Tests.Props;

public class WaterSplashTests : PropFixture
{
    /// <summary>
    /// Each row drops the prop twice, so water on layer 11 gives two splashes and other layers
    /// none.
    /// </summary>
    [Theory]
    [InlineData(11, 2)]
    [InlineData(0, 0)]
    [InlineData(9, 0)]
    public void PropFallingThroughWaterSplashesEachTime(int pLayer, int pSplashes)
    {
        var splashes = CountingTemplate(GameFx.WATER_SPLASH);
        var pool = TriggerBox("Pool", new Vector3(0f, 0f, 0f), new Vector3(4f, 1f, 4f));
        pool.Layer = pLayer;
        var prop = Prop<NormalKickable>(new Vector3(0f, 2f, 0f));
        var body = prop.GetComponent<Rigidbody>()!;
        // The prop builds one ahead of its first splash as it is put down: only the builds after that are splashes.
        var prepared = splashes[0];

        Steps(60);
        Assert.True(prop.Transform.Position.Y < -1f, "the prop fell through the pool");
        // Back above the pool and at rest, so the second fall is a new entry into the trigger.
        body.Position = new Vector3(0f, 2f, 0f);
        body.Velocity = Vector3.Zero;
        Steps(60);

        Assert.Equal(pSplashes, splashes[0] - prepared);
    }

    [Fact]
    public void SplashAppearsWhereThePropEntersTheWater()
    {
        Engine.Resources.Register(new Template(GameFx.WATER_SPLASH, () => new GameObject("Splash")));
        TriggerBox("Pool", new Vector3(3f, 0f, 0f), new Vector3(2f, 1f, 2f)).Layer = 11;
        Prop<NormalKickable>(new Vector3(3f, 2f, 0f));
        StepUntil(() => GameObject.Find("Splash") is not null, 100, Dt);
        var splash = GameObject.Find("Splash")!.Transform;
        Assert.Equal(3f, splash.Position.X, 2);
        // The pool's surface is at 0.5 and the prop's half height is 0.3, so its centre is near
        // 0.8 at first touch.
        Assert.InRange(splash.Position.Y, 0.3f, 1.0f);
        Assert.Equal(Quaternion.Identity, splash.WorldRotation);
    }

    /// <summary>
    /// The rows are the quarter points of a 2.4 s sine: at 0.6 s it peaks at -0.4 + 0.05 = -0.35.
    /// </summary>
    [Theory]
    // Game seconds into the wave, and the surface's height over where it was placed, in amplitudes.
    [InlineData(0.6f, 1f)]
    [InlineData(1.2f, 0f)]
    [InlineData(1.8f, -1f)]
    [InlineData(2.4f, 0f)]
    public void TheWaterSurfaceRocksUpAndDownAboutItsPlaceOncePerPeriod(float pAt, float pHeight)
    {
        var water = new GameObject("Surface");
        water.Transform.Position = new Vector3(1f, -0.4f, 2f);
        var wave = water.AddComponent<WaterWave>();
        wave.Amplitude = 0.05f;
        wave.PeriodSeconds = 2.4f;
        while (Time.GameTime < pAt - 1e-4f) Step(1, 0.01f);
        var at = water.Transform.Position;
        Assert.Equal((1f, 2f), (at.X, at.Z));
        // One extra 0.01 s step moves the surface by at most about 0.0013, which the tolerance
        // covers.
        Assert.Equal(-0.4f + 0.05f * pHeight, at.Y, 0.002f);
    }
}
