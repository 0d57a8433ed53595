/*
 * Checks how one language index, taken from the device's locale or from a debug override, picks
 * both caption texts and pictures. Index 0 is Chinese, 1 English and 2 Japanese, and it points
 * into LangStr for texts and into mSpriteLang for sprites. The two fall back differently when the
 * index is past the end: a text shows its key, a picture shows its last sprite. Tests set the
 * locale first, then read the table directly or let a stepped component apply it.
 */
namespace Kickroom.Game.Tests.Flow;

public class LanguageConfigTests : EngineFixture
{
    /// <summary>
    /// The second "Hi" shows that the first item with a key wins, and "Short" has a Chinese text
    /// only, so the other languages run past the end of its list.
    /// </summary>
    private static readonly LanguageConfig sTable = new()
    {
        Items =
        [
            new LanguageItem { Key = "Hi", LangStr = ["你好", "Hello", "こんにちは"] },
            new LanguageItem { Key = "Hi", LangStr = ["二", "Second", "二番"] },
            new LanguageItem { Key = "Short", LangStr = ["只有中文"] },
        ],
    };

    /// <summary>
    /// Replaces the device with one that answers only LANG, so the locale of the machine running
    /// the tests has no influence.
    /// </summary>
    private void Locale(string pLocale) => Engine.Device = new Device(name => name == "LANG" ? pLocale : null);

    /// <summary>
    /// Only the language part counts, so both zh_TW and zh_CN give 0. A language outside the three,
    /// or the plain "C" locale, gives English.
    /// </summary>
    [Theory]
    [InlineData("zh_TW.UTF-8", 0)]
    [InlineData("zh_CN.UTF-8", 0)]
    [InlineData("zh", 0)]
    [InlineData("fr_FR.UTF-8", 1)]
    [InlineData("en_US.UTF-8", 1)]
    [InlineData("C", 1)]
    [InlineData("ja_JP.UTF-8", 2)]
    public void TheLanguageFollowsTheDevice(string pLocale, int pIndex)
    {
        Locale(pLocale);
        Assert.Equal(pIndex, sTable.LangIndex);
    }

    [Theory]
    [InlineData("fr_FR.UTF-8")]
    [InlineData("zh_TW.UTF-8")]
    public void TheDebugLanguageWinsOnAnyDevice(string pLocale)
    {
        Locale(pLocale);
        Assert.Equal(2, (sTable with { IsDebug = true, DebugLang = LanguageType.Japanese }).LangIndex);
    }

    /// <summary>
    /// Keys are matched with their case, so "hi" finds nothing and comes back as itself.
    /// </summary>
    [Theory]
    [InlineData("ja_JP", "Hi", "こんにちは")]
    [InlineData("en_GB", "Hi", "Hello")]
    [InlineData("en_GB", "Missing", "Missing")]
    [InlineData("en_GB", "hi", "hi")]
    [InlineData("zh_CN", "Short", "只有中文")]
    [InlineData("en_GB", "Short", "Short")]
    public void ATextIsTheFirstItemsOrItsKey(string pLocale, string pKey, string pText)
    {
        Locale(pLocale);
        Assert.Equal(pText, sTable.GetLang(pKey));
    }

    [Fact]
    public void TheShippedTableHasEveryCaptionOfThePanelsInThreeLanguages()
    {
        using var log = new LogRecorder();
        GameContent.RegisterAll(Engine.Resources);
        var table = LanguageConfig.Instance;
        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.Equal(table.Items.Count, table.Items.Select(i => i.Key).Distinct().Count());
        Assert.All(table.Items, i => Assert.True(i.LangStr.Count == 3 && i.LangStr.All(s => s.Length > 0), i.Key));
        // A Japanese text equal to the Chinese one is accepted only if it is pure ASCII; otherwise
        // it counts as left untranslated.
        Assert.All(table.Items, i => Assert.True(i.LangStr[0] != i.LangStr[2] || i.LangStr[0].All(char.IsAscii), i.Key));
        var root = EngineObject.Instantiate(Engine.Resources.Load<Template>(UIRootTemplate.PATH)!);
        // Inactive panels are searched too. The two PanelWin keys are added by hand, so they are
        // checked even if no LangText holds them when the tree is built.
        var keys = root.GetComponentsInChildren<LangText>(true).Select(t => t.Key).Concat([PanelWin.KEY_NEW_SKIN, PanelWin.KEY_TO_BE_CONTINUED]).Distinct().ToList();
        // Assert.All passes on an empty list, so this makes sure that the search really found
        // captions.
        Assert.True(keys.Count > 20);
        Assert.All(keys, k => Assert.Contains(table.Items, i => i.Key == k));
    }

    [Fact]
    public void ABrokenTableIsNamedAndShowsKeys()
    {
        using var log = new LogRecorder();
        // One text where three are expected is logged as an error naming the key, while text that
        // is not JSON gives an empty table and no exception.
        var table = LanguageConfig.FromJson("{ \"Items\": [ { \"Key\": \"A\", \"LangStr\": [\"a\"] } ] }", "test.json");
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.Contains("\"A\"", log.Lines[0].Message);
        Assert.Empty(LanguageConfig.FromJson("{ not json", "bad.json").Items);
    }

    [Fact]
    public void ACaptionShowsItsLanguageWithTheEnglishWordingBehindIt()
    {
        Locale("ja_JP.UTF-8");
        Engine.Resources.Register(LanguageConfig.RESOURCE_NAME, sTable);
        var go = new GameObject("Caption");
        var text = go.AddComponent<Text>();
        go.AddComponent<LangText>().Key = "Hi";
        Step();
        Assert.Equal("こんにちは", text.Value);
        Assert.Equal("Hello", text.FallbackText);
    }

    /// <summary>
    /// The sprite shown is the smaller of the language index and the last place: Japanese (2) with
    /// two sprites shows 1, English (1) with a single sprite shows 0.
    /// </summary>
    [Theory]
    [InlineData("ja_JP", 2, 1)]
    [InlineData("zh_CN", 2, 0)]
    [InlineData("ja_JP", 3, 2)]
    [InlineData("en_US", 1, 0)]
    public void ALanguagePictureFallsBackToItsLastSprite(string pLocale, int pSprites, int pShown)
    {
        Locale(pLocale);
        Engine.Resources.Register(LanguageConfig.RESOURCE_NAME, sTable);
        // Each sprite has its own size, so the size check below also proves that the image was
        // resized to the sprite it shows.
        var sprites = Enumerable.Range(0, pSprites).Select(i => Sprite.Create($"s{i}", 10 + i, 20 + i)).ToArray();
        var go = new GameObject("Picture");
        var image = go.AddComponent<Image>();
        go.AddComponent<LangImage>().mSpriteLang = sprites;
        Step();
        Assert.Same(sprites[pShown], image.Sprite);
        Assert.Equal(new Vector2(10 + pShown, 20 + pShown), image.RectTransform.Size);
    }
}
