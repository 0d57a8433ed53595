/*
 * Checks that every cause of a pause stops the game's clocks and sound, and that ending it loses
 * no time. Begin and End start and stop one cause and step a frame, so a test can assert right
 * after them. Waits between the two pass real time while the game should stand still, and waits
 * after End show the remaining time running out. The later tests cover what must go on during a
 * pause, such as the panel's fade and the card's countdown, and the keys that toggle the settings.
 */
namespace Kickroom.Game.Tests.UI;

/// <summary>
/// The game stands still under the settings and debug panels, an advertisement card and a window without focus, and
/// takes up exactly where it stood.
/// </summary>
public class PauseTests : PanelFixture
{
    public enum Cause { Settings, Debug, AdCard, FocusLost }

    /// <summary>
    /// Set by Begin for the AdCard cause and read by End and the countdown test, so Begin has to
    /// run before either touches it.
    /// </summary>
    private AdCard? mCard;

    private void Begin(Cause pCause)
    {
        switch (pCause)
        {
            case Cause.Settings: UI.OpenUI<PanelSettings>(); break;
            case Cause.Debug: UI.OpenUI<PanelDebug>(); break;
            // The card runs for 10 s, which is why the countdown test waits 10.1 s. The callbacks
            // do nothing because only the pause matters here.
            case Cause.AdCard: mCard = AdCard.Show(false, 10f, false, () => { }, () => { }, () => { }); break;
            case Cause.FocusLost: Engine.Device.IsFocused = false; break;
        }
        // One frame lets the engine take in the new state before the caller looks at the clock;
        // End steps for the same reason.
        Step();
    }

    private void End(Cause pCause)
    {
        switch (pCause)
        {
            case Cause.Settings: UI.CloseUI<PanelSettings>(); break;
            case Cause.Debug: UI.CloseUI<PanelDebug>(); break;
            case Cause.AdCard: mCard!.Close(); break;
            case Cause.FocusLost: Engine.Device.IsFocused = true; break;
        }
        Step();
    }

    [Theory]
    [InlineData(Cause.Settings)]
    [InlineData(Cause.Debug)]
    [InlineData(Cause.AdCard)]
    [InlineData(Cause.FocusLost)]
    public void EveryClockOfTheGameStandsStillAndTakesUpWhereItStood(Cause pCause)
    {
        UI.OpenUI<PanelGame>();
        var scaled = 0f;
        var unscaled = 0f;
        // Linear easing from 0 to 1 over one second makes each value equal the seconds elapsed, so
        // it can be compared with the waits directly. The second tween uses SetUpdate(true) to run
        // on unscaled time, which must stop as well.
        Tween.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tween.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        var called = false;
        UI.Invoke(() => called = true, 1f);
        // Stops halfway through both tweens and the delayed call, so a clock that ran on or
        // started over would show.
        Wait(0.5f);

        Begin(pCause);
        Assert.True(Engine.Clock.Paused);
        Assert.True(Engine.Audio.Paused);
        // Fixed steps are counted too, so physics that kept running would break the exact
        // comparison after three seconds.
        var at = (Engine.Clock.GameTime, Engine.Clock.UnscaledTime, Engine.Clock.FixedStepCount, scaled, unscaled);
        Wait(3f);
        Assert.Equal(at, (Engine.Clock.GameTime, Engine.Clock.UnscaledTime, Engine.Clock.FixedStepCount, scaled, unscaled));
        Assert.False(called);

        End(pCause);
        Assert.False(Engine.Clock.Paused);
        Assert.False(Engine.Audio.Paused);
        // 0.5 s before the pause and 0.45 s after it make 0.95 s: the tween is inside the range
        // and the one-second call is still due. The next 0.1 s takes the total to 1.05 s and
        // finishes all three.
        Wait(0.45f);
        Assert.False(called);
        Assert.InRange(scaled, 0.9f, 0.99f);
        Wait(0.1f);
        Assert.True(called);
        Assert.Equal((1f, 1f), (scaled, unscaled));
    }

