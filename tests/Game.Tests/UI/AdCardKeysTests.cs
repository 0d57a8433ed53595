/*
 * Presses a key while an interstitial card covers a panel, then closes the card and presses the
 * same key again. The second press is the control: it shows that the key does act on the panel, so
 * it was the card that held back the first.
 */
namespace Kickroom.Game.Tests.UI;

/// <summary>The keys of the panels (Escape, Enter, Space) do not reach them while an advertisement card is on screen.</summary>
public class AdCardKeysTests : PanelFixture
{
    private AdCard ShowInterstitial() => AdCard.Show(false, 2f, false, () => { }, () => { }, () => { });

    private void Press(Key pKey)
    {
        // The panels react to the key in the frame that follows, so a press is always paired with
        // a step.
        Engine.Input.PressKey(pKey);
        Step();
    }

    [Fact]
    public void EscapeOverTheMainPanelOpensNoSettingsUnderTheCardAndDoesOnceItIsClosed()
    {
        UI.OpenUI<PanelMain>();
        var card = ShowInterstitial();
        Press(Key.Escape);
        Assert.False(UI.GetUI<PanelSettings>()!.IsOpened);
        Wait(2.1f);
        Assert.True(card.HasEnded);
        card.CloseButton.Click();
        Press(Key.Escape);
        Assert.True(UI.GetUI<PanelSettings>()!.IsOpened);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.Escape)]
    public void AKeyUnderTheCardLeavesTheOpenSettingsAlone(Key pKey)
    {
        UI.OpenUI<PanelSettings>();
        var card = ShowInterstitial();
        Press(pKey);
        Assert.True(UI.GetUI<PanelSettings>()!.IsOpened);
        Assert.Same(card, AdCard.Current);
        // Outlasts the 2 s of the card before its close button is clicked.
        Wait(2.1f);
        card.CloseButton.Click();
        Press(pKey);
        Assert.False(UI.GetUI<PanelSettings>()!.IsOpened);
    }
}
