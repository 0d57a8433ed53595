/*
 * Steps the engine frame by frame and checks where tweened values stand, when completion callbacks
 * fire and how tweens are stopped. Tweens are made between frames, either through the Transform
 * extensions or Tween.To with a getter and setter, and then advance as the engine steps. The
 * expected frame counts follow from a frame of 1/30 s: a 0.5 s tween is still running after 14
 * frames and done on the 15th. Many tests therefore step one frame more than needed when only the
 * end value matters. The last test calls the tween system's Update directly to count allocations.
 */
namespace Kickroom.Engine.Tests.Tweening;

[Collection(AllocationCollection.Name)]
public class TweenTests : EngineFixture
{
    private const float Frame = HostLoop.FixedFrameSeconds;

    /// <summary>
    /// The end value is compared exactly, so the final frame has to write the target itself and not
    /// a rounded point on the curve. Fourteen frames reach about 0.467 s, the fifteenth reaches 0.5
    /// s.
    /// </summary>
    [Fact]
    public void LocalMoveLandsExactlyOnTheEndAndCompletesInTheFrameItsDurationIsReached()
    {
        var t = new GameObject("leg").Transform;
        t.LocalPosition = new Vector3(0f, -1.3f, 0f);
        var completedAtFrame = -1;
        t.TweenLocalMove(Vector3.Zero, 0.5f).SetEase(Ease.OutBack).OnComplete(() => completedAtFrame = Time.FrameCount);
        var startFrame = Time.FrameCount;

        Step(14);
        Assert.Equal(-1, completedAtFrame);
        Step(1);
        Assert.Equal(startFrame + 15, completedAtFrame);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
    }

    [Fact]
    public void OutBackOvershootsTheEndOnTheWayThere()
    {
        var t = new GameObject("leg").Transform;
        t.LocalPosition = new Vector3(0f, -1.3f, 0f);
        t.TweenLocalMove(Vector3.Zero, 0.5f).SetEase(Ease.OutBack);
        var highest = float.MinValue;
        // Sampling once per frame can miss the true peak, which is why the lower bound sits under
        // 0.13; the sixteenth frame is past the end, so the last sample is the landing.
        for (var i = 0; i < 16; i++)
        {
            Step(1);
            highest = MathF.Max(highest, t.LocalPosition.Y);
        }
        // Out-back peaks about 10 % past the end: 0.13 above the origin for a 1.3 move.
        Assert.InRange(highest, 0.09f, 0.14f);
        Assert.Equal(0f, t.LocalPosition.Y);
    }

    /// <summary>
    /// Both ends must be exact. The value at 0.9999 catches a curve that jumps to 1 only at the
    /// very end, and the pair around 0.5 catches a gap where the in-out curves change formula.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.OutElastic)]
    public void EveryEaseStartsAtZeroEndsAtOneAndIsContinuousAtTheMiddle(Ease pEase)
    {
        Assert.Equal(0f, Easing.Evaluate(pEase, 0f));
        Assert.Equal(1f, Easing.Evaluate(pEase, 1f));
        Assert.Equal(1f, Easing.Evaluate(pEase, 0.9999f), 2);
        Assert.InRange(MathF.Abs(Easing.Evaluate(pEase, 0.5001f) - Easing.Evaluate(pEase, 0.4999f)), 0f, 0.01f);
    }

    [Fact]
    public void DefaultEaseIsOutQuad()
    {
        var x = 0f;
        Tween.To(() => x, v => x = v, 1f, 1f);
        Step(15); // made between frames, so the first frame already counts: t = 0.5
        // Out-quad at half time gives 1 - (1 - 0.5)² = 0.75, where linear would give 0.5 and
        // in-quad 0.25.
        Assert.Equal(0.75f, x, 3);
    }

    [Fact]
    public void JumpPeaksAtItsHeightAboveTheLineAndLandsOnTheEndPoint()
    {
        var t = new GameObject("enemy").Transform;
        t.Position = new Vector3(1f, 0f, 2f);
        var end = new Vector3(4.5f, 0f, 2f);
        t.TweenJump(end, 2f, 1, 0.5f).SetEase(Ease.Linear);
        var highest = 0f;
        for (var i = 0; i < 16; i++)
        {
            Step(1);
            highest = MathF.Max(highest, t.Position.Y);
        }
        // The top of the hop, at 0.25 s, falls between frames 7 and 8, so the highest sample may
        // lie a little under 2.
        Assert.InRange(highest, 1.95f, 2.0001f);
        Assert.Equal(end, t.Position);
    }

