/*
 * Checks how BulletTimeController bends time and drives the post-processing volume, using real
 * time as the ruler because game time itself slows down. The constructor builds one controller
 * wired to a layer, a volume and an exit counter, and each test then enters bullet time and steps
 * frames through Run, which samples after each frame. The timeline under test, in real seconds
 * after EnterBT, is: slowing in stages until 0.5, normal speed again at 1, effects gone by 1.3,
 * and IsInBT false with DelExit called at 2. An ExitBT during the fade-in moves the end to one
 * second after that call.
 */
namespace Kickroom.Game.Tests.Player;

public class BulletTimeTests : EngineFixture
{
    /// <summary>
    /// Half a physics step, so 0.01 s per frame. The time bounds below allow lateness in multiples
    /// of this, so a longer frame also loosens them.
    /// </summary>
    private const float DT = Clock.DefaultFixedDeltaTime / 2f;

    private readonly BulletTimeController mBT;
    private readonly PostProcessLayer mLayer;
    private readonly PostProcessVolume mVolume;
    private int mExits;

    public BulletTimeTests()
    {
        var camera = new GameObject("camera");
        mLayer = camera.AddComponent<PostProcessLayer>();
        mVolume = camera.AddComponent<PostProcessVolume>();
        // Both start switched off, so finding them on later proves that EnterBT did it.
        mLayer.Enabled = false;
        mVolume.Enabled = false;

        // Inactive until wired, so the creation step sees the designer's fields.
        var player = new GameObject("player");
        player.SetActive(false);
        mBT = player.AddComponent<BulletTimeController>();
        mBT.mPPlayer = mLayer;
        mBT.mPPVolume = mVolume;
        mBT.LDIntensity = 30f;
        // Counts calls instead of setting a flag, so a second report of the same end shows up as
        // 2.
        mBT.DelExit = () => mExits++;
        player.SetActive(true);
        Step(1, DT);
    }

    private float CA => mVolume.Profile.ChromaticAberration.Intensity;
    private float LD => mVolume.Profile.LensDistortion.Intensity;

    /// <summary>Steps frame by frame up to <paramref name="pSeconds"/> of real time after the start, calling back after each.</summary>
    private void Run(float pSeconds, Action<float> pAfterFrame)
    {
        // Unscaled time is needed here: at a scale of 0.05, a wait measured in game time would
        // last twenty times longer.
        var start = Time.UnscaledTime;
        // The small margin absorbs float rounding in the summed frame times. Without it, Run(0.1f)
        // could take an eleventh frame.
        while (Time.UnscaledTime - start < pSeconds - 1e-4f)
        {
            Step(1, DT);
            pAfterFrame(Time.UnscaledTime - start);
        }
    }

