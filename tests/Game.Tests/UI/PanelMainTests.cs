/*
 * Checks the main panel: the path of levels with its boss poster, the choice of role, and the way
 * to the settings. Tests set the level, the roles or the configuration first and open the panel
 * afterwards, since it draws itself from them. Clicks on the skin button are checked without a
 * step, so the role and its labels must change within the click.
 */
namespace Kickroom.Game.Tests.UI;

public class PanelMainTests : PanelFixture
{
    /// <summary>
    /// Level 1 opens a period of three levels, 1 to 3, and level 4 one of six, 4 to 9. The passed
    /// count includes the current level, so it is 1 on the first level of a period.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 1, true, "Boss_Home")]
    [InlineData(3, 3, 3, false, "Boss_Home")]
    [InlineData(4, 6, 1, true, "Boss_Office")]
    [InlineData(12, 6, 3, false, "Boss_Road")]
    public void ThePathShowsTheLevelsOfThePeriodWithTheBossOnTheLast(int pLevel, int pShown, int pPassed, bool pPosterIn, string pIcon)
    {
        Manager.CurrentLevel = pLevel;
        var main = UI.OpenUI<PanelMain>()!;
        Step();
        var spots = main.mConSpots!.GetComponentsInChildren<LevelSpot>(true);
        // All six spots exist whatever the period's length; a short period only deactivates the
        // ones it does not need.
        Assert.Equal(6, spots.Length);
        Assert.Equal(pShown, spots.Count(s => s.GameObject.ActiveSelf));
        var shown = spots.Take(pShown).ToArray();
        Assert.Equal(pPassed, shown.Count(s => Shown(s.mGoPassedSign)));
        Assert.All(shown.Take(pPassed), s => Assert.True(Shown(s.mGoPassedSign)));
        var boss = shown[^1];
        Assert.True(Shown(boss.mGoBossSpot) && !Shown(boss.mGoNormalSpot));
        Assert.All(shown[..^1], s => Assert.True(Shown(s.mGoNormalSpot) && !Shown(s.mGoBossSpot)));
        // Each normal spot carries its level's number, the boss spot none.
        var first = pLevel - pPassed + 1;
        Assert.Equal(Enumerable.Range(first, pShown - 1).Select(l => l.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(""),
            shown.Select(s => s.mTxtNumber!.Value));
        Assert.Same(boss.Boss, main.CurrentBoss);
        // The other poster-carrying spot of a six-spot path shows no poster.
        Assert.All(spots.Where(s => s.Boss is not null && s != boss), s => Assert.False(Shown(s.Boss)));
        Assert.True(Shown(main.CurrentBoss));
        // The poster plays its entrance only in the rows that stand on the first level of a
        // period.
        Assert.Equal(pPosterIn, main.CurrentBoss!.mAnimator!.IsInState(BossWanted.STATE_IN));
        Assert.Equal(ConstStr.PATH_BOSS_ICON + pIcon, main.CurrentBoss.mImgBossIcon!.Sprite!.Name);
        // The last passed spot is the current level, and its tween alone is playing.
        var current = shown[pPassed - 1];
        Assert.True(current.mDTCurrent!.IsPlaying);
        Assert.All(shown.Where(s => s != current), s => Assert.False(s.mDTCurrent!.IsPlaying));
        Assert.Equal(pLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), main.mTxtLevel!.Value);
    }

    [Fact]
    public void OneUnlockedRoleHidesTheChangeSkinButton()
    {
        var main = UI.OpenUI<PanelMain>()!;
        Assert.False(Shown(main.mBtnChangeSkin));
        Assert.Equal("1/1", main.mTxtRoleIndex!.Value);
        Assert.Equal(ConstStr.PATH_LEG_ICON + "Leg_00", main.mImgLegIcon!.Sprite!.Name);
    }

    [Fact]
    public void ChangeSkinWearsTheNextUnlockedRoleWrappingToTheFirst()
    {
        // The ids have gaps, so position and id differ: role 5 is second of three and reads 2/3.
        // The next click wears 9, and the one after wraps round to 0.
        Manager.UnlockedRoleIDs = [0, 5, 9];
        Manager.CurrentRoleID = 5;
        var main = UI.OpenUI<PanelMain>()!;
        Assert.Equal("2/3", main.mTxtRoleIndex!.Value);
        Assert.True(Shown(main.mBtnChangeSkin));
        main.mBtnChangeSkin!.Click();
        Assert.Equal(9, Manager.CurrentRoleID);
        Assert.Equal("3/3", main.mTxtRoleIndex.Value);
        main.mBtnChangeSkin.Click();
        Assert.Equal(0, Manager.CurrentRoleID);
        Assert.Equal("1/3", main.mTxtRoleIndex.Value);
        Assert.Equal(ConstStr.PATH_LEG_ICON + "Leg_00", main.mImgLegIcon!.Sprite!.Name);
        // The model has to follow the labels: role 0 is the first child of Roles.
        Assert.Same(Roles.GetChild(0).GetComponent<Animator>(), ShownRole);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void SettingsOpenAndInTheDebugConfigurationDebugOverThem(bool pDebug, bool pDebugOpen)
    {
        Engine.Resources.Register(GameConfig.RESOURCE_NAME, GameConfig.Instance with { IsDebug = pDebug });
        var main = UI.OpenUI<PanelMain>()!;
        main.mBtnSettings!.Click();
        Assert.True(UI.GetUI<PanelSettings>()!.IsOpened);
        // One click opens both panels in the debug configuration; otherwise the settings open
        // alone.
        Assert.Equal(pDebugOpen, UI.GetUI<PanelDebug>()!.IsOpened);
    }

    [Fact]
    public void EscapeOpensTheSettingsOverTheMainPanelAndClosesThemAgain()
    {
        UI.OpenUI<PanelMain>();
        Engine.Input.PressKey(Key.Escape);
        Step();
        Assert.True(UI.GetUI<PanelSettings>()!.IsOpened);
        // The second Escape goes to the panel on top, so it closes the settings and leaves the
        // main panel open.
        Engine.Input.PressKey(Key.Escape);
        Step();
        Assert.False(UI.GetUI<PanelSettings>()!.IsOpened);
        Assert.True(UI.GetUI<PanelMain>()!.IsOpened);
    }
}
