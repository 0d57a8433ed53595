using System.Diagnostics;
using CsCheck;
using Xunit.Abstractions;

namespace Kickroom.Engine.Tests.Platform;

/// <summary>
/// Whatever bytes the preferences file holds, the store opens without an exception and in a moment: with the values it
/// could take, or with the file moved aside whole; and it saves and reads back afterwards. CsCheck shrinks a failure to
/// the smallest document.
/// </summary>
public sealed class PreferenceStorePropertyTests(ITestOutputHelper pOutput)
{
    private const int CASES = 3000;
    private static readonly TimeSpan sBound = TimeSpan.FromSeconds(2);

    private static readonly string[] sSeeds =
    [
        """{"ints": {"CurrentLevel": 6, "FirstIn": 1, "LockEnemy": 1}, "floats": {"MoveSpeed": 3.5}, "strings": {"UnlockedRoleIDs": "0,8", "SkinIDList": "8,5,11"}}""",
        """{"ints": {}, "floats": {}, "strings": {}}""",
    ];

    private static readonly string[] sKeys = ["ints", "floats", "strings", "CurrentLevel", "MoveSpeed", "UnlockedRoleIDs", "CurrentRoleID", "\\uD800", "k"];

    [Fact]
    public void WhateverTheFileHoldsTheStoreOpensWithValuesOrMovesTheFileAside()
    {
        Log.ToConsole = false;
        var root = Directory.CreateTempSubdirectory("kickroom-prefs-fuzz-").FullName;
        var clock = Stopwatch.StartNew();
        long cases = 0;
        try
        {
            JsonFuzz.Choices.Sample(pChoices =>
            {
                var bytes = JsonFuzz.Document(pChoices, sSeeds, sKeys);
                var dir = Directory.CreateDirectory(Path.Combine(root, Guid.NewGuid().ToString("N"))).FullName;
                var path = Path.Combine(dir, "prefs.json");
                File.WriteAllBytes(path, bytes);

                var watch = Stopwatch.StartNew();
                var store = PreferenceStore.Open(path);
                Assert.True(watch.Elapsed < sBound, $"{watch.Elapsed} to open");

                var aside = Directory.GetFiles(dir, "prefs.json.corrupt-*");
                if (File.Exists(path)) Assert.Equal(bytes, File.ReadAllBytes(path));
                else Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(aside)));
                // Whatever was read can be written and read back.
                store.SetInt("probe", 7);
                Assert.True(store.Save());
                Assert.Equal(7, PreferenceStore.Open(path).GetInt("probe"));
                Directory.Delete(dir, true);
                Interlocked.Increment(ref cases);
            }, iter: CASES, print: c => JsonFuzz.Print(JsonFuzz.Document(c, sSeeds, sKeys)));
        }
        finally
        {
            Directory.Delete(root, true);
        }
        pOutput.WriteLine($"preferences reader: {cases} documents in {clock.Elapsed.TotalSeconds:F1} s");
    }
}
