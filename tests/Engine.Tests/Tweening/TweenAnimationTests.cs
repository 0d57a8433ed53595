/*
 * Checks the tween component as an object carries it: starting by itself, pausing, restarting and
 * following the object's active state. A test sets the component up before the first Step, so that
 * its start sees the settings, then steps frames of 1/30 s and compares the driven value. Frame
 * counts for self-starting animations include one extra frame, the one in which the component
 * starts.
 */
namespace Kickroom.Engine.Tests.Tweening;

public class TweenAnimationTests : EngineFixture
{
    private sealed class Fader : Component, IFadeTarget
    {
        public float Alpha { get; set; } = 1f;
    }

    /// <summary>
    /// Grows the scale from 1 to 1.2 in 15 frames and back in 15, without end, at 0.2 / 15 = 0.0133
    /// a frame.
    /// </summary>
    private static TweenAnimation Pulse(GameObject pObject)
    {
        var a = pObject.AddComponent<TweenAnimation>();
        a.Type = TweenAnimationType.Scale;
        a.EndValue = new Vector3(1.2f);
        a.Duration = 0.5f;
        a.Ease = Ease.Linear;
        a.Loops = -1;
        a.LoopType = LoopType.Yoyo;
        return a;
    }

    [Fact]
    public void AutoPlayLoopsOnRealTimeAndPauseHoldsIt()
    {
        var go = new GameObject("spot");
        var a = Pulse(go);
        Time.TimeScale = 0f;
        Step(8); // starts in the first frame, then 7 frames of the 15 up
        Assert.InRange(go.Transform.LocalScale.X, 1.09f, 1.1f);
        Step(15); // over the top and 7 frames back down
        Assert.InRange(go.Transform.LocalScale.X, 1.1f, 1.11f);
        a.Pause();
        var held = go.Transform.LocalScale;
        Step(10);
        Assert.Equal(held, go.Transform.LocalScale);
        Assert.False(a.IsPlaying);
        a.Play();
        Step(1);
        Assert.NotEqual(held, go.Transform.LocalScale);
    }

    [Fact]
    public void RestartGoesBackToTheStartValues()
    {
        var go = new GameObject("spot");
        var a = Pulse(go);
        a.AutoPlay = false;
        Step(5);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        a.Play();
        Step(10);
        // No Step follows, so Restart itself has to write the start scale back.
        a.Restart();
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
    }

    [Fact]
    public void FadeDrivesTheObjectsAlphaAndStopsWhenDisabled()
    {
        var go = new GameObject("tap");
        var fader = go.AddComponent<Fader>();
        var a = go.AddComponent<TweenAnimation>();
        a.Type = TweenAnimationType.Fade;
        a.EndValue = new Vector3(0f);
        a.Duration = 0.3f;
        Step(11);
        Assert.Equal(0f, fader.Alpha);

        go.SetActive(false);
        fader.Alpha = 0.5f;
        Step(5);
        Assert.Equal(0.5f, fader.Alpha);
        // Switching on starts the fade anew from the original 1, not from the 0.5 written while it
        // was off.
        go.SetActive(true);
        Assert.Equal(1f, fader.Alpha);
        Step(10);
        Assert.Equal(0f, fader.Alpha);
    }
}
