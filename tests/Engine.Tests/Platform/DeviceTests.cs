/*
 * Exercises Device with a made-up environment, so results don't depend on the machine running the
 * tests. The constructor takes a lookup function from variable name to value, and Language is
 * derived from the locale variables it returns. The URL and quit tests pass a lookup that finds
 * nothing, and observe the device through a replaced UrlOpener and the QuitRequested flag.
 */
namespace Kickroom.Engine.Tests.Platform;

public class DeviceTests
{
    /// <summary>
    /// A name missing from the list is looked up as null, like an unset variable. Names must be
    /// distinct, since ToDictionary throws on a duplicate.
    /// </summary>
    private static Device WithEnvironment(params (string Name, string Value)[] pVariables)
    {
        var table = pVariables.ToDictionary(v => v.Name, v => v.Value);
        return new Device(n => table.GetValueOrDefault(n));
    }

    [Theory]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("ja_JP.UTF-8", SystemLanguage.Japanese)]
    [InlineData("fr_FR.UTF-8@euro", SystemLanguage.French)]
    [InlineData("en_GB.UTF-8", SystemLanguage.English)]
    [InlineData("C", SystemLanguage.English)]
    [InlineData("POSIX", SystemLanguage.English)]
    [InlineData("xx_YY", SystemLanguage.Unknown)]
    public void LocaleNamesMapToLanguages(string pLocale, SystemLanguage pExpected)
        => Assert.Equal(pExpected, WithEnvironment(("LANG", pLocale)).Language);

    [Fact]
    public void LcAllWinsOverLcMessagesWhichWinsOverLang()
    {
        Assert.Equal(SystemLanguage.Japanese, WithEnvironment(("LC_ALL", "ja_JP"), ("LC_MESSAGES", "fr_FR"), ("LANG", "zh_CN")).Language);
        // An empty LC_ALL counts as unset, so the choice passes on to LC_MESSAGES.
        Assert.Equal(SystemLanguage.French, WithEnvironment(("LC_ALL", ""), ("LC_MESSAGES", "fr_FR"), ("LANG", "zh_CN")).Language);
        // With no variables the answer is English, whereas an unrecognised locale such as xx_YY
        // gives Unknown.
        Assert.Equal(SystemLanguage.English, WithEnvironment().Language);
    }

    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.com", false)]
    [InlineData("", false)]
    public void OnlyWebAddressesReachTheOpener(string pUrl, bool pOpened)
    {
        var opened = new List<Uri>();
        var device = new Device(_ => null) { UrlOpener = opened.Add };
        device.OpenUrl(pUrl);
        // A refused address is dropped without an exception: the list just stays empty.
        Assert.Equal(pOpened ? 1 : 0, opened.Count);
    }

    [Fact]
    public void QuitIsAFlagTheHostReads()
    {
        var device = new Device(_ => null);
        Assert.False(device.QuitRequested);
        device.Quit();
        Assert.True(device.QuitRequested);
    }
}
