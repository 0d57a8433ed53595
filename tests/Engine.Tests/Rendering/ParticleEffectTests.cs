/*
 * Drives ParticleEffect through whole engine frames and reads back its alive count, slots and draw
 * state to pin down timing, motion and reuse. Most tests build an effect with Spawn, let simulated
 * time pass with StepSeconds, and compare the result with a value worked out from the burst's
 * settings. Where lifetimes or speeds are drawn from a range, a test either sets minimum equal to
 * maximum or checks only outside the range, so randomness cannot change the outcome. The later
 * tests go through PlayOneShot and Prepare, which keep finished effects switched off for the next
 * request.
 */
namespace Kickroom.Engine.Tests.Rendering;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters for the
/// tests here that count allocated bytes.
/// </summary>
[Collection(AllocationCollection.Name)]
public class ParticleEffectTests : EngineFixture
{
    /// <summary>
    /// The flags and the burst are set before AddComponent because attaching to an active object
    /// plays the effect at once; a burst added afterwards would miss that first play.
    /// </summary>
    private static ParticleEffect Spawn(ParticleBurst pBurst, bool pDestroyWhenDone = true, bool pUnscaled = false)
    {
        var go = new GameObject("fx");
        var fx = new ParticleEffect { DestroyWhenDone = pDestroyWhenDone, UnscaledTime = pUnscaled };
        fx.AddBurst(pBurst);
        go.AddComponent(fx);
        return fx;
    }

    [Fact]
    public void PlaysOnEnableAndDiesAfterItsLongestLifetime()
    {
        var fx = Spawn(new ParticleBurst { Count = 12, LifetimeMin = 0.3f, LifetimeMax = 0.6f });
        Assert.True(fx.IsPlaying);
        Assert.Equal(12, fx.AliveCount);
        Assert.Contains(fx, Engine.Rendering.Effects);

        // At 0.25 s even the shortest possible life (0.3 s) is still running; the next step
        // reaches 0.65 s, past the longest (0.6 s).
        StepSeconds(0.25f, 0.05f);
        Assert.Equal(12, fx.AliveCount);
        StepSeconds(0.4f, 0.05f);
        Assert.Equal(0, fx.AliveCount);
        Assert.False(fx.IsPlaying);
        // Playing has already ended here; the object itself is only required to be gone one frame
        // later.
        Step(1);
        Assert.False(EngineObject.IsAlive(fx.GameObject));
        Assert.DoesNotContain(fx, Engine.Rendering.Effects);
    }

    /// <summary>
    /// Equal lifetimes and no size jitter make the single particle predictable: at 0.5 s of 1 s,
    /// red falls from 1 to 0.5, blue rises to 0.5, alpha falls to 0.5 and size is 1 + (3 - 1) * 0.5
    /// = 2.
    /// </summary>
    [Fact]
    public void ColourAndSizeFollowTheShareOfLifeLived()
    {
        var fx = Spawn(new ParticleBurst
        {
            Count = 1,
            LifetimeMin = 1f,
            LifetimeMax = 1f,
            SizeJitter = 0f,
            StartSize = 1f,
            EndSize = 3f,
            StartColor = new Color(1f, 0f, 0f, 1f),
            EndColor = new Color(0f, 0f, 1f, 0f),
            SpeedMin = 0f,
            SpeedMax = 0f,
        });
        StepSeconds(0.5f, 0.05f);
        Assert.True(fx.TryGetDrawState(0, out var world, out var color, out _));
        Assert.Equal(0.5f, color.R, 3);
        Assert.Equal(0.5f, color.B, 3);
        Assert.Equal(0.5f, color.A, 3);
        // The length of the matrix's first row is the scale along that axis, whatever way the
        // particle is turned.
        Assert.Equal(2f, new Vector3(world.M11, world.M12, world.M13).Length(), 3);
    }

    /// <summary>
    /// With a life of 0.8 s, one real second at half speed is only 0.5 s of game time, so the
    /// particles survive; at full speed, or on unscaled time, the whole second counts and they are
    /// gone.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, true)]
    [InlineData(false, 1f, false)]
    [InlineData(true, 0.5f, false)]
    public void GameTimeEffectsSlowDownWithTheTimeScale(bool pUnscaled, float pTimeScale, bool pAliveAfterOneRealSecond)
    {
        var fx = Spawn(new ParticleBurst { Count = 3, LifetimeMin = 0.8f, LifetimeMax = 0.8f }, pUnscaled: pUnscaled);
        Time.TimeScale = pTimeScale;
        StepSeconds(1f, 0.05f);
        Assert.Equal(pAliveAfterOneRealSecond ? 3 : 0, fx.AliveCount);
    }

