/*
 * Feeds keys, pointer moves and stick positions into the engine's input, steps a frame so the UI
 * can react, and checks which widget the focus rests on. A freshly opened panel has no focus: the
 * first Tab puts it on the main button, and only later keys move it on. Tests therefore spend one
 * Tab before they navigate. The settings panel is the card under test, joined by an ad card in the
 * last test.
 */
namespace Kickroom.Game.Tests.UI;

/// <summary>Keys and the gamepad move a visible focus over the card on top and press what it rests on; the pointer hides it.</summary>
public class MenuFocusTests : PanelFixture
{
    private PanelSettings Settings => UI.GetUI<PanelSettings>()!;

    /// <summary>
    /// The key takes effect during the step, so an assert after this call sees its result.
    /// </summary>
    private void Press(Key pKey)
    {
        Engine.Input.PressKey(pKey);
        Step();
    }

    private Behaviour? Focused => UI.Focus.Focused;

    /// <summary>
    /// The focus rests on the switch's Button component, not on the toggle beside it, so reference
    /// comparisons need this one.
    /// </summary>
    private Button SoundSwitch => Settings.mTglSound!.GetComponent<Button>()!;

    [Fact]
    public void TheFirstKeyShowsTheRingOnTheMainButtonAndTheNextOnesMoveIt()
    {
        UI.OpenUI<PanelSettings>();
        Step();
        Assert.Null(Focused);
        Press(Key.Tab);
        Assert.Same(Settings.mBtnClose, Focused);
        var ring = Settings.mBtnClose!.Transform.Find("FocusRing")!;
        Assert.True(ring.GameObject.ActiveInHierarchy);
        Press(Key.Down);
        Assert.Same(SoundSwitch, Focused);
        Press(Key.Down);
        Assert.Same(Settings.mTglVibrate!.GetComponent<Button>(), Focused);
        Press(Key.Down);
        Assert.Same(Settings.mSldMusic, Focused);
        Press(Key.Down);
        Press(Key.Down);
        Assert.Same(Settings.mBtnFrameRate, Focused);
        // Four steps up from the frame rate button pass the effects slider, the music slider and
        // the vibrate switch, and end on the sound switch.
        Press(Key.Up);
        Press(Key.Up);
        Press(Key.Up);
        Press(Key.Up);
        Assert.Same(SoundSwitch, Focused);
    }

    [Fact]
    public void LeftAndRightMoveAFocusedSliderAndStoreTheVolume()
    {
        _ = Manager;
        UI.OpenUI<PanelSettings>();
        Press(Key.Tab);
        Press(Key.Down);
        Press(Key.Down);
        Press(Key.Down);
        Assert.Same(Settings.mSldMusic, Focused);
        var before = Settings.mSldMusic!.Value;
        Press(Key.Left);
        Press(Key.Left);
        Assert.Same(Settings.mSldMusic, Focused);
        // Each press moves the slider by one step. The comparison allows for float rounding, while
        // the stored volume below must equal the slider's value exactly.
        Assert.Equal(before - 2 * MenuFocus.SLIDER_STEP, Settings.mSldMusic.Value, 4);
        Assert.Equal(Settings.mSldMusic.Value, Engine.Prefs.GetFloat(nameof(DataKey.MusicVolume)));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.GamepadA)]
    public void APressGoesToTheFocusedWidgetNotTheMainButton(Key pKey)
    {
        _ = Manager;
        UI.OpenUI<PanelSettings>();
        Press(Key.Tab);
        Press(Key.Down);
        Press(pKey);
        // Had the press gone to the main button, the panel would have closed; instead the sound
        // switch, on by default, goes off.
        Assert.True(Settings.IsOpened);
        Assert.False(Settings.mTglSound!.IsOn);
    }

    [Fact]
    public void ThePointerHidesTheRingAndEnterPressesTheMainButtonAgain()
    {
        UI.OpenUI<PanelSettings>();
        Press(Key.Tab);
        Press(Key.Down);
        Engine.Input.SetPointer(new Vector2(10, 10), false);
        Step();
        Assert.Null(Focused);
        // With no focus left, Enter falls back to the main button, which closes the panel.
        Press(Key.Enter);
        Assert.False(Settings.IsOpened);
    }

    [Fact]
    public void AFlickOfTheStickMovesOnceUntilTheStickComesBack()
    {
        UI.OpenUI<PanelSettings>();
        Press(Key.Tab);
        Engine.Input.GamepadLeftStick = new Vector2(0f, -0.9f);
        // The stick is held down for five frames, yet the focus moves one place only.
        Step(5);
        Assert.Same(SoundSwitch, Focused);
        Engine.Input.GamepadLeftStick = Vector2.Zero;
        // This frame lets the centred stick be seen; without it the two flicks would look like one
        // long hold.
        Step();
        Engine.Input.GamepadLeftStick = new Vector2(0f, -0.9f);
        Step();
        Assert.Same(Settings.mTglVibrate!.GetComponent<Button>(), Focused);
    }

    [Fact]
    public void TabWalksEveryWidgetOfTheCardInReadingOrderAndComesRound()
    {
        UI.OpenUI<PanelSettings>();
        Press(Key.Tab);
        var seen = new List<Behaviour?> { Focused };
        // The card has seven widgets, so seven more Tabs after the first come back to the close
        // button.
        for (var i = 0; i < 7; i++)
        {
            Press(Key.Tab);
            seen.Add(Focused);
        }
        Assert.Equal<Behaviour?>([Settings.mBtnClose, SoundSwitch, Settings.mTglVibrate!.GetComponent<Button>(), Settings.mSldMusic,
            Settings.mSldEffects, Settings.mBtnFrameRate, Settings.mBtnPrivacy, Settings.mBtnClose], seen);
    }

    [Fact]
    public void TheAdCardsCloseButtonTakesTheFocusOnceItShows()
    {
        var closed = false;
        var card = AdCard.Show(false, 1f, false, () => { }, () => { }, () => closed = true);
        Press(Key.Tab);
        // The close button stays away during the 1 s countdown, so this press has nothing to rest
        // on and must not close the card.
        Press(Key.GamepadA);
        Assert.False(closed);
        Wait(1.1f);
        Press(Key.Tab);
        Assert.Same(card.CloseButton, Focused);
        Press(Key.GamepadA);
        Assert.True(closed);
        // The ring went with the card; the next card on the panels builds a new one.
        Step();
        UI.OpenUI<PanelSettings>();
        Press(Key.Tab);
        Assert.Same(Settings.mBtnClose, Focused);
    }
}