    [Fact]
    public void TimeScaleStepsDownAtTenthSecondIntervalsWithThePhysicsStepScaledAlong()
    {
        // TryAdd keeps the first time each scale shows up, so the later return to 1 does not
        // overwrite its entry.
        var firstSeen = new Dictionary<float, float>();
        mBT.EnterBT();
        // Entering does not slow time at once; the first stage comes a tenth of a second later.
        Assert.Equal(1f, Time.TimeScale);
        Run(2.5f, t =>
        {
            firstSeen.TryAdd(Time.TimeScale, t);
            Assert.Equal(Time.TimeScale * 0.02f, Time.FixedDeltaTime, 6);
        });

        float[] stages = [0.8f, 0.5f, 0.3f, 0.1f, 0.05f];
        for (var i = 0; i < stages.Length; i++)
        {
            // Each repetition of the stage countdown may start up to one frame late.
            var expected = 0.1f * (i + 1);
            // Lateness adds up over the stages: 0.8 is due between 0.1 and 0.11 s, while 0.05, the
            // fifth, is due between 0.5 and 0.55 s.
            Assert.InRange(firstSeen[stages[i]], expected - 1e-3f, expected + DT * (i + 1) + 1e-3f);
        }
        // Compares the whole set of scales seen, so a blended value between two stages would fail
        // as surely as a missing stage.
        Assert.Equal([1f, 0.8f, 0.5f, 0.3f, 0.1f, 0.05f], firstSeen.Keys.Order().Reverse().ToArray());
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime, 6);
    }

    [Fact]
    public void NormalSpeedAfterOneRealSecondAndIsInBTFalseAfterTwo()
    {
        float backToNormal = -1f, exited = -1f;
        var sawSlowest = false;
        mBT.EnterBT();
        Run(2.5f, t =>
        {
            if (Time.TimeScale == 0.05f) sawSlowest = true;
            // The scale is also 1 during the first tenth of a second, so the return counts only
            // once the slowest stage has been seen.
            if (sawSlowest && backToNormal < 0f && Time.TimeScale == 1f) backToNormal = t;
            if (exited < 0f && !mBT.IsInBT) exited = t;
        });

        Assert.True(sawSlowest);
        Assert.InRange(backToNormal, 1f - 1e-3f, 1f + 2 * DT);
        Assert.InRange(exited, 2f - 1e-3f, 2f + 3 * DT);
        Assert.Equal(1, mExits);
    }

    [Fact]
    public void EffectsFadeInOverHalfASecondAndOutOverThreeTenthsAfterTheExit()
    {
        mBT.EnterBT();
        Assert.True(mLayer.Enabled && mVolume.Enabled);
        Assert.Equal(0f, CA);
        Assert.Equal(0f, LD);

        var samples = new List<(float T, float CA, float LD, bool On)>();
        // Records the whole course first, so the checks can then look up moments in any order; At
        // takes the first sample at or after the time asked for.
        Run(2.5f, t => samples.Add((t, CA, LD, mLayer.Enabled && mVolume.Enabled)));

        (float T, float CA, float LD, bool On) At(float pTime) => samples.First(s => s.T >= pTime - 1e-4f);
        var mid = At(0.25f);
        // The bounds are 5 and 95 percent of the peaks, 1 and 30. They prove a fade is under way
        // without fixing its curve.
        Assert.InRange(mid.CA, 0.05f, 0.95f);
        Assert.InRange(mid.LD, 1.5f, 28.5f);
        Assert.True(At(0.4f).CA < 1f);
        Assert.Equal((1f, 30f), (At(0.5f + DT).CA, At(0.5f + DT).LD));
        // Just before normal speed returns at 1 s, the effects must still stand at their peaks.
        Assert.Equal((1f, 30f), (At(0.99f).CA, At(0.99f).LD));
        // Halfway through the fade-out, which runs from 1 to 1.3 s.
        Assert.True(At(1.15f).CA is > 0f and < 1f);
        Assert.Equal((0f, 0f), (At(1.3f + 3 * DT).CA, At(1.3f + 3 * DT).LD));
        // The layer and volume stay on after the intensities reach zero and go off only when
        // bullet time ends at 2 s.
        Assert.True(At(1.9f).On);
        Assert.False(At(2f + 3 * DT).On);
    }

    /// <summary>
    /// Left while the effects still fade in, they fade out from where they stand (no jump, never back up, gone after
    /// 0.3 s), and bullet time ends one real second after the exit.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    [InlineData(0.45f)]
    public void LeavingDuringTheFadeInFadesOutFromWhereTheEffectsStand(float pExitAt)
    {
        mBT.EnterBT();
        Run(pExitAt, _ => { });
        var ca = CA;
        var ld = LD;
        Assert.True(ca is > 0f and < 1f && ld is > 0f and < 30f, $"fading in: {ca}, {ld}");

        mBT.ExitBT();
        var samples = new List<(float T, float CA, float LD)>();
        var ended = -1f;
        Run(1.5f, t =>
        {
            samples.Add((t, CA, LD));
            if (ended < 0f && !mBT.IsInBT) ended = t;
        });
        // It ends one real second after the exit, once, not again when the hold that was running would have run out.
        Assert.InRange(ended, 1f - 1e-3f, 1f + 2 * DT);
        Assert.Equal(1, mExits);

        // One frame after the exit, at least 80 percent of the old strength must remain; a
        // fade-out restarted from the peak or from zero would fall outside.
        Assert.InRange(samples[0].CA, ca * 0.8f, ca);
        Assert.InRange(samples[0].LD, ld * 0.8f, ld);
        // Each sample may exceed the one before only by rounding; LD gets the wider margin because
        // its scale reaches 30 instead of 1.
        for (var i = 1; i < samples.Count; i++)
            Assert.True(samples[i].CA <= samples[i - 1].CA + 1e-5f && samples[i].LD <= samples[i - 1].LD + 1e-4f,
                $"back up at {samples[i].T:0.00} s: {samples[i].CA}, {samples[i].LD}");
        var half = samples.First(s => s.T >= 0.15f - 1e-4f);
        Assert.InRange(half.LD, ld * 0.1f, ld * 0.9f);
        Assert.All(samples.Where(s => s.T >= 0.3f + 2 * DT), s => Assert.Equal((0f, 0f), (s.CA, s.LD)));
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(1.5f)]
    public void EnterBTWhileActiveIsIgnoredAndDelExitRunsOncePerBulletTime(float pSecondCallAt)
    {
        float exited = -1f;
        mBT.EnterBT();
        Run(pSecondCallAt, _ => { });
        var scale = Time.TimeScale;
        mBT.EnterBT();
        Assert.Equal(scale, Time.TimeScale);
        // Run counts from its own start, so the time of the second call is added back. The full 4
        // s leave room for a wrongly restarted bullet time to end: entered again at 1.5 s, it
        // would do so near 3.5 s.
        Run(4f - pSecondCallAt, t => { if (exited < 0f && !mBT.IsInBT) exited = t + pSecondCallAt; });

        Assert.InRange(exited, 2f - 1e-3f, 2f + 3 * DT);
        Assert.Equal(1, mExits);

        // A later bullet time is honoured again and reports its own end once.
        mBT.EnterBT();
        Run(2.5f, _ => { });
        Assert.Equal(2, mExits);
    }

    [Fact]
    public void ExitBTWhileOffDoesNothing()
    {
        // An unusual scale makes a stray reset to 1 visible.
        Time.TimeScale = 0.5f;
        mBT.ExitBT();
        // 200 frames are 2 real seconds, longer than the one second that follows a real exit.
        Step(200, DT);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Equal(0, mExits);
        Assert.False(mLayer.Enabled);
    }

    [Fact]
    public void PhysicsKeepsFiftyStepsPerRealSecondThroughBulletTime()
    {
        var clock = Engine.Clock;
        var gameStart = Time.GameTime;
        mBT.EnterBT();
        var s0 = clock.FixedStepCount;
        // Stops two frames short of the return to normal speed. At 0.02 s per step, 0.98 s gives
        // about 49 steps.
        Run(1f - 2 * DT, _ => { });
        var slowSteps = clock.FixedStepCount - s0;
        var slowGameSeconds = Time.GameTime - gameStart;
        var s1 = clock.FixedStepCount;
        Run(1f, _ => { });

        // 49 real frames of slow motion: the game clock crawls, the physics step rate does not.
        Assert.InRange(slowSteps, 47, 51);
        // The stages add up to roughly 0.1 + 0.08 + 0.05 + 0.03 + 0.01 + 0.024 = 0.29 game
        // seconds.
        Assert.InRange(slowGameSeconds, 0.2f, 0.4f);
        Assert.InRange(clock.FixedStepCount - s1, 48, 52);
    }

    [Fact]
    public void DestroyedInTheMiddleOfTheSlowMotionLeavesNormalSpeedBehind()
    {
        mBT.EnterBT();
        // 0.7 s lies in the slowest stage, which holds from 0.5 to 1 s.
        Run(0.7f, _ => { });
        Assert.Equal(0.05f, Time.TimeScale);
        EngineObject.Destroy(mBT.GameObject);
        Step(1, DT);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime, 6);
    }

    [Fact]
    public void DestroyedWhileTheEffectsFadeInSwitchesThemOffAndStopsTheFade()
    {
        mBT.EnterBT();
        Run(0.2f, _ => { });
        EngineObject.Destroy(mBT.GameObject);
        Step(1, DT);
        var ca = CA;
        var ld = LD;
        // The fade-in would have reached its peak within this time, so unchanged values prove that
        // it stopped.
        Run(0.5f, _ => { });
        Assert.False(mLayer.Enabled);
        Assert.False(mVolume.Enabled);
        Assert.Equal(ca, CA);
        Assert.Equal(ld, LD);
    }
}
