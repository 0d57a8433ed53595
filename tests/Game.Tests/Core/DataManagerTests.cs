/*
 * Fixes the text and numbers DataManager keeps in the engine's preferences, which matters because
 * values already saved must stay readable. Most tests write through one side and read through the
 * other: they set a value with DataManager and look at the raw preference, or plant a raw
 * preference and read it with DataManager. Reading an absent key has to give the caller's default.
 */
namespace Kickroom.Game.Tests.Core;

public class DataManagerTests : EngineFixture
{
    private static DataManager Data => DataManager.Instance;

    [Theory]
    [InlineData(null, false)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void BoolReadsTrueOnlyForOne(int? pStored, bool pExpected)
    {
        // A null case leaves the key unset, so it tests the absent key. Among stored numbers 1
        // alone reads as true; 2 and -1 are false.
        if (pStored is { } v) Engine.Prefs.SetInt("k", v);
        Assert.Equal(pExpected, Data.GetBool("k"));
    }

    [Fact]
    public void BoolIsStoredAsOneOrZero()
    {
        Data.SetBool("on", true);
        Data.SetBool("off", false);
        // The fallback -9 differs from both stored values, so a key that was not written would
        // fail here.
        Assert.Equal(1, Engine.Prefs.GetInt("on", -9));
        Assert.Equal(0, Engine.Prefs.GetInt("off", -9));
    }

    [Fact]
    public void ListIsJoinedWithSingleCommas()
    {
        Data.SetList("l", ["1", "2", "3"]);
        Assert.Equal("1,2,3", Engine.Prefs.GetString("l"));
        Data.SetList("e", []);
        // A skipped write would give back "absent", so this shows that saving an empty list still
        // creates the key.
        Assert.Equal("", Engine.Prefs.GetString("e", "absent"));
    }

    [Theory]
    [InlineData("1,,3", new[] { "1", "", "3" })]
    [InlineData("a,b", new[] { "a", "b" })]
    [InlineData(" 1 ,2", new[] { " 1 ", "2" })]
    [InlineData(",", new[] { "", "" })]
    [InlineData("", new string[0])]
    public void ListSplitsAtEveryCommaKeepingEmptyPieces(string pStored, string[] pExpected)
    {
        // Planted directly, past SetList, to test the splitting alone. Pieces are not trimmed: " 1
        // ,2" keeps the spaces around the 1.
        Engine.Prefs.SetString("l", pStored);
        Assert.Equal(pExpected, Data.GetList("l"));
    }

    [Fact]
    public void ListOfAbsentKeyUsesTheDefaultString()
    {
        Assert.Equal(["0"], Data.GetList("absent", "0"));
        Assert.Empty(Data.GetList("absent"));
    }

    [Fact]
    public void ListOfOneEmptyStringStoresEmptyAndReadsBackEmpty()
    {
        Data.SetList("l", [""]);
        Assert.Equal("", Engine.Prefs.GetString("l", "absent"));
        Assert.Empty(Data.GetList("l"));
    }

    [Fact]
    public void ElementWithACommaReadsBackAsTwo()
    {
        Data.SetList("l", ["a,b"]);
        // Commas inside elements are not escaped, so a list keeps its shape only if its elements
        // contain none.
        Assert.Equal(["a", "b"], Data.GetList("l"));
    }

    [Fact]
    public void LongRoundTripsAsDecimalTextAndRejectsOtherText()
    {
        Data.SetLong("big", long.MinValue);
        // Longs are stored as culture-independent strings, so they must be read with GetLong and
        // not as an int preference.
        Assert.Equal(long.MinValue.ToString(System.Globalization.CultureInfo.InvariantCulture), Engine.Prefs.GetString("big"));
        Assert.Equal(long.MinValue, Data.GetLong("big"));
        Assert.Equal(7, Data.GetLong("absent", 7));

        using var log = new LogRecorder();
        Engine.Prefs.SetString("bad", "12x");
        // Text that is no number gives the caller's default, as an absent key does, but also logs
        // a warning naming the key and the text.
        Assert.Equal(5, Data.GetLong("bad", 5));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("\"bad\"") && l.Message.Contains("12x"));
    }

    [Fact]
    public void DefaultsApplyToAbsentKeys()
    {
        Assert.Equal("d", Data.GetStr("s", "d"));
        Assert.Equal(4, Data.GetInt("i", 4));
        Assert.Equal(0f, Data.GetFloat("f"));
        Data.SetFloat("f", 3.5f);
        Data.SetStr("s", "x");
        Assert.Equal(3.5f, Data.GetFloat("f"));
        Assert.Equal("x", Data.GetStr("s", "d"));
    }
}