    [Fact]
    public void DelayedBurstsAreBornLate()
    {
        var fx = Spawn(new ParticleBurst { Count = 4, Delay = 0.3f, LifetimeMin = 0.5f, LifetimeMax = 0.5f });
        // An effect waiting for a delayed burst counts as playing although nothing is alive yet;
        // otherwise it could be taken for finished before the burst is born.
        Assert.True(fx.IsPlaying);
        Assert.Equal(0, fx.AliveCount);
        StepSeconds(0.2f, 0.05f);
        Assert.Equal(0, fx.AliveCount);
        // Checks fall at 0.2 s (before the 0.3 s delay), 0.4 s (born, about 0.1 s old) and 0.9 s
        // (past 0.3 + 0.5 = 0.8 s).
        StepSeconds(0.2f, 0.05f);
        Assert.Equal(4, fx.AliveCount);
        StepSeconds(0.5f, 0.05f);
        Assert.Equal(0, fx.AliveCount);
    }

    [Fact]
    public void GravityPullsAndDragSlows()
    {
        var fall = Spawn(new ParticleBurst { Count = 1, LifetimeMin = 5f, LifetimeMax = 5f, SpeedMin = 0f, SpeedMax = 0f, Gravity = 10f });
        var coast = Spawn(new ParticleBurst { Count = 1, LifetimeMin = 5f, LifetimeMax = 5f, SpeedMin = 4f, SpeedMax = 4f, SpreadAngle = 0f, Drag = 2f });
        // Small steps keep the integration close to the exact formulas: a fall of 10 * 1² / 2 = 5,
        // and a speed of 4 * e^-2, about 0.54. The ranges leave room for the error of stepping.
        StepSeconds(1f, 0.01f);
        Assert.InRange(fall.Slot(0).Position.Y, -5.1f, -4.9f);
        Assert.InRange(coast.Slot(0).Velocity.Length(), 4f * MathF.Exp(-2f) * 0.9f, 4f * MathF.Exp(-2f) * 1.1f);
        Assert.True(Vector3.Dot(Vector3.Normalize(coast.Slot(0).Velocity), Vector3.UnitY) > 0.999f, "a spread of 0 flies straight along the direction");
    }

    [Fact]
    public void DirectionsStayInsideTheSpreadConeOfTheRotatedEffect()
    {
        var fx = Spawn(new ParticleBurst { Count = 200, SpreadAngle = 30f, Direction = Vector3.UnitY, LifetimeMin = 1f, LifetimeMax = 1f });
        fx.Transform.WorldRotation = Rotation.Euler(90f, 0f, 0f);
        // Spawn has already played the burst with the effect unrotated, so it must play again for
        // the directions to be drawn under the new rotation.
        fx.Play();
        var axis = fx.Transform.TransformDirection(Vector3.UnitY);
        for (var i = 0; i < 200; i++)
            Assert.True(Mathf.Angle(fx.Slot(i).Velocity, axis) <= 30.01f);
    }

    [Fact]
    public void ReplayingReusesThePoolWithoutAllocating()
    {
        // The effect must outlive its particles here, because the same instance is replayed round
        // after round.
        var fx = Spawn(new ParticleBurst { Count = 50, Gravity = 9.81f, Drag = 1f }, pDestroyWhenDone: false);
        Assert.Equal(0, Allocations.LeastPerRound(() =>
        {
            fx.Play();
            // Advance is called directly so that only the effect's own work is counted, not that
            // of a whole engine frame.
            for (var i = 0; i < 100; i++) fx.Advance(0.01f);
        }));
    }

    [Fact]
    public void AnEffectCreatedInactivePlaysAtItsFirstActivation()
    {
        var go = new GameObject("fx");
        go.SetActive(false);
        var fx = new ParticleEffect();
        fx.AddBurst(new ParticleBurst { Count = 5 });
        // Attaching to an inactive object must not start the effect; SetActive(true) below is what
        // triggers the first play.
        go.AddComponent(fx);
        Assert.False(fx.IsPlaying);
        Assert.DoesNotContain(fx, Engine.Rendering.Effects);
        go.SetActive(true);
        Assert.True(fx.IsPlaying);
        Assert.Equal(5, fx.AliveCount);
    }

