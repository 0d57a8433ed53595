/*
 * Works the debug panel's slider, text fields, switches and buttons, and checks what reaches the
 * stored values, the game manager and the device. Tests that depend on a stored value or a level
 * set it before opening the panel. Scene loads are counted by the base fixture, whose scenes build
 * nothing, and are checked after a step. Refused input is tested by showing that nothing changed.
 */
namespace Kickroom.Game.Tests.UI;

public class PanelDebugTests : PanelFixture
{
    private PanelDebug Debug => UI.GetUI<PanelDebug>()!;

    /// <summary>
    /// Takes the first value cell found under the root, so a cell placed ahead of the speed cell
    /// would be tested in its place.
    /// </summary>
    private ValueCell Speed => Debug.ValueRoot!.GetComponentInChildren<ValueCell>()!;

    private static float StoredSpeed => DataManager.Instance.GetFloat(nameof(ValueKey.MoveSpeed));

    [Theory]
    [InlineData(3.5f, 3.5f, "3.5")]
    [InlineData(4f, 4f, "4")]
    [InlineData(20f, 10f, "10")]
    [InlineData(0f, 1f, "1")]
    public void TheSliderShowsTheStoredSpeedInItsRangeWithoutWritingIt(float pStored, float pShown, string pText)
    {
        DataManager.Instance.SetFloat(nameof(ValueKey.MoveSpeed), pStored);
        UI.OpenUI<PanelDebug>();
        Assert.Equal((1f, 10f), (Speed.valueBar!.MinValue, Speed.valueBar.MaxValue));
        Assert.Equal(pShown, Speed.valueBar.Value);
        Assert.Equal(pText, Speed.valueText!.Value);
        // The slider clamps 20 to 10 and 0 to 1 for display only; the clamping must not write back
        // to the store.
        Assert.Equal(pStored, StoredSpeed);
    }

    [Theory]
    [InlineData(4.26f, "4.3")]
    [InlineData(4.25f, "4.2")]
    [InlineData(4.75f, "4.8")]
    [InlineData(9.96f, "10")]
    public void MovingTheSliderStoresTheValueAndShowsOneDecimal(float pValue, string pText)
    {
        // The panel is opened twice to show that the slider still stores its value after a
        // reopening.
        UI.OpenUI<PanelDebug>();
        UI.CloseUI<PanelDebug>();
        UI.OpenUI<PanelDebug>();
        Speed.valueBar!.Value = pValue;
        // The store keeps the exact value and only the text is rounded. The halves go to the even
        // digit, 4.25 to 4.2 and 4.75 to 4.8, and 9.96 becomes 10 without a decimal.
        Assert.Equal(pValue, StoredSpeed);
        Assert.Equal(pText, Speed.valueText!.Value);
    }

    [Fact]
    public void ResetPutsTheSpeedBackToItsDefault()
    {
        UI.OpenUI<PanelDebug>();
        Speed.valueBar!.Value = 8f;
        Debug.mBtnDefault!.Click();
        Assert.Equal(3.5f, StoredSpeed);
        // The slider and its text must follow the store back to the default, in the same click.
        Assert.Equal((3.5f, "3.5"), (Speed.valueBar.Value, Speed.valueText!.Value));
    }

    // The field refuses what the store would refuse: a level below 1 or past the last one loads nothing.
    [Theory]
    [InlineData("0", 4, 0)]
    [InlineData("-5", 4, 0)]
    [InlineData("1000001", 4, 0)]
    [InlineData("7", 7, 1)]
    public void ALevelNumberLoadsThatLevelAndNoneOutsideTheLevels(string pText, int pLevel, int pLoads)
    {
        Manager.CurrentLevel = 4;
        UI.OpenUI<PanelDebug>();
        Debug.mLevelInput!.mInput!.Text = pText;
        Debug.mLevelInput.mBtnDone!.Click();
        // Gives a requested scene load time to happen; in the refused rows it shows that none was
        // requested.
        Step();
        Assert.Equal(pLevel, Manager.CurrentLevel);
        Assert.Equal(pLoads, GameLoads);
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("2.5")]
    [InlineData("99999999999")]
    public void ALevelTextThatIsNoWholeNumberDoesNothing(string pText)
    {
        Manager.CurrentLevel = 4;
        UI.OpenUI<PanelDebug>();
        // Calls the handler directly, without the input field. The last row is a whole number but
        // too large for an int, so it is turned down like the others.
        Debug.ChooseLevel(pText);
        Step();
        Assert.Equal(4, Manager.CurrentLevel);
        Assert.Equal(0, GameLoads);
    }

    [Theory]
    [InlineData("3", new[] { 0, 3 }, 3)]
    // A role that does not exist is refused, as the store would refuse it.
    [InlineData("40", new[] { 0 }, 0)]
    [InlineData("-1", new[] { 0 }, 0)]
    [InlineData("x", new[] { 0 }, 0)]
    public void ARoleNumberIsUnlockedAndWorn(string pText, int[] pUnlocked, int pWorn)
    {
        UI.OpenUI<PanelDebug>();
        Debug.mRoleInput!.mInput!.Text = pText;
        Debug.mRoleInput.mBtnDone!.Click();
        // Role 0 is unlocked from the start, so an accepted number gives two ids and a refused one
        // leaves that single role, still worn.
        Assert.Equal(pUnlocked, Manager.UnlockedRoleIDs);
        Assert.Equal(pWorn, Manager.CurrentRoleID);
    }

    [Theory]
    [InlineData(ToggleKey.LockEnemy)]
    [InlineData(ToggleKey.BulletTime)]
    public void ASwitchMirrorsItsStoredValueAndStoresAFlip(ToggleKey pKey)
    {
        DataManager.Instance.SetBool(pKey.ToString(), true);
        UI.OpenUI<PanelDebug>();
        Step();
        // Finds the cell by its key rather than its place; Single throws if the key has no cell,
        // or two.
        var toggle = Debug.GetComponentsInChildren<ToggleCell>().Single(c => c.myToggleKey == pKey).GetComponent<Toggle>()!;
        Assert.True(toggle.IsOn);
        toggle.IsOn = false;
        Assert.False(DataManager.Instance.GetBool(pKey.ToString()));
    }

    [Fact]
    public void RestartLoadsTheStartScene()
    {
        UI.OpenUI<PanelDebug>();
        Debug.mBtnRestart!.Click();
        Step();
        // The start scene loads once and the game scene not at all.
        Assert.Equal((1, 0), (StartLoads, GameLoads));
    }

    [Fact]
    public void ClearingWipesEveryPreferenceAndQuits()
    {
        // Sets a level first, so that there is progress to wipe.
        Manager.CurrentLevel = 6;
        UI.OpenUI<PanelDebug>();
        Debug.mBtnClear!.Click();
        Assert.False(Engine.Prefs.HasKey(GameManager.KEY_CURRENT_LEVEL));
        Assert.False(Engine.Prefs.HasKey(nameof(DataKey.ToggleSound)));
        // The quit is only a request noted on the device, which is why the test can go on and read
        // it.
        Assert.True(Engine.Device.QuitRequested);
    }
}
