/*
 * Starts the game against a remote configuration path that holds something unfit and checks what
 * survives the start. A test puts its bad content at RemotePath, opens a LogRecorder, boots with
 * that path in GameBootOptions and steps three frames. It then looks at the log and at the values
 * the game reads: the LockEnemy switch, the skin order, the interstitial interval. The content has
 * to be in place before GameBoot.Start, and the recorder open by then, or the lines logged during
 * the start would be missed.
 */
namespace Kickroom.Game.Tests.Hardening;

/// <summary>
/// Remote configuration files that used to crash every start or slip into the store unchecked: nulls, values that are
/// not strings, huge values, a folder, invalid UTF-8. Each gives one line naming the file and the entry (or the file),
/// the game starts, and nothing unchecked reaches the preferences.
/// </summary>
public sealed class RemoteConfigFileTests : Publisher.PublisherFixture, IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case works in a directory of its own
    /// and can't see the file or folder another case left.
    /// </summary>
    private readonly string mDir = Directory.CreateTempSubdirectory("kickroom-remote-file-").FullName;

    private string RemotePath => Path.Combine(mDir, RemoteConfig.FILE_NAME);

    /// <summary>
    /// A row holds the file's text, the key the log line must name, and whether part of the value
    /// is still used.
    /// </summary>
    public static TheoryData<string, string, bool> BadEntries => new()
    {
        { """{ "LockEnemy": null }""", "LockEnemy", false },
        { """{ "BulletTime": null }""", "BulletTime", false },
        { """{ "SkinIDList": null }""", "SkinIDList", false },
        { """{ "IVIntervalTime": null }""", "IVIntervalTime", false },
        { """{ "LockEnemy": 1 }""", "LockEnemy", false },
        { """{ "LockEnemy": true }""", "LockEnemy", false },
        { """{ "SkinIDList": [3, 1] }""", "SkinIDList", false },
        { """{ "IVIntervalTime": 30 }""", "IVIntervalTime", false },
        { """{ "IVIntervalTime": "-5" }""", "IVIntervalTime", false },
        { """{ "IVIntervalTime": "99999999999" }""", "IVIntervalTime", false },
        { """{ "LockEnemy": "banana" }""", "LockEnemy", false },
        { """{ "SkinIDList": "99,-1,x" }""", "SkinIDList", false },
        { """{ "LockEnemy": "false", "LockEnemy": "true" }""", "LockEnemy", false },
        // Partly sound: the roles that exist are kept, the rest left out, with the line.
        { """{ "SkinIDList": "3,99,3,1" }""", "SkinIDList", true },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void ABadEntryIsLeftOutWithOneLineAndTheGameStarts(string pJson, string pKey, bool pPartlyKept)
    {
        File.WriteAllText(RemotePath, pJson);
        using var log = new LogRecorder();

        GameBoot.Start(Engine, new GameBootOptions { RemoteConfigPath = RemotePath });
        Step(3);
        var interval = KelvoInterstitialTimer.Instance.IVIntervaTime;

        // Single fails on no line as well as on two, so a key reported twice breaks the test just
        // as silence does.
        var line = Assert.Single(log.Lines, l => l.Level is LogLevel.Warning or LogLevel.Error && l.Message.Contains("remote configuration"));
        Assert.Contains(RemotePath, line.Message);
        Assert.Contains($"\"{pKey}\"", line.Message);
        // The stored switch stays on, the offer order is the game's own unless partly kept, the pacing the default.
        Assert.True(DataManager.Instance.GetBool(nameof(ToggleKey.LockEnemy)));
        // From "3,99,3,1" the list becomes [3, 1]: 99 is no role and the second 3 is a repeat,
        // while the order of the rest stays.
        Assert.Equal(pPartlyKept ? [3, 1] : GameManager.DefaultSkinIDList, GameManager.Instance.SkinIDList);
        Assert.Equal(KelvoInterstitialTimer.DEFAULT_INTERVAL, interval);
    }

    [Fact]
    public void AHugeValueIsLeftOutInsteadOfCopiedIntoThePreferences()
    {
        // Half a million "3" entries joined by commas make a value of 999,999 characters, made of
        // nothing but a role that exists, so its size and repeats are what is wrong with it.
        File.WriteAllText(RemotePath, $$"""{ "SkinIDList": "{{string.Join(',', Enumerable.Repeat("3", 500_000))}}" }""");
        using var log = new LogRecorder();
        GameBoot.Start(Engine, new GameBootOptions { RemoteConfigPath = RemotePath });
        Step(3);
        Assert.Equal(GameManager.DefaultSkinIDList, GameManager.Instance.SkinIDList);
        // Checks the stored text itself, since a sound list in memory would not show that the long
        // value had been written to the preferences.
        Assert.True(Engine.Prefs.GetString(GameManager.KEY_SKIN_ID_LIST).Length < 100);
        Assert.Single(log.Lines, l => l.Message.Contains("remote configuration") && l.Message.Contains(RemotePath));
    }

    public static TheoryData<string> UnreadableFiles => new() { "folder", "invalid UTF-8", "lone surrogate", "too large" };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void AFileThatCannotBeTakenGetsOneErrorNamingItAndTheGameRunsOnItsDefaults(string pCase)
    {
        switch (pCase)
        {
            case "folder": Directory.CreateDirectory(RemotePath); break;
            // The byte 0xFF occurs nowhere in valid UTF-8, and here it sits inside a string value,
            // with sound JSON on both sides.
            case "invalid UTF-8": File.WriteAllBytes(RemotePath, [.. "{ \"LockEnemy\": \"fa"u8, 0xFF, .. "lse\" }"u8]); break;
            // The escape is written as plain ASCII, so the file's bytes are valid UTF-8; the fault
            // appears when the escape is turned into a character, as D800 is half of a pair.
            case "lone surrogate": File.WriteAllText(RemotePath, "{ \"LockEnemy\": \"\\uD800\" }"); break;
            // The braces, key and quotes add 11 bytes to MAX_FILE_BYTES letters, which puts the
            // file just past the limit while its JSON is well formed.
            default: File.WriteAllText(RemotePath, "{ \"x\": \"" + new string('y', RemoteConfig.MAX_FILE_BYTES) + "\" }"); break;
        }
        using var log = new LogRecorder();
        GameBoot.Start(Engine, new GameBootOptions { RemoteConfigPath = RemotePath });
        Step(3);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(RemotePath));
        Assert.True(DataManager.Instance.GetBool(nameof(ToggleKey.LockEnemy)));
        Assert.Empty(Analytics.Names);
    }

    public override void Dispose()
    {
        base.Dispose();
        // The recursive delete is needed because the cases leave a file or a folder inside the
        // directory.
        Directory.Delete(mDir, true);
    }
}