    /// <summary>
    /// The parent is both moved and turned so that world and local coordinates differ; a tween that
    /// mixed the two spaces would end visibly elsewhere.
    /// </summary>
    [Fact]
    public void WorldTweensEndOnWorldTargetsAndLocalOnesOnLocalTargetsUnderAMovedTurnedParent()
    {
        var parent = new GameObject("room").Transform;
        parent.Position = new Vector3(10f, 0f, -4f);
        parent.WorldRotation = Rotation.Yaw(90f);
        var moved = new GameObject("crate").Transform;
        var hopped = new GameObject("ball").Transform;
        var turned = new GameObject("door").Transform;
        var turnedByAngles = new GameObject("sign").Transform;
        foreach (var t in new[] { moved, hopped, turned, turnedByAngles }) t.SetParent(parent, false);

        var worldEnd = new Vector3(2f, 1f, 3f);
        var localEnd = new Vector3(0f, 0f, 2f);
        var worldTurn = Rotation.Yaw(30f);
        moved.TweenMove(worldEnd, 0.5f);
        hopped.TweenLocalJump(localEnd, 1f, 2, 0.5f);
        turned.TweenRotate(worldTurn, 0.5f);
        turnedByAngles.TweenRotate(new Vector3(0f, -45f, 0f), 0.5f);
        StepSeconds(0.6f);

        Assert.True(Vector3.Distance(worldEnd, moved.Position) < 1e-4f, $"{moved.Position}");
        Assert.True(Vector3.Distance(localEnd, hopped.LocalPosition) < 1e-4f, $"{hopped.LocalPosition}");
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared: near 1 means equal orientation.
        Assert.True(MathF.Abs(Quaternion.Dot(worldTurn, turned.WorldRotation)) > 0.9999f, $"{turned.WorldRotation}");
        Assert.True(MathF.Abs(Quaternion.Dot(Rotation.Yaw(-45f), turnedByAngles.WorldRotation)) > 0.9999f, $"{turnedByAngles.WorldRotation}");
    }

    [Fact]
    public void SeveralJumpsTouchTheLineBetweenHops()
    {
        var t = new GameObject("ball").Transform;
        t.TweenJump(new Vector3(0f, 0f, 3f), 1f, 3, 0.9f).SetEase(Ease.Linear);
        var heights = new List<float>();
        // Three hops in 0.9 s take nine frames each. Twenty-seven frames of 0.0333333 s add up to
        // slightly less than 0.9 s, so a twenty-eighth is needed to land.
        for (var i = 0; i < 28; i++)
        {
            Step(1, 0.0333333f);
            heights.Add(t.Position.Y);
        }
        // Frames at the end of the first and second hop (0.3 s and 0.6 s) are back near the ground.
        Assert.InRange(heights[8], 0f, 0.05f);
        Assert.InRange(heights[17], 0f, 0.05f);
        // Index 4 is the fifth frame, about 0.167 s, just past the top of the first hop at 0.15 s.
        Assert.True(heights[4] > 0.9f);
        Assert.Equal(new Vector3(0f, 0f, 3f), t.Position);
    }

    /// <summary>
    /// Running on unscaled time is not enough to move during a pause: both rows ask for it, and
    /// only the second flag lets the tween reach its end.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void OnlyATweenMarkedToRunThroughAPauseMovesWhileTheGameIsPaused(bool pThroughPause, float pEnd)
    {
        var x = 0f;
        Tween.To(() => x, v => x = v, 1f, 0.5f).SetUpdate(true, pThroughPause);
        Engine.Clock.Paused = true;
        StepSeconds(1f);
        Assert.Equal(pEnd, x);
    }

