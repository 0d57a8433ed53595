/*
 * Opens ad cards under three device locales and compares the title and countdown, looked up by
 * object name, with literal texts, once at opening and once a second later.
 */
namespace Kickroom.Game.Tests.UI;

/// <summary>The advertisement card speaks the player's language, its countdown included.</summary>
public class AdCardTextTests : PanelFixture
{
    [Theory]
    [InlineData("zh_CN.UTF-8", false, "广告", "3 秒后可关闭")]
    [InlineData("ja_JP.UTF-8", true, "リワード動画", "ごほうびまで 3 秒")]
    [InlineData("en_GB.UTF-8", false, "Advertisement", "Close in 3 s")]
    public void TheCardsTextsComeFromTheLanguageTable(string pLocale, bool pRewarded, string pTitle, string pCountdown)
    {
        Engine.Device = new Device(n => n == "LANG" ? pLocale : null);
        var card = AdCard.Show(pRewarded, 2.5f, false, () => { }, () => { }, () => { });
        var texts = card.GetComponentsInChildren<Text>(true).ToDictionary(t => t.GameObject.Name, t => t.Value);
        Assert.Equal(pTitle, texts["Title"]);
        Assert.Equal(pCountdown, texts["Countdown"]);
        Wait(1f);
        // 2.5 s rounds up to 3 at first; a second later 1.5 s are left and read 2, so swapping
        // that one digit gives the expected text.
        Assert.Equal(pCountdown.Replace('3', '2'), card.GetComponentsInChildren<Text>(true).Single(t => t.GameObject.Name == "Countdown").Value);
    }
}
