/*
 * Checks small scene behaviours: smooth turning, the following camera, its shake, delayed showing
 * and destroying, and constant rotation. Each test builds bare game objects, sets the component's
 * fields, then steps the engine by exact frames and compares positions, angles or flags with
 * values worked out by hand. Several change Time.TimeScale to tell behaviours on real time from
 * those on scaled game time. The camera tests share MakeCamera, which starts the camera at rest on
 * its offset.
 */
using Kickroom.Engine;
using Kickroom.Game;

namespace Kickroom.Game.Tests.Utility;

public class UtilityBehaviourTests : EngineFixture
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.05f)]
    public void LookAtSmoothTurnsNinetyDegreesInAboutPointFourOneRealSecondsWhateverTheTimeScale(float pTimeScale)
    {
        // A turn of 90 degrees at 220 per second takes 0.409 s. The result must be the same at a
        // scale of 0.05, so the turn has to run on real time.
        Time.TimeScale = pTimeScale;
        var player = new GameObject("player");
        var look = player.AddComponent<LookAtSmooth>();
        look.RotateSpeed = 220f;
        var target = new GameObject("target");
        // The target is 3 units up, so a turner that pitched toward it would fail the
        // level-forward check at the end.
        target.Transform.Position = new Vector3(5f, 3f, 0f);

        look.StartLookAt(target.Transform);
        var frames = 0;
        // The cap of 100 frames, about 1.67 s, makes a turn that never finishes fail the range
        // check instead of hanging the test.
        while (!look.IsRotateDone && frames < 100)
        {
            Step(1, 1f / 60f);
            frames++;
        }
        var seconds = frames / 60f;
        Assert.InRange(seconds, 0.40f, 0.44f);
        // Turned about the vertical axis only: forward is +X, level.
        Assert.True(Vector3.Distance(Vector3.UnitX, player.Transform.Forward) < 1e-4f);
    }

    /// <summary>A turner away from the origin turns toward the target at its speed: partway after 0.2 s, all the way at the end.</summary>
    [Theory]
    [InlineData(-6f, 9f, 5f, 0f, 90f)]
    [InlineData(4f, -3f, -2f, -2f, -135f)]
    [InlineData(12f, 7f, 1f, -4f, 165.96f)]
    [InlineData(-3f, -8f, -3f, 3f, -45f)]
    public void LookAtSmoothTurnsSmoothlyFromWhereverTheTurnerStands(float pX, float pZ, float pDX, float pDZ, float pYaw)
    {
        var turner = new GameObject("turner");
        turner.Transform.Position = new Vector3(pX, 0f, pZ);
        var look = turner.AddComponent<LookAtSmooth>();
        look.RotateSpeed = 100f;
        var target = new GameObject("target");
        // The yaw is measured from +Z toward +X, so an offset of (5, 0) gives 90 and (-3, 3) gives
        // -45. It depends on the offset alone, so turning toward the target's raw position would
        // fail here.
        target.Transform.Position = new Vector3(pX + pDX, 2f, pZ + pDZ);

        look.StartLookAt(target.Transform);
        // At 100 degrees per second this is nominally 20 degrees. The range below lets 12 to 26
        // degrees pass in every row, and dividing by the signed yaw rejects a turn the wrong way.
        StepSeconds(0.2f, 0.02f);
        // The turn is a blend of the two rotations, close to (not exactly) an even pace.
        Assert.InRange(Rotation.YawOf(turner.Transform.Forward) / pYaw, 0.2f * 100f / MathF.Abs(pYaw) * 0.6f, 0.2f * 100f / MathF.Abs(pYaw) * 1.3f);
        Assert.False(look.IsRotateDone);
        // A full turn's time on top of the 0.2 s already run, so the turn ends with some time to
        // spare.
        StepSeconds(MathF.Abs(pYaw) / 100f, 0.02f);
        Assert.True(look.IsRotateDone);
        Assert.Equal(pYaw, Rotation.YawOf(turner.Transform.Forward), 0.1f);
    }

    [Fact]
    public void LookAtSmoothWithNoAngleToTurnCompletesAtTheNextStep()
    {
        var look = new GameObject("p").AddComponent<LookAtSmooth>();
        var target = new GameObject("t");
        // Straight ahead of a turner at the origin facing +Z, so the angle to turn is zero.
        target.Transform.Position = new Vector3(0, 0, 4);
        look.StartLookAt(target.Transform);
        Step(2);
        Assert.True(look.IsRotateDone);
    }

    [Fact]
    public void LookAtSmoothWithNoAngleToTurnSurvivesAFrameOfNoTime()
    {
        var look = new GameObject("p").AddComponent<LookAtSmooth>();
        var target = new GameObject("t");
        target.Transform.Position = new Vector3(0, 0, 4);
        look.StartLookAt(target.Transform);
        // No angle and no frame time together are the case where a division by zero could put NaN
        // into the rotation.
        Step(1, 0f);
        var rotation = look.Transform.WorldRotation;
        // The sum is finite only if all four components are, so one check covers them.
        Assert.True(float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W), $"rotation {rotation}");
    }

    private (CameraFollow, GameObject) MakeCamera()
    {
        var target = new GameObject("target");
        var cam = new GameObject("camera").AddComponent<CameraFollow>();
        // The position equals the target's position plus the offset, so the camera stays still
        // until a test moves the target or changes the window.
        cam.Transform.Position = new Vector3(0, 11, -8);
        cam.TargetTrans = target.Transform;
        cam.Offset = new Vector3(0, 11, -8);
        return (cam, target);
    }

    [Fact]
    public void CameraFollowClosesTwentyPercentOfTheGapPerFrameAtThirtyFramesPerSecond()
    {
        var (cam, target) = MakeCamera();
        target.Transform.Position = new Vector3(10, 0, 0);
        // The gap of 10 closes by a fifth to reach 2. The next frame takes a fifth of the
        // remaining 8, which gives 3.6.
        Step(1);
        Assert.Equal(2f, cam.Transform.Position.X, 4);
        Step(1);
        Assert.Equal(2f + 0.2f * 8f, cam.Transform.Position.X, 4);
        Assert.Equal(11f, cam.Transform.Position.Y, 4);
    }

    /// <summary>
    /// The portrait window takes no share of WideShift and 1920 by 1080 takes all of it. The still
    /// wider window stays at 1, so the share is capped, and the square one falls in between.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(2560, 1080, 1f)]
    [InlineData(1000, 1000, 0.362f)]
    public void AWiderWindowMovesTheCameraUpAndAheadOfItsOffset(int pWidth, int pHeight, float pShare)
    {
        var (cam, target) = MakeCamera();
        Engine.Device.ScreenWidth = pWidth;
        Engine.Device.ScreenHeight = pHeight;
        target.Transform.Position = new Vector3(3, 0, 5);
        // After 60 frames at a fifth each, about 0.0000015 of the gap is left, far below the
        // tolerance.
        Step(60);
        var expected = target.Transform.Position + cam.Offset + cam.WideShift * pShare;
        Assert.True(Vector3.Distance(expected, cam.Transform.Position) < 1e-2f, $"{cam.Transform.Position} vs {expected}");
    }

    /// <summary>
    /// The long frames close the whole gap and stop at 10 without overshooting. In the last row the
    /// usual fifth shrinks by the time scale to 0.2 * 0.05 = 0.01 of the gap, which is 0.1.
    /// </summary>
    [Theory]
    [InlineData(1f / 6f, 1f, 10f)]
    [InlineData(0.25f, 1f, 10f)]
    [InlineData(HostLoop.FixedFrameSeconds, 0.05f, 0.1f)]
    public void CameraFollowStepSizeFollowsScaledFrameTime(float pFrame, float pTimeScale, float pExpectedX)
    {
        var (cam, target) = MakeCamera();
        Time.TimeScale = pTimeScale;
        target.Transform.Position = new Vector3(10, 0, 0);
        Step(1, pFrame);
        Assert.Equal(pExpectedX, cam.Transform.Position.X, 3);
    }

    [Fact]
    public void CameraFollowStaysPutWhenItsTargetIsDestroyedAndSetTargetKeepsTheCurrentGapOneHigher()
    {
        var (cam, target) = MakeCamera();
        EngineObject.Destroy(target);
        Step(1);
        var before = cam.Transform.Position;
        Step(5);
        Assert.Equal(before, cam.Transform.Position);

        var other = new GameObject("other");
        other.Transform.Position = new Vector3(1, 0, 1);
        cam.SetTarget(other.Transform);
        // With the camera at (0, 11, -8) and the new target at (1, 0, 1), the offset becomes (-1,
        // 12, -9).
        Assert.Equal(before - other.Transform.Position + Vector3.UnitY, cam.Offset);
        cam.StopFollow();
        // The target jumps far away after StopFollow, so a camera that was still following would
        // move visibly.
        other.Transform.Position = new Vector3(50, 0, 0);
        Step(3);
        Assert.Equal(before, cam.Transform.Position);
    }

    [Fact]
    public void ShortShakeMovesTheCameraBrieflyAndReturnsItToTheFollowedSpot()
    {
        var (cam, _) = MakeCamera();
        Step(1);
        var rest = cam.Transform.Position;
        NativeTool.ShortShake();
        Step(1);
        Assert.NotEqual(rest, cam.Transform.Position);
        // Seven frames after the shake began the camera must be back exactly, with no drift left
        // over.
        Step(6);
        Assert.Equal(rest, cam.Transform.Position);
    }

    [Fact]
    public void DelayShowShowsOnceAfterTheLastDelayOnly()
    {
        var shown = new GameObject("button");
        var holder = new GameObject("holder");
        // The holder is inactive while the component is added, so mGoShow is set before
        // activation, which is what hides the button.
        holder.SetActive(false);
        var ds = holder.AddComponent<DelayShow>();
        ds.mGoShow = shown;
        holder.SetActive(true);
        Assert.False(shown.ActiveSelf);

        ds.SetDelay(5f);
        // The second call must replace the first: the button appears after 1 s, not 5.
        ds.SetDelay(1f);
        StepSeconds(0.9f);
        Assert.False(shown.ActiveSelf);
        StepSeconds(0.2f);
        Assert.True(shown.ActiveSelf);
        // Hidden by hand, then watched until 6.1 s have passed in all, so a 5 s delay still
        // pending would show it again.
        shown.SetActive(false);
        StepSeconds(5f);
        Assert.False(shown.ActiveSelf);

        // A delay of zero shows the object within the call itself, with no frame stepped.
        ds.SetDelay(0f);
        Assert.True(shown.ActiveSelf);
    }

    [Fact]
    public void DelayDestroyCountsGameTimeFromItsFirstFrame()
    {
        var go = new GameObject("fx");
        go.AddComponent<DelayDestroy>().DelayTime = 1f;
        Time.TimeScale = 0.5f;
        // At half speed 1.9 real seconds are 0.95 s of game time, just short of the delay. Another
        // 0.2 s makes 1.05 s and passes it.
        StepSeconds(1.9f);
        Assert.False(go.IsDestroyed);
        StepSeconds(0.2f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void AutoRotateSpinsByScaledTimeWhileActive()
    {
        var spin = new GameObject("fan").AddComponent<AutoRotate>();
        spin.Speed = new Vector3(0, 90, 0);
        StepSeconds(0.5f);
        Assert.Equal(45f, spin.Transform.LocalEulerAngles.Y, 1);
        spin.IsActive = false;
        StepSeconds(0.5f);
        Assert.Equal(45f, spin.Transform.LocalEulerAngles.Y, 1);
        // Sets the angle outright, even while spinning is off: the result is 10, not 45 + 10.
        spin.FixedToAngle(new Vector3(0, 10, 0));
        Assert.Equal(10f, spin.Transform.LocalEulerAngles.Y, 2);
    }
}
