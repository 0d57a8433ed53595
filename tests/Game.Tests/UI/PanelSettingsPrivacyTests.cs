/*
 * Builds a real UI root from its template with a chosen privacy address, clicks the privacy button
 * and reads which addresses the device was asked to open. The address has to be registered before
 * the root is instantiated, because the panel gets it during the build.
 */
namespace Kickroom.Game.Tests.UI;

/// <summary>The settings panel takes its privacy address from the publisher settings the UI root is built with.</summary>
public class PanelSettingsPrivacyTests : EngineFixture
{
    private readonly List<Uri> mOpened = new();

    private PanelSettings BuildWith(string pPrivacyUrl)
    {
        // The opener only adds to the list, so no browser starts.
        Engine.Device = new Device(_ => null) { UrlOpener = mOpened.Add };
        Engine.Resources.Register(PublisherSettings.RESOURCE_NAME, new PublisherSettings { PrivacyUrl = pPrivacyUrl });
        UIRootTemplate.Register(Engine.Resources);
        EngineObject.Instantiate(Engine.Resources.Load<Template>(UIRootTemplate.PATH)!);
        var manager = UIManager.Instance!;
        manager.OpenUI<PanelSettings>();
        return manager.GetUI<PanelSettings>()!;
    }

    [Fact]
    public void ThePrivacyButtonOpensTheAddressOfThePublisherSettings()
    {
        BuildWith("https://policy.example.org/kickroom?lang=en").mBtnPrivacy!.Click();
        Assert.Equal([new Uri("https://policy.example.org/kickroom?lang=en")], mOpened);
    }

    [Fact]
    public void AnHttpAddressInThePublisherSettingsIsRefused()
    {
        // Recording starts before the click, because the refusal shows only as one logged warning,
        // not as an exception.
        using var log = new LogRecorder();
        BuildWith("http://policy.example.org/kickroom").mBtnPrivacy!.Click();
        Assert.Empty(mOpened);
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }
}