    [Fact]
    public void UnscaledTweenFinishesOnRealTimeWhileTheGameIsSlowed()
    {
        Time.TimeScale = 0.05f;
        var done = false;
        var x = 0f;
        Tween.To(() => x, v => x = v, 1f, 0.5f).SetUpdate(true).OnComplete(() => done = true);
        var scaled = 0f;
        Tween.To(() => scaled, v => scaled = v, 1f, 0.5f).SetEase(Ease.Linear);
        Step(14);
        Assert.False(done);
        Step(1);
        Assert.True(done);
        Assert.Equal(1f, x);
        // The 15 frames are 0.5 real seconds but only 0.5 * 0.05 = 0.025 s of game time, which is
        // 5 % of the scaled tween's duration.
        Assert.InRange(scaled, 0.04f, 0.06f);
    }

    [Fact]
    public void KillByTargetStopsWhereItIsWithoutCompleting()
    {
        var t = new GameObject("enemy").Transform;
        var completed = 0;
        t.TweenJump(new Vector3(3.5f, 0f, 0f), 2f, 1, 0.5f).OnComplete(() => completed++);
        t.TweenLocalRotate(new Vector3(0f, 90f, 0f), 0.5f).OnComplete(() => completed++);
        var other = new GameObject("other").Transform;
        var otherDone = false;
        other.TweenLocalMove(Vector3.One, 0.2f).OnComplete(() => otherDone = true);
        Step(5);
        var frozen = t.Position;

        // Kill by target stops every tween on that transform, here the jump and the turn, and
        // returns how many it stopped. The tween on the other transform has to run on and
        // complete.
        Assert.Equal(2, Tween.Kill(t));
        Step(20);
        Assert.Equal(0, completed);
        Assert.Equal(frozen, t.Position);
        Assert.False(Tween.IsTweening(t));
        Assert.True(otherDone);
    }

    [Fact]
    public void KillWithCompletionJumpsToTheEndAndCallsBackOnce()
    {
        var x = 0f;
        var calls = 0;
        var tween = Tween.To(() => x, v => x = v, 5f, 1f).SetTarget("bar").OnComplete(() => calls++);
        // Only 0.1 s of the 1 s has passed, so the value 5 below can come only from the completing
        // kill, which applies the end at once without waiting for a frame.
        Step(3);
        tween.Kill(true);
        Assert.Equal(5f, x);
        Assert.Equal(1, calls);
        Assert.False(tween.IsActive);
        tween.Kill(true);
        // Forty frames exceed the full duration, so a tween left running would show up here as a
        // second callback.
        Step(40);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void StaleHandleCannotTouchTheTweenThatReusesItsBody()
    {
        var a = 0f;
        var first = Tween.To(() => a, v => a = v, 1f, 0.1f);
        // The first tween lasts three frames, so it has ended and its body is free for the second
        // to take.
        Step(5);
        Assert.False(first.IsActive);
        var b = 0f;
        var second = Tween.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear);
        // The old handle must be recognised as expired. If this kill reached the second tween, b
        // would stay at 0 instead of arriving at 1.
        first.Kill();
        first.SetEase(Ease.InQuad);
        Step(16);
        Assert.True(!second.IsActive && b == 1f);
    }

