/*
 * Runs PreferenceStore and PreferenceLock against real files. The damaged documents go through the
 * whole round of open, inspect, set, save and reopen, because a store that opens but can't save
 * again would still lose the player's progress. xUnit builds a new instance for each case, so each
 * has its own temporary folder and no lock, link or file set aside carries over to the next.
 */
using System.Text;

namespace Kickroom.Engine.Tests.Platform;

/// <summary>
/// Preferences files that used to lock the player out: text that is not UTF-8 or holds a lone surrogate escape is moved
/// aside and play starts from defaults; a file reached through a symbolic link is saved at the link's target; a second
/// copy on the same file finds it locked.
/// </summary>
public sealed class PreferenceFileTests : EngineFixture
{
    private readonly string mDir = Directory.CreateTempSubdirectory("kickroom-prefs-file-").FullName;

    private string PrefsPath => Path.Combine(mDir, "prefs.json");

    public override void Dispose()
    {
        // The folder goes last, so whatever the fixture still does while shutting down finds it in
        // place.
        base.Dispose();
        Directory.Delete(mDir, true);
    }

    /// <summary>
    /// The first three cases are raw bytes because no string encoded as UTF-8 could produce them.
    /// The surrogate cases are pure ASCII escapes: decoding the file succeeds and the fault shows
    /// only when the JSON string is unescaped. The 5000 nested arrays are balanced, so only a depth
    /// limit turns them away.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "a stray byte in a string", [.. "{\"strings\": {\"k\": \""u8, 0xFF, .. "\"}}"u8] },
        { "a stray byte in a key", [.. "{\"ints\": {\"k"u8, 0xC0, 0xAF, .. "\": 1}}"u8] },
        { "an encoded surrogate", [.. "{\"strings\": {\"k\": \""u8, 0xED, 0xA0, 0x80, .. "\"}}"u8] },
        { "a lone high surrogate in a string", "{\"ints\": {\"CurrentLevel\": 6}, \"strings\": {\"k\": \"\\uD800\"}}"u8.ToArray() },
        { "a lone low surrogate in a key", "{\"ints\": {\"CurrentLevel\": 6, \"\\uDFFF\": 1}}"u8.ToArray() },
        { "a surrogate pair cut short", "{\"strings\": {\"UnlockedRoleIDs\": \"0\\uD83D\"}}"u8.ToArray() },
        { "nesting past the depth limit", Encoding.ASCII.GetBytes("{\"ints\": " + new string('[', 5000) + new string(']', 5000) + "}") },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AFileThatIsNoTextIsMovedAsideAndPlayStartsFromDefaults(string pCase, byte[] pBytes)
    {
        File.WriteAllBytes(PrefsPath, pBytes);
        using var log = new LogRecorder();

        var store = PreferenceStore.Open(PrefsPath);

        // Some cases hold a readable CurrentLevel of 6. It must not be taken over, since the file
        // is rejected as a whole.
        Assert.False(store.HasKey("CurrentLevel"), pCase);
        Assert.False(File.Exists(PrefsPath), pCase);
        // The copy must match byte for byte; text re-encoded on the way would have lost the
        // invalid bytes.
        Assert.Equal(pBytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(mDir, "prefs.json.corrupt-*"))));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(PrefsPath) && l.Message.Contains("kept as"));
        store.SetInt("CurrentLevel", 2);
        Assert.True(store.Save());
        Assert.Equal(2, PreferenceStore.Open(PrefsPath).GetInt("CurrentLevel"));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void ASaveThroughASymbolicLinkReachesTheLinksTarget(bool pRelative, int pHops)
    {
        var synced = Directory.CreateDirectory(Path.Combine(mDir, "synced")).FullName;
        var target = Path.Combine(synced, "prefs.json");
        File.WriteAllText(target, "{\"ints\": {\"CurrentLevel\": 3}}");
        var next = target;
        // With 2 hops the loop runs once, giving prefs.json -> hop2.json -> synced/prefs.json.
        // With 1 hop it is skipped and the link points straight at the target.
        for (var hop = pHops; hop > 1; hop--)
        {
            var middle = Path.Combine(mDir, $"hop{hop}.json");
            File.CreateSymbolicLink(middle, next);
            next = middle;
        }
        // A relative link is resolved from the folder that holds it, not from the working
        // directory.
        File.CreateSymbolicLink(PrefsPath, pRelative ? Path.GetRelativePath(mDir, next) : next);

        var store = PreferenceStore.Open(PrefsPath);
        Assert.Equal(3, store.GetInt("CurrentLevel"));
        store.SetInt("CurrentLevel", 4);
        Assert.True(store.Save());

        // A save that renamed its temporary file over PrefsPath would replace the link with a
        // plain file and leave the target at level 3.
        Assert.NotNull(new FileInfo(PrefsPath).LinkTarget);
        Assert.Contains("\"CurrentLevel\": 4", File.ReadAllText(target));
        Assert.Empty(Directory.GetFiles(synced, "*.tmp-*"));
        Assert.Equal(4, PreferenceStore.Open(PrefsPath).GetInt("CurrentLevel"));
    }

    [Fact]
    public void ASecondHolderOfTheLockIsRefusedUntilTheFirstLetsGo()
    {
        using (var first = PreferenceLock.TryTake(PrefsPath, out var warning))
        {
            Assert.NotNull(first);
            Assert.True(first.IsHeld);
            Assert.Null(warning);
            // The lock also shuts out a second taker in the same process, which gets null and no
            // exception.
            Assert.Null(PreferenceLock.TryTake(PrefsPath, out _));
            // Another file has a lock of its own.
            using var other = PreferenceLock.TryTake(Path.Combine(mDir, "other.json"), out _);
            Assert.NotNull(other);
        }
        using var again = PreferenceLock.TryTake(PrefsPath, out _);
        Assert.NotNull(again);
    }
}
