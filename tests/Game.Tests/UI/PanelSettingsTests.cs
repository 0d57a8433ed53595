/*
 * Checks the settings panel: the two switches, the privacy link, closing, and the frame rate
 * choice, along with what each leaves in the store. Addresses the panel opens are collected in a
 * list instead of reaching a browser. Where reopening matters, tests close and open the panel
 * again, since it takes its switches from the store on opening. Refusals and odd stored values are
 * recognised by a logged warning.
 */
namespace Kickroom.Game.Tests.UI;

public class PanelSettingsTests : PanelFixture
{
    private readonly List<Uri> mOpened = new();

    /// <summary>
    /// The base constructor runs first and puts a new device in place, so the opener lands on the
    /// device the test uses.
    /// </summary>
    public PanelSettingsTests() => Engine.Device.UrlOpener = mOpened.Add;

    private PanelSettings Settings => UI.GetUI<PanelSettings>()!;

    private static bool Stored(DataKey pKey) => DataManager.Instance.GetBool(pKey.ToString());

    [Fact]
    public void OnAFirstRunBothSwitchesShowOn()
    {
        _ = Manager;
        UI.OpenUI<PanelSettings>();
        Assert.True(Settings.mTglSound!.IsOn && Settings.mTglVibrate!.IsOn);
        Assert.True(Shown(Settings.mTglSound.mSignOn) && !Shown(Settings.mTglSound.mSignOff));
    }

    [Theory]
    [InlineData(DataKey.ToggleSound)]
    [InlineData(DataKey.ToggleVibrate)]
    public void AFlipIsStoredAndMirroredAtTheNextOpening(DataKey pKey)
    {
        _ = Manager;
        UI.OpenUI<PanelSettings>();
        // The panel is reopened before the click on purpose. If an opening left a second click
        // handler behind, one click would flip the switch twice and the stored value would end up
        // true.
        UI.CloseUI<PanelSettings>();
        UI.OpenUI<PanelSettings>();
        var toggle = pKey == DataKey.ToggleSound ? Settings.mTglSound! : Settings.mTglVibrate!;
        var other = pKey == DataKey.ToggleSound ? DataKey.ToggleVibrate : DataKey.ToggleSound;
        toggle.GetComponent<Button>()!.Click();
        Assert.False(Stored(pKey));
        Assert.True(Stored(other));
        Assert.True(Shown(toggle.mSignOff) && !Shown(toggle.mSignOn));
        UI.CloseUI<PanelSettings>();
        UI.OpenUI<PanelSettings>();
        Assert.False(toggle.IsOn);
        toggle.GetComponent<Button>()!.Click();
        Assert.True(Stored(pKey));
    }

    [Fact]
    public void ASwitchWithoutSignsStillStoresAndReports()
    {
        var go = new GameObject("Bare");
        go.AddComponent<Button>();
        var swap = go.AddComponent<UIToggleSwap>();
        var told = new List<bool>();
        swap.OnSwitch += told.Add;
        go.GetComponent<Button>()!.Click();
        // The click has already turned the switch on, so this sets the same value again, and it is
        // still reported: hence two entries of true.
        swap.IsOn = true;
        Assert.Equal([true, true], told);
    }

    [Theory]
    [InlineData("https://kickroom.example/privacy", true)]
    [InlineData("http://kickroom.example/privacy", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void PrivacyOpensOnlyAnHttpsAddress(string pUrl, bool pOpened)
    {
        using var log = new LogRecorder();
        // Set before the opening and the click, in place of the address from the publisher
        // settings.
        Settings.PrivacyUrl = pUrl;
        UI.OpenUI<PanelSettings>();
        Settings.mBtnPrivacy!.Click();
        // The address is parsed only in the accepted row. A refused one opens nothing and leaves
        // exactly one warning.
        Assert.Equal(pOpened ? [new Uri(pUrl)] : [], mOpened);
        Assert.Equal(pOpened ? 0 : 1, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void TheShippedPanelOpensThePublishersPage()
    {
        Assert.Equal("https://kickroom.example/privacy", PublisherSettings.Instance.PrivacyUrl);
        UI.OpenUI<PanelSettings>();
        Settings.mBtnPrivacy!.Click();
        Assert.Equal([new Uri("https://kickroom.example/privacy")], mOpened);
    }

    [Fact]
    public void TheCloseButtonAndEnterCloseThePanel()
    {
        UI.OpenUI<PanelSettings>();
        Settings.mBtnClose!.Click();
        Assert.False(Settings.IsOpened);
        UI.OpenUI<PanelSettings>();
        // Nothing holds the focus, so Enter presses the main button, which here is the close
        // button.
        Engine.Input.PressKey(Key.Enter);
        Step();
        Assert.False(Settings.IsOpened);
        Assert.False(UI.IsUICovered);
    }

    [Fact]
    public void TheFrameRateButtonStepsThroughTheChoicesStoresAndAppliesEach()
    {
        UI.OpenUI<PanelSettings>();
        var caption = Settings.mTxtFrameRate!.GetComponent<Text>()!;
        Assert.Equal("Display", caption.Value);
        var seen = new List<(int, int, string)>();
        // One click per choice makes a full round, starting from the display's rate and ending on
        // it again.
        for (var i = 0; i < FrameRateSetting.Choices.Length; i++)
        {
            Settings.mBtnFrameRate!.Click();
            seen.Add((Engine.Prefs.GetInt(nameof(DataKey.FrameRate)), Time.TargetFrameRate, caption.Value));
        }
        // Each entry holds the stored number, the applied target and the caption. The two numbers
        // agree throughout, with -1 for no cap and 0 for the display's rate.
        Assert.Equal([(30, 30, "30 fps"), (60, 60, "60 fps"), (120, 120, "120 fps"), (-1, -1, "No cap"), (0, 0, "Display")], seen);
    }

    [Theory]
    [InlineData(120, 120, 0)]
    [InlineData(45, FrameRateSetting.DISPLAY, 1)]
    public void AStoredFrameRateIsAppliedAndAStrangeOneReadsAsTheDisplaysWithAWarning(int pStored, int pApplied, int pWarnings)
    {
        using var log = new LogRecorder();
        Engine.Prefs.SetInt(nameof(DataKey.FrameRate), pStored);
        // Reads the preference set just above. 45 is not among the choices, so the display's rate
        // is applied and one warning logged; 120 passes silently.
        FrameRateSetting.Apply();
        Assert.Equal(pApplied, Time.TargetFrameRate);
        Assert.Equal(pWarnings, log.Count(LogLevel.Warning));
    }
}