    [Fact]
    public void AOneShotThatPlayedOutIsSwitchedOffAndPlayedAgainWhereTheNextOneIsAsked()
    {
        var template = new Template("Spark", () =>
        {
            var go = new GameObject("Spark");
            go.AddComponent<ParticleEffect>().AddBurst(new ParticleBurst { Count = 4, LifetimeMin = 0.2f, LifetimeMax = 0.2f });
            return go;
        });
        var first = ParticleEffect.PlayOneShot(template, new Vector3(1f, 0f, 0f), Quaternion.Identity)!;
        // A changed tint shows whether a reused effect is reset: the later play expects white
        // again.
        first.Tint = Color.Red;
        // Asked again while the first still plays: a second one, so neither is cut short.
        var second = ParticleEffect.PlayOneShot(template, new Vector3(2f, 0f, 0f), Quaternion.Identity)!;
        Assert.NotSame(first, second);

        // Past the 0.2 s life the effect is switched off and leaves the renderer's list, but its
        // object stays alive for reuse.
        StepSeconds(0.3f, 0.05f);
        Assert.True(EngineObject.IsAlive(first.GameObject));
        Assert.False(first.GameObject.ActiveSelf);
        Assert.DoesNotContain(first, Engine.Rendering.Effects);

        var again = ParticleEffect.PlayOneShot(template, new Vector3(3f, 0f, 0f), Quaternion.Identity)!;
        // Both effects are idle by now, and either may be handed out.
        Assert.True(again == first || again == second);
        Assert.True(again.IsPlaying);
        Assert.Equal(4, again.AliveCount);
        Assert.Equal(new Vector3(3f, 0f, 0f), again.Transform.Position);
        Assert.Equal(Color.White, again.Tint);
        Assert.Equal(0, Allocations.LeastPerRound(() =>
        {
            ParticleEffect.PlayOneShot(template, Vector3.Zero, Quaternion.Identity);
            // Stepping past the 0.2 s life returns the effect to rest before the next round asks
            // for one; a round that ended sooner would force a second build.
            StepSeconds(0.3f, 0.05f);
        }));
    }

    [Fact]
    public void AOneShotGoneWithItsSceneIsBuiltAnew()
    {
        var template = new Template("Spark", () =>
        {
            var go = new GameObject("Spark");
            go.AddComponent<ParticleEffect>().AddBurst(new ParticleBurst { Count = 1, LifetimeMin = 0.1f, LifetimeMax = 0.1f });
            return go;
        });
        var first = ParticleEffect.PlayOneShot(template, Vector3.Zero, Quaternion.Identity)!;
        StepSeconds(0.2f, 0.05f);
        // The kept object is destroyed while idle, so the next request must notice that it is dead
        // rather than replay it.
        EngineObject.Destroy(first.GameObject);
        Step(1);
        var next = ParticleEffect.PlayOneShot(template, Vector3.Zero, Quaternion.Identity)!;
        Assert.NotSame(first, next);
        Assert.True(next.IsPlaying);
    }

    [Fact]
    public void APreparedOneShotWaitsSwitchedOffAndIsTheOneItsFirstPlayTakes()
    {
        // Counts the factory's runs, which tells a reused effect from a new build.
        var builds = 0;
        var template = new Template("Spark", () =>
        {
            builds++;
            var go = new GameObject("Spark");
            go.AddComponent<ParticleEffect>().AddBurst(new ParticleBurst { Count = 3, LifetimeMin = 0.2f, LifetimeMax = 0.2f });
            return go;
        });
        ParticleEffect.Prepare(template);
        // Kept already: a second enemy asking for the same splash builds no second one.
        ParticleEffect.Prepare(template);
        Assert.Equal(1, builds);
        Assert.Empty(Engine.Rendering.Effects);

        var played = ParticleEffect.PlayOneShot(template, new Vector3(0f, 2f, 0f), Quaternion.Identity)!;
        Assert.Equal(1, builds);
        Assert.True(played.IsPlaying);
        Assert.Equal(3, played.AliveCount);
        Assert.Equal(new Vector3(0f, 2f, 0f), played.Transform.Position);

        // Gone with its scene: the next level prepares a new one.
        StepSeconds(0.3f, 0.05f);
        EngineObject.Destroy(played.GameObject);
        Step(1);
        ParticleEffect.Prepare(template);
        Assert.Equal(2, builds);
        // Arguments are evaluated left to right, so the effect is playing before the search runs;
        // Single also fails if a second effect exists.
        Assert.Same(ParticleEffect.PlayOneShot(template, Vector3.Zero, Quaternion.Identity), EngineObject.FindObjectsOfType<ParticleEffect>().Single());
    }
}
