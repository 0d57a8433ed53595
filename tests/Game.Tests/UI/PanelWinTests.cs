/*
 * Checks what the win panel offers and how each way of answering it changes the unlocked and worn
 * roles. Each test opens the panel through Open at a chosen level; some then wait, click, press a
 * key or call the reward handler, and compare the manager's role state or the count of game loads.
 * Where only role 0 is unlocked at the start, the role on offer is 8.
 */
namespace Kickroom.Game.Tests.UI;

public class PanelWinTests : PanelFixture
{
    private PanelWin Open(int pLevelNow)
    {
        // The level goes in before the panel opens, because the tests read the offer straight
        // after OpenUI, with no frame stepped between.
        Manager.CurrentLevel = pLevelNow;
        return UI.OpenUI<PanelWin>()!;
    }

    /// <summary>
    /// Level 2 gives the free button and its sign, level 3 the video button. Level 9 shows that the
    /// video offer is not tied to level 3 alone.
    /// </summary>
    [Theory]
    [InlineData(2, true, false)]
    [InlineData(3, false, true)]
    [InlineData(9, false, true)]
    public void TheRoleIsFreeAfterTheFirstLevelAndByVideoLater(int pLevelNow, bool pFree, bool pVideo)
    {
        var win = Open(pLevelNow);
        Assert.Equal(8, win.mUnlockedRoleID);
        Assert.Equal("New skin!", win.mTxtPercent!.Value);
        Assert.Equal((pFree, pFree, pVideo), (Shown(win.mBtnNormalGet), Shown(win.mGoForceGet), Shown(win.mBtnAdGet)));
        // On offer, not yet taken: the obtain sign shows, the shine of a granted role does not.
        Assert.True(Shown(win.mGoObtain));
        Assert.False(Shown(win.mGoNewEffect) || Shown(win.mGoSpeedUp));
        Assert.True(Shown(win.mImgRandom));
        Assert.False(Shown(win.mImgNewLegBG));
        // The last nine characters are compared, exactly the length of "LegBar_08", so a path in
        // front of the sprite's name does not matter.
        Assert.Equal("LegBar_08", win.mImgRandom!.Sprite!.Name[^9..]);
        Assert.Equal(1f, win.mImgNewLegBar!.FillAmount);
    }

    [Fact]
    public void TheNextLevelButtonShowsAfterTwoSecondsOfAnOffer()
    {
        var win = Open(2);
        Wait(1.9f);
        Assert.False(Shown(win.mBtnNext));
        // Brings the total to 2.05 s, just past the two-second mark that 1.9 s stayed short of.
        Wait(0.15f);
        Assert.True(Shown(win.mBtnNext));
    }

    [Fact]
    public void WithEveryRoleUnlockedItShowsTheWornRoleAndMovesOnSooner()
    {
        // Ids 0 to 15 leave nothing to offer, which the panel reports as role -1.
        Manager.UnlockedRoleIDs = [.. Enumerable.Range(0, 16)];
        Manager.CurrentRoleID = 7;
        var win = Open(5);
        Assert.Equal(-1, win.mUnlockedRoleID);
        Assert.Equal("To be continued…", win.mTxtPercent!.Value);
        Assert.False(Shown(win.mBtnNormalGet) || Shown(win.mBtnAdGet) || Shown(win.mGoForceGet));
        Assert.True(Shown(win.mImgNewLegBG));
        Assert.False(Shown(win.mImgRandom));
        Assert.Equal("LegBG_07", win.mImgNewLegBG!.Sprite!.Name[^8..]);
        Wait(0.4f);
        Assert.False(Shown(win.mBtnNext));
        // 0.4 s is too early and 0.55 s is enough, against two seconds when a role is on offer.
        Wait(0.15f);
        Assert.True(Shown(win.mBtnNext));
    }

    [Fact]
    public void TheFreeGetGrantsAndWearsTheRoleAtOnce()
    {
        var win = Open(2);
        win.mBtnNormalGet!.Click();
        Assert.Equal([0, 8], Manager.UnlockedRoleIDs);
        Assert.Equal(8, Manager.CurrentRoleID);
        Assert.Same(Roles.GetChild(8).GetComponent<Animator>(), ShownRole);
        Assert.False(Shown(win.mBtnNormalGet) || Shown(win.mGoForceGet));
        Assert.True(Shown(win.mImgNewLegBG) && Shown(win.mGoNewEffect));
        Assert.False(Shown(win.mImgRandom));
    }

    [Fact]
    public void NextLevelBeforeTakingTheRoleLeavesItLockedAndReloads()
    {
        var win = Open(2);
        Wait(2.1f);
        win.mBtnNext!.Click();
        Step();
        Assert.Equal(1, GameLoads);
        Assert.Equal([0], Manager.UnlockedRoleIDs);
        // Role 8 is still locked, yet the next id is 5: the sequence has moved past the offer that
        // was passed over.
        Assert.Equal(5, Manager.NextUnlockedRoleID());
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void EnterOrSpaceTakesTheFreeRoleThenGoesOn(Key pKey)
    {
        var win = Open(2);
        Engine.Input.PressKey(pKey);
        Step();
        Assert.Equal(8, Manager.CurrentRoleID);
        // The second press can only move on once the next-level button is out, so the two-second
        // delay has to run first.
        Wait(2.1f);
        Engine.Input.PressKey(pKey);
        Step();
        Assert.Equal(1, GameLoads);
    }

    [Fact]
    public void AGrantedVideoRewardGrantsTheRoleAndARefusedOneDoesNot()
    {
        var win = Open(3);
        // The handler is called directly, so no advertisement has to play. The refusal comes first
        // to prove that it leaves the later grant possible.
        win.OnReward(null, false);
        Assert.Equal([0], Manager.UnlockedRoleIDs);
        win.OnReward(null, true);
        Assert.Equal([0, 8], Manager.UnlockedRoleIDs);
        Assert.False(Shown(win.mBtnAdGet));
    }
}
