/*
 * Checks the in-game HUD: which parts are visible, where they lie on the canvas and how long the
 * timed ones last. Tests open the panel, call its methods or send input, step time and then look
 * at visibility, where a part under an inactive parent counts as hidden. The level and the
 * configuration are set before the panel opens. Time is stepped in hundredths of a second, fine
 * enough to judge a flash of a tenth.
 */
namespace Kickroom.Game.Tests.UI;

public class PanelGameTests : PanelFixture
{
    private PanelGame Hud => UI.GetUI<PanelGame>()!;

    [Theory]
    [InlineData(3, false, true, false)]
    [InlineData(0, false, false, true)]
    [InlineData(0, true, true, false)]
    [InlineData(2, true, true, false)]
    public void TheCountOrTheNextRoomHintShows(int pCount, bool pLast, bool pCountShown, bool pHintShown)
    {
        UI.OpenUI<PanelGame>();
        // The hint needs both a count of 0 and a further room. In the last room the count stays
        // up, even at 0.
        Hud.UpdateEnemyCount(pCount, pLast);
        Assert.Equal(pCount.ToString(System.Globalization.CultureInfo.InvariantCulture), Hud.mTxtEnemyCount!.Value);
        Assert.Equal((pCountShown, pHintShown), (Shown(Hud.mGoEnemyCount), Shown(Hud.mGoToNextRoom)));
    }

    [Fact]
    public void TheNextRoomHintKeepsClearOfTheBossPosterAndTheEnemyCount()
    {
        UI.OpenUI<PanelGame>();
        // Both are switched on by hand, since UpdateEnemyCount shows only one of them at a time.
        Hud.mGoEnemyCount!.SetActive(true);
        Hud.mGoToNextRoom!.SetActive(true);
        var hint = Hud.mGoToNextRoom.Transform.Find("Caption")!.GameObject.GetComponent<RectTransform>()!.CanvasRect;
        var poster = Hud.mRectBoss!.CanvasRect;
        var count = Hud.mGoEnemyCount.GetComponent<RectTransform>()!.CanvasRect;
        // The overlap is measured as an area, so rectangles that merely share an edge still count
        // as clear of each other.
        Assert.Equal(0f, hint.Intersect(poster).Width * hint.Intersect(poster).Height);
        Assert.Equal(0f, hint.Intersect(count).Width * hint.Intersect(count).Height);
        // Centred, and clear of the debug button in the top corner.
        var debug = Hud.mBtnDebug!.GameObject.GetComponent<RectTransform>()!.CanvasRect;
        Assert.Equal(540f, (hint.X + hint.XMax) / 2f, 2);
        Assert.Equal(0f, hint.Intersect(debug).Width * hint.Intersect(debug).Height);
    }

    [Fact]
    public void TwoHitsCloseTogetherKeepTheFlashOnUntilATenthAfterTheSecond()
    {
        UI.OpenUI<PanelGame>();
        Hud.HitBlink();
        Wait(0.05f);
        Hud.HitBlink();
        // This reaches 0.13 s: more than a tenth after the first hit but only 0.08 s after the
        // second, so the flash must still be on. The next wait reaches 0.17 s, 0.12 s after the
        // second, and it must be off.
        Wait(0.08f);
        Assert.True(Shown(Hud.mGoHitMask));
        Wait(0.04f);
        Assert.False(Shown(Hud.mGoHitMask));
    }

    [Fact]
    public void EveryOpeningShowsNeitherTheFlashNorTheBulletTimeBar()
    {
        UI.OpenUI<PanelGame>();
        Assert.False(Shown(Hud.mGoHitMask) || Shown(Hud.mGoBTIndicator));
        Hud.StartBTCounter(1f);
        Assert.True(Shown(Hud.mGoBTIndicator));
        // Closes the panel while the 1 s counter is still running, so the reopening has something
        // to reset.
        UI.CloseUI<PanelGame>();
        UI.OpenUI<PanelGame>();
        Assert.False(Shown(Hud.mGoHitMask) || Shown(Hud.mGoBTIndicator));
    }

    [Fact]
    public void APlayerHitFlashesTheScreen()
    {
        UI.OpenUI<PanelGame>();
        Player.Hit();
        // There is no step in between: the flash shows in the very call that hits the player.
        Assert.True(Shown(Hud.mGoHitMask));
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(8, false)]
    [InlineData(3, true)]
    public void OnABossLevelThePosterGlidesIntoTheSlot(int pLevel, bool pMoves)
    {
        Manager.CurrentLevel = pLevel;
        var main = UI.OpenUI<PanelMain>()!;
        // The poster is picked up while the main panel is open, because on a boss level it then
        // changes its parent to the HUD's slot.
        var poster = main.CurrentBoss!;
        UI.CloseUI<PanelMain>();
        UI.OpenUI<PanelGame>()!.StartGame();
        Assert.Equal(pMoves, poster.Transform.Parent == Hud.mRectBoss!.Transform);
        Assert.Equal(pMoves ? poster : null, Hud.mBoss);
        // Waits for the whole glide and a little over. A zero anchored position then means the
        // poster rests on the slot's anchor.
        Wait(BossWanted.HUNT_SECONDS + 0.05f);
        if (pMoves) Assert.Equal(Vector2.Zero, poster.GetComponent<RectTransform>()!.AnchoredPosition);
        // Sends a poster that moved into its finish state. On level 8 the HUD holds none, and the
        // call must leave the main panel's poster alone.
        Hud.TakeBoss();
        Step();
        Assert.Equal(pMoves, poster.mAnimator!.IsInState(BossWanted.STATE_FINISH));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDebugButtonIsThereOnlyInTheDebugConfigurationAndOpensDebug(bool pDebug)
    {
        Engine.Resources.Register(GameConfig.RESOURCE_NAME, GameConfig.Instance with { IsDebug = pDebug });
        UI.OpenUI<PanelGame>();
        Assert.Equal(pDebug, Shown(Hud.mBtnDebug));
        // The click goes straight to the button and opens the debug panel in both rows; the
        // configuration decides only whether the button shows.
        Hud.mBtnDebug!.Click();
        Assert.True(UI.GetUI<PanelDebug>()!.IsOpened);
    }

    [Fact]
    public void EscapeOverTheHudOpensTheSettingsButNotOverTheLosePanel()
    {
        UI.OpenUI<PanelGame>();
        UI.OpenUI<PanelLose>();
        Engine.Input.PressKey(Key.Escape);
        Step();
        // The lose panel lies over the HUD and keeps Escape from it. Once that panel is closed, a
        // new press gets through.
        Assert.False(UI.GetUI<PanelSettings>()!.IsOpened);
        UI.CloseUI<PanelLose>();
        Engine.Input.PressKey(Key.Escape);
        Step();
        Assert.True(UI.GetUI<PanelSettings>()!.IsOpened);
    }

    [Fact]
    public void TheBulletTimeBarRestartsFromEmptyInRealTime()
    {
        UI.OpenUI<PanelGame>();
        Time.TimeScale = 0.1f;
        Hud.StartBTCounter(1f);
        Wait(0.5f);
        // Half a real second in: far more than the twentieth of a second of game time would give.
        Assert.InRange(Hud.mImgBTBar!.FillAmount, 0.4f, 0.95f);
        Hud.StartBTCounter(1f);
        // Restarting halfway empties the bar at once, before any frame has run.
        Assert.Equal(0f, Hud.mImgBTBar.FillAmount);
        Assert.True(Shown(Hud.mGoBTIndicator) && Shown(Hud.mGoTap));
        Hud.EndBTCounter();
        Assert.False(Shown(Hud.mGoBTIndicator));
    }
}