    [Fact]
    public void DelayHoldsTheStartValueUntilItEnds()
    {
        var t = new GameObject("poster").Transform;
        t.LocalPosition = Vector3.Zero;
        t.TweenLocalMove(new Vector3(10f, 0f, 0f), 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        // At 14 frames the 0.5 s delay is not over; at 30 frames delay and duration together are
        // just used up, and the range allows for rounding at that edge.
        Step(14);
        Assert.Equal(0f, t.LocalPosition.X);
        Step(16);
        Assert.InRange(t.LocalPosition.X, 9.9f, 10f);
    }

    [Fact]
    public void CompletionCallbackCanChainTheNextTween()
    {
        var leg = new GameObject("leg").Transform;
        leg.LocalPosition = new Vector3(0f, -1.3f, 0f);
        var finishedAt = -1f;
        // The second tween is started from inside the first one's callback, while the tween system
        // is updating, so starting a tween there has to be allowed.
        leg.TweenLocalMove(Vector3.Zero, 0.5f).SetEase(Ease.OutBack).SetUpdate(true).OnComplete(() =>
            leg.TweenLocalMove(new Vector3(0f, -1.3f, 0f), 0.3f).SetUpdate(true).OnComplete(() => finishedAt = Time.UnscaledTime));
        StepUntil(() => finishedAt >= 0f);
        // Two decimals are strict enough to notice a lost frame: 0.5 + 0.3 = 0.8 s, whereas one
        // frame more would give about 0.83 s.
        Assert.Equal(0.8f, finishedAt, 2);
        Assert.Equal(new Vector3(0f, -1.3f, 0f), leg.LocalPosition);
    }

    [Fact]
    public void LookAtTurnsToFaceThePoint()
    {
        var t = new GameObject("player").Transform;
        t.Position = new Vector3(0f, 0f, 0f);
        t.TweenLookAt(new Vector3(5f, 0f, 0f), 0.1f);
        Step(4);
        Assert.True(Vector3.Distance(Vector3.UnitX, t.Forward) < 1e-4f);
    }

    [Fact]
    public void YoyoLoopsEndBackAtTheStartAfterAnEvenNumberOfRounds()
    {
        var x = 0f;
        var done = false;
        Tween.To(() => x, v => x = v, 1f, 0.2f).SetLoops(2, LoopType.Yoyo).OnComplete(() => done = true);
        // Each round takes six frames. After four, out-quad has reached 1 - (1/3)² = 0.89 on the
        // way out; both rounds are over after twelve, and the value is back at exactly 0.
        Step(4);
        Assert.True(x > 0.5f);
        Step(10);
        Assert.True(done);
        Assert.Equal(0f, x);
    }

    /// <summary>
    /// Comparisons with NaN are false, so a plain test for elapsed time reaching the duration would
    /// never end such a tween; it must finish in one frame like a zero or negative one.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(0f)]
    public void BrokenOrZeroDurationFinishesInTheNextFrame(float pDuration)
    {
        var t = new GameObject("leg").Transform;
        var done = false;
        t.TweenLocalMove(Vector3.One, pDuration).OnComplete(() => done = true);
        Step(1);
        Assert.True(done);
        Assert.Equal(Vector3.One, t.LocalPosition);
    }

    [Fact]
    public void TweenOfADestroyedObjectStopsSilently()
    {
        var go = new GameObject("fx");
        var done = false;
        go.Transform.TweenLocalMove(Vector3.One, 0.5f).OnComplete(() => done = true);
        Step(2);
        EngineObject.Destroy(go);
        // Long enough for the tween to have completed had it survived. The count below also proves
        // that it was removed, not merely silenced.
        Step(30);
        Assert.False(done);
        Assert.Equal(0, Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void TweenDueInTheFrameItsObjectIsDestroyedDoesNotComplete()
    {
        var go = new GameObject("fx");
        var done = false;
        // The duration is shorter than a frame, so the tween would complete in the very next step;
        // the destruction requested before it has to win.
        go.Transform.TweenLocalMove(Vector3.One, 0.01f).OnComplete(() => done = true);
        EngineObject.Destroy(go);
        Step();
        Assert.False(done);
        Assert.Equal(0, Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void RunningTweensAllocateNothingPerFrame()
    {
        var transforms = new Transform[50];
        // A duration of 100 s and endless loops keep the tweens running throughout, so the
        // measurement covers steady updates and no completions. Half of the jumps use unscaled
        // time, which exercises both clocks.
        var values = new float[50];
        for (var i = 0; i < transforms.Length; i++)
        {
            transforms[i] = new GameObject("t" + i).Transform;
            transforms[i].TweenJump(new Vector3(i, 0f, 3f), 1f, 2, 100f).SetEase(Ease.InOutQuad).SetUpdate(i % 2 == 0);
            // A for loop has one variable shared by all its lambdas; without this copy they would
            // read i after the loop, 50, which is outside the array.
            var k = i;
            Tween.To(() => values[k], v => values[k] = v, 1f, 100f).SetLoops(-1, LoopType.Yoyo);
        }
        // Work done only in a tween's first frames happens here, before counting begins.
        Step(3);
        Assert.Equal(0, Allocations.LeastPerRound(() =>
        {
            for (var i = 0; i < 100; i++) Engine.Tweens.Update(Frame, Frame, Frame);
        }));
    }
}
