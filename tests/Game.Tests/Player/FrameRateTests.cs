namespace Kickroom.Game.Tests.Player;

/// <summary>
/// One walk (the stick held, the player turning toward a locked target, the camera following, a tween running), played
/// at the desktop's frame rates: where everything ends up does not depend on how many frames it took.
/// </summary>
public class FrameRateTests
{
    /// <param name="Lag">The camera's place from the player while walking: the follow's lag shows there.</param>
    private readonly record struct Outcome(Vector3 Player, float Yaw, Vector3 Lag, Vector3 Camera, float Tweened);

    private sealed class Walk : PlayerFixture
    {
        public Outcome Run(float pFrame)
        {
            var target = new GameObject("target");
            target.Transform.Position = new Vector3(8f, 0f, 6f);
            DataManager.Instance.SetBool(nameof(ToggleKey.LockEnemy), true);
            Player.LockTarget(target.Transform);
            var tweened = 0f;
            Tween.To(() => tweened, v => tweened = v, 1f, 2f);
            Joystick(0.3f, 1f);
            StepSeconds(1.5f, pFrame);
            var camera = EngineObject.FindObjectOfType<CameraFollow>()!;
            var lag = camera.Transform.Position - Player.Transform.Position;
            Joystick(0f, 0f);
            StepSeconds(0.25f, pFrame);
            var forward = Player.Transform.Forward;
            return new Outcome(Player.Transform.Position, MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI, lag, camera.Transform.Position, tweened);
        }
    }

    private static Outcome RunAt(float pFramesPerSecond)
    {
        using var walk = new Walk();
        return walk.Run(1f / pFramesPerSecond);
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(144f)]
    public void TheWalkEndsInTheSamePlaceAsAtThirtyFramesASecond(float pFramesPerSecond)
    {
        var reference = RunAt(30f);
        var other = RunAt(pFramesPerSecond);
        Assert.True(reference.Player.Length() > 2f, $"the player walked: {reference.Player}");
        Assert.True(Vector3.Distance(reference.Player, other.Player) < 0.1f, $"player {reference.Player} vs {other.Player}");
        Assert.InRange(other.Yaw - reference.Yaw, -2f, 2f);
        Assert.True(Vector3.Distance(reference.Lag, other.Lag) < 0.05f, $"camera from player {reference.Lag} vs {other.Lag}");
        Assert.True(Vector3.Distance(reference.Camera, other.Camera) < 0.1f, $"camera {reference.Camera} vs {other.Camera}");
        Assert.InRange(other.Tweened - reference.Tweened, -0.01f, 0.01f);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void AShareOfTheGapCompoundsToTheSameShareOverASecondAtAnyRate(float pFramesPerSecond)
    {
        var share = Mathf.CompoundShare(0.2f, CameraFollow.REFERENCE_FRAME, 1f / pFramesPerSecond);
        Assert.Equal(MathF.Pow(0.8f, 30f), MathF.Pow(1f - share, pFramesPerSecond), 5);
    }
}