    [Fact]
    public void AHeldDragLetsGoAndTheKeysWalkNobodyUnderThePanel()
    {
        UI.OpenUI<PanelGame>();
        var stick = UI.GetJoyStick()!;
        // The press and the move need a frame each: the first sets where the drag starts, the
        // second moves 200 pixels away from it.
        Engine.Input.SetPointer(new Vector2(540, 1400), true);
        Step();
        Engine.Input.SetPointer(new Vector2(540, 1200), true);
        Step();
        Assert.True(stick.IsDragging);

        Begin(Cause.Settings);
        Joystick(0f, 1f);
        // Read after the pause has begun and the input is given, so any movement during the next
        // second would show as a difference.
        var at = Player.Transform.Position;
        Wait(1f);
        Assert.False(stick.IsDragging);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(at, Player.Transform.Position);
    }

    [Fact]
    public void BulletTimeHoldsItsStageThroughThePause()
    {
        UI.OpenUI<PanelGame>();
        var bt = Player.GetComponent<BulletTimeController>()!;
        bt.EnterBT();
        // Stops partway through the effect, so the time scale is compared while a stage is still
        // running. After the pause, three seconds are enough for it to end and bring the scale
        // back to 1.
        Wait(0.25f);
        var scale = Time.TimeScale;
        Begin(Cause.Settings);
        Wait(3f);
        Assert.True(bt.IsInBT);
        Assert.Equal(scale, Time.TimeScale);
        End(Cause.Settings);
        Wait(3f);
        Assert.False(bt.IsInBT);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void APausedGameBringsNoInterstitialNearer()
    {
        var timer = KelvoInterstitialTimer.Instance;
        timer.StartTimer();
        Begin(Cause.Settings);
        // Waits longer than the whole interval under the pause. If paused time counted, CanShow
        // would already be true here.
        Wait(KelvoInterstitialTimer.DEFAULT_INTERVAL + 5f);
        Assert.False(timer.CanShow);
        End(Cause.Settings);
        Wait(KelvoInterstitialTimer.DEFAULT_INTERVAL + 0.5f);
        Assert.True(timer.CanShow);
    }

    [Fact]
    public void ThePanelFadesInOverThePausedGame()
    {
        Begin(Cause.Settings);
        // The fade has to run on a clock the pause does not stop, or the panel would stay
        // transparent over the halted game.
        Wait(BasePanel.FADE_SECONDS + 0.05f);
        Assert.Equal(1f, UI.GetUI<PanelSettings>()!.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void TheCardCountsDownWhileTheGameStandsStill()
    {
        Begin(Cause.AdCard);
        Wait(10.1f);
        Assert.True(mCard!.HasEnded);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    [InlineData(Key.GamepadStart)]
    public void PauseKeysOpenAndCloseTheSettingsOverTheHud(Key pKey)
    {
        UI.OpenUI<PanelGame>();
        Engine.Input.PressKey(pKey);
        Step();
        Assert.True(UI.GetUI<PanelSettings>()!.IsOpened);
        Engine.Input.PressKey(pKey);
        Step();
        Assert.False(UI.GetUI<PanelSettings>()!.IsOpened);
        // The panel reports closed in the frame of the key press; the clock is checked one frame
        // later.
        Step();
        Assert.False(Engine.Clock.Paused);
    }

    [Fact]
    public void GamepadBClosesTheSettingsButOpensNothing()
    {
        UI.OpenUI<PanelGame>();
        Engine.Input.PressKey(Key.GamepadB);
        Step();
        // GetUI returns the panel even though nothing has opened it yet, so IsOpened can be read
        // here.
        Assert.False(UI.GetUI<PanelSettings>()!.IsOpened);
        UI.OpenUI<PanelSettings>();
        Engine.Input.PressKey(Key.GamepadB);
        Step();
        Assert.False(UI.GetUI<PanelSettings>()!.IsOpened);
    }

    [Fact]
    public void FocusComingBackDoesNotEndAPauseThePanelBegan()
    {
        // Two causes overlap and end in turn. The pause must hold until the last one is gone, so a
        // cause that ends may not simply clear it.
        Begin(Cause.Settings);
        Begin(Cause.FocusLost);
        End(Cause.FocusLost);
        Assert.True(Engine.Clock.Paused);
        End(Cause.Settings);
        Assert.False(Engine.Clock.Paused);
    }
}
