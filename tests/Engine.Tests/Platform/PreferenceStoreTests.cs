/*
 * Checks the preference store's values, its handling of damaged files and the timing of its saves.
 * Most tests set values, save, and open a second store on the same path, because a fresh store
 * sees only what reached the disk. A document that can't be used is moved aside whole, while one
 * bad entry costs only that entry and a copy of the file is kept. Failed saves leave the changes
 * pending for the next try. The timing tests hook the store to the fixture's engine and advance
 * frames by hand.
 */
namespace Kickroom.Engine.Tests.Platform;

public sealed class PreferenceStoreTests : EngineFixture
{
    private readonly string mDir = Directory.CreateTempSubdirectory("kickroom-prefs-").FullName;

    private string PrefsPath => Path.Combine(mDir, "prefs.json");

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(mDir, true);
    }

    [Fact]
    public void ValuesSurviveAWriteAndAReopen()
    {
        var store = PreferenceStore.Open(PrefsPath);
        store.SetInt("level", 12);
        store.SetFloat("speed", 3.5f);
        // This is the next float above 1. Written with too few digits it would come back as
        // exactly 1.
        store.SetFloat("tiny", 1.0000001f);
        store.SetString("list", "8,5,\"quoted\"\n");
        store.SetString("gone", "x");
        store.DeleteKey("gone");
        Assert.True(store.Save());
        Assert.False(store.IsDirty);

        var again = PreferenceStore.Open(PrefsPath);
        Assert.Equal(12, again.GetInt("level"));
        Assert.Equal(3.5f, again.GetFloat("speed"));
        Assert.Equal(1.0000001f, again.GetFloat("tiny"));
        Assert.Equal("8,5,\"quoted\"\n", again.GetString("list"));
        Assert.False(again.HasKey("gone"));
        // A temporary file left behind here would mean the save did not finish its swap.
        Assert.Empty(Directory.GetFiles(mDir, "*.tmp-*"));
    }

    [Fact]
    public void AKeyHoldsOneKindAtATime()
    {
        var store = PreferenceStore.InMemory();
        // All kinds share one set of keys, so the string pushes the int out. Reading the key as
        // another kind gives the caller's default, not a conversion.
        store.SetInt("k", 3);
        store.SetString("k", "three");
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal("three", store.GetString("k"));
        Assert.Equal(0.5f, store.GetFloat("k", 0.5f));
        store.DeleteAll();
        Assert.False(store.HasKey("k"));
    }

    [Fact]
    public void CorruptFileIsKeptAsideAndDefaultsAreUsed()
    {
        // The text breaks off before its closing braces. The 7 is readable, but nothing is taken
        // from a document that doesn't parse to its end.
        const string broken = "{\"ints\": {\"CurrentLevel\": 7";
        File.WriteAllText(PrefsPath, broken);
        using var log = new LogRecorder();

        var store = PreferenceStore.Open(PrefsPath);

        Assert.False(store.HasKey("CurrentLevel"));
        var aside = Assert.Single(Directory.GetFiles(mDir, "prefs.json.corrupt-*"));
        Assert.Equal(broken, File.ReadAllText(aside));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(PrefsPath) && l.Message.Contains(aside));
        // Nothing is written until there is something to write.
        Assert.False(File.Exists(PrefsPath));
        Assert.True(store.Save());
        Assert.False(File.Exists(PrefsPath));

        store.SetInt("CurrentLevel", 2);
        Assert.True(store.Save());
        Assert.Equal(2, PreferenceStore.Open(PrefsPath).GetInt("CurrentLevel"));
        // The later save writes prefs.json only; the player's broken file stays as it was for a
        // repair by hand.
        Assert.Equal(broken, File.ReadAllText(aside));
    }

    /// <summary>
    /// None of these leaves an entry worth keeping. In the row where "a" is both an int and a
    /// string neither value wins, so the key is absent.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\": {\"a\": \"text\"}}")]
    [InlineData("{\"ints\": {\"a\": 1.5}}")]
    [InlineData("{\"ints\": {\"a\": 1}, \"strings\": {\"a\": \"dup\"}}")]
    [InlineData("{\"colours\": {}}")]
    [InlineData("")]
    public void WellFormedButWrongFilesCountAsCorrupt(string pContent)
    {
        File.WriteAllText(PrefsPath, pContent);
        var store = PreferenceStore.Open(PrefsPath);
        Assert.False(store.HasKey("a"));
        Assert.Single(Directory.GetFiles(mDir, "prefs.json.corrupt-*"));
    }

    /// <summary>
    /// Each row has one fault beside the good entries Role and Roles. 99999999999 is past the int
    /// maximum of 2147483647, and 1e39 is past the float maximum of about 3.4e38. "Twice" appears
    /// under two kinds, so it is ambiguous and dropped. Where a whole section is unknown or has the
    /// wrong shape, the section's name is what the warning must give.
    /// </summary>
    [Theory]
    [InlineData("""{"ints": {"CurrentLevel": "7", "Role": 3}, "strings": {"Roles": "1,4"}}""", "CurrentLevel")]
    [InlineData("""{"ints": {"CurrentLevel": 7.5, "Role": 3}, "strings": {"Roles": "1,4"}}""", "CurrentLevel")]
    [InlineData("""{"ints": {"CurrentLevel": 99999999999, "Role": 3}, "strings": {"Roles": "1,4"}}""", "CurrentLevel")]
    [InlineData("""{"ints": {"Role": 3}, "floats": {"Volume": 1e39}, "strings": {"Roles": "1,4"}}""", "Volume")]
    [InlineData("""{"ints": {"Role": 3}, "strings": {"Name": null, "Roles": "1,4"}}""", "Name")]
    [InlineData("""{"ints": {"Role": 3}, "colours": {"Red": 1}, "strings": {"Roles": "1,4"}}""", "colours")]
    [InlineData("""{"ints": {"Role": 3}, "floats": [1, 2], "strings": {"Roles": "1,4"}}""", "floats")]
    [InlineData("""{"ints": {"Role": 3, "Twice": 1}, "strings": {"Twice": "b", "Roles": "1,4"}}""", "Twice")]
    public void OneBadEntryReadsAsItsDefaultAndTheRestIsKept(string pOriginal, string pBadKey)
    {
        File.WriteAllText(PrefsPath, pOriginal);
        using var log = new LogRecorder();

        var store = PreferenceStore.Open(PrefsPath);

        Assert.Equal(3, store.GetInt("Role"));
        Assert.Equal("1,4", store.GetString("Roles"));
        // The bad key is asked for as all three kinds, so a value kept under the wrong kind would
        // show up as well.
        Assert.Equal(-1, store.GetInt(pBadKey, -1));
        Assert.Equal(0.25f, store.GetFloat(pBadKey, 0.25f));
        Assert.Equal("none", store.GetString(pBadKey, "none"));
        // One warning and no error: the loss is reported, but the store goes on with the rest.
        var warning = Assert.Single(log.Lines, l => l.Level != LogLevel.Info);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains($"\"{pBadKey}\"", warning.Message);
        // The file as it was is kept aside, and stays where it is until the first rewrite.
        var aside = Assert.Single(Directory.GetFiles(mDir, "prefs.json.corrupt-*"));
        Assert.Equal(pOriginal, File.ReadAllText(aside));
        Assert.Equal(pOriginal, File.ReadAllText(PrefsPath));

        store.SetInt("CurrentLevel", 8);
        Assert.True(store.Save());
        var again = PreferenceStore.Open(PrefsPath);
        // The first rewrite must carry the entries saved from the damaged file along with the new
        // one, or they would be lost here.
        Assert.Equal((8, 3, "1,4"), (again.GetInt("CurrentLevel"), again.GetInt("Role"), again.GetString("Roles")));
        Assert.Equal(pOriginal, File.ReadAllText(aside));
    }

    [Fact]
    public void AnUnwritableFolderIsNamedOnceAtStartAndSavingGoesOnTrying()
    {
        // A file where the preferences folder should be: not even root can write there.
        var blocker = Path.Combine(mDir, "config");
        File.WriteAllText(blocker, "");
        var path = Path.Combine(blocker, "prefs.json");
        using var log = new LogRecorder();

        var store = PreferenceStore.Open(path);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains($"preferences folder {blocker} is not writable", line.Message);

        store.SetInt("a", 1);
        Assert.False(store.Save());
        Assert.False(store.Save());
        // Still the one line from opening: the two failed saves add nothing, so a game that keeps
        // trying doesn't flood its log.
        Assert.Single(log.Lines);

        File.Delete(blocker);
        // No new value is set after the blocker is gone. The earlier change must still be pending,
        // and the save has to create the folder itself.
        Assert.True(store.Save());
        Assert.Equal(1, PreferenceStore.Open(path).GetInt("a"));
    }

    [Fact]
    public void UnreadableFileIsNeverOverwrittenThatRun()
    {
        // A folder where the file should be cannot be read as a file.
        Directory.CreateDirectory(PrefsPath);
        using var log = new LogRecorder();
        var store = PreferenceStore.Open(PrefsPath);
        store.SetInt("a", 1);
        // What could not be read may still be the player's data, so saving is refused while values
        // keep working in memory.
        Assert.False(store.Save());
        Assert.True(Directory.Exists(PrefsPath));
        Assert.Equal(1, store.GetInt("a"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("could not be read"));
    }

    /// <summary>
    /// A save writes a temporary file first and only then replaces the real one. A failure in the
    /// first half therefore leaves the old content whole.
    /// </summary>
    [Fact]
    public void FailedWriteKeepsTheOldFileAndTheChangesPending()
    {
        var store = PreferenceStore.Open(PrefsPath);
        store.SetInt("a", 1);
        Assert.True(store.Save());
        var before = File.ReadAllText(PrefsPath);
        // A folder in the temporary file's place makes the write fail.
        Directory.CreateDirectory($"{PrefsPath}.tmp-{Environment.ProcessId}");
        using var log = new LogRecorder();

        store.SetInt("a", 2);
        Assert.False(store.Save());
        Assert.False(store.Save());
        // Staying dirty is what lets the save further down succeed without another SetInt.
        Assert.True(store.IsDirty);
        Assert.Equal(before, File.ReadAllText(PrefsPath));
        // Two failed saves in a row are logged once.
        Assert.Equal(1, log.Count(LogLevel.Error));

        Directory.Delete($"{PrefsPath}.tmp-{Environment.ProcessId}");
        Assert.True(store.Save());
        Assert.Equal(2, PreferenceStore.Open(PrefsPath).GetInt("a"));
    }

    [Fact]
    public void ChangesAreWrittenAtFrameEndsAtMostTwiceASecond()
    {
        var store = PreferenceStore.Open(PrefsPath);
        Engine.Prefs = store;
        store.SaveAtFrameEnds(Engine);

        store.SetInt("a", 1);
        // The first change has no earlier save to wait for, so it is written at the end of this
        // frame.
        Step(1, 0.1f);
        Assert.Equal(1, PreferenceStore.Open(PrefsPath).GetInt("a"));

        store.SetInt("a", 2);
        // Four frames of 0.1 s are 0.4 s since the last save, still inside the half second. The
        // fifth frame reaches 0.5 s and writes.
        Step(4, 0.1f);
        Assert.Equal(1, PreferenceStore.Open(PrefsPath).GetInt("a"));
        Assert.True(store.IsDirty);
        Step(1, 0.1f);
        Assert.Equal(2, PreferenceStore.Open(PrefsPath).GetInt("a"));
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void APausedGameStillSavesAChangeAMomentLater()
    {
        var store = PreferenceStore.Open(PrefsPath);
        Engine.Prefs = store;
        store.SaveAtFrameEnds(Engine);
        Step(1, 0.1f);
        Engine.Clock.Paused = true;
        store.SetInt("volume", 3);
        // The interval has to run on time that passes during a pause. Counted in game time it
        // would stand still, and a volume changed in a pause menu would not be saved. The extra
        // 0.2 s is two frames of slack.
        StepSeconds(PreferenceStore.SaveIntervalSeconds + 0.2f, 0.1f);
        Assert.Equal(3, PreferenceStore.Open(PrefsPath).GetInt("volume"));
    }

    [Fact]
    public void NonFiniteFloatIsRefused()
    {
        var store = PreferenceStore.InMemory();
        store.SetFloat("f", 1f);
        // JSON has no number for NaN, so storing it would spoil the file. The refused call leaves
        // the earlier value in place.
        store.SetFloat("f", float.NaN);
        Assert.Equal(1f, store.GetFloat("f"));
    }
}
