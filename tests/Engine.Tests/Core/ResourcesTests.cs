/*
 * Checks the store that maps path strings to assets. A path is registered with a ready value, a
 * loader or a template, and Load returns the asset if it has the requested type and null
 * otherwise. Loaders run on the first Load, and their outcome is kept, failures included, until
 * the path is registered again.
 */
namespace Kickroom.Engine.Tests.Core;

public class ResourcesTests
{
    private readonly Resources mResources = new();

    [Fact]
    public void ALoaderRunsOnTheFirstLoadOnlyAndItsAssetIsKept()
    {
        var loads = 0;
        mResources.Register("Configs/A", () => new List<int> { ++loads });
        var first = mResources.Load<List<int>>("Configs/A");
        Assert.Same(first, mResources.Load<List<int>>("Configs/A"));
        Assert.Equal(1, loads);

        // Registering again replaces the loader and forgets the asset it had made.
        mResources.Register("Configs/A", () => new List<int> { 10 + ++loads });
        // The count goes on from 1 to 2, so 10 + 2 = 12 shows that the new loader ran, and ran
        // once.
        Assert.Equal([12], mResources.Load<List<int>>("Configs/A")!);
    }

    [Theory]
    [InlineData("Configs/A", true)]
    [InlineData("Configs/B", false)]
    [InlineData("configs/a", false)]
    public void LoadOfAMissingPathOrAnotherTypeIsNull(string pPath, bool pRegistered)
    {
        mResources.Register("Configs/A", "text");
        Assert.Equal(pRegistered, mResources.Contains(pPath));
        Assert.Equal(pRegistered ? "text" : null, mResources.Load<string>(pPath));
        // Asking for the wrong type gives null even for a registered path, so null alone doesn't
        // tell a caller that the path is missing.
        Assert.Null(mResources.Load<List<int>>(pPath));
    }

    [Fact]
    public void AFailingLoaderIsLoggedOnceAndGivesNull()
    {
        using var log = new LogRecorder();
        var calls = 0;
        mResources.Register("Prefabs/Broken", () => { calls++; throw new InvalidDataException("bad bytes"); });
        Assert.Null(mResources.Load<Template>("Prefabs/Broken"));
        // The failure is remembered: the second Load neither calls the loader again nor logs
        // another line, so a broken asset asked for in each frame can't flood the log.
        Assert.Null(mResources.Load<Template>("Prefabs/Broken"));
        Assert.Equal(1, calls);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("Prefabs/Broken", line.Message);
        Assert.Contains("bad bytes", line.Message);
    }

    [Fact]
    public void PathsUnderAFolderAreOnlyItsOwnInOrder()
    {
        // Registered out of order on purpose, since the result has to come back sorted.
        // "Prefabs/LevelsOld/X" shares the folder's name as a prefix and is kept out by the slash
        // that ends the query.
        foreach (var path in new[] { "Prefabs/Levels/Level_02", "Prefabs/Props/Crate", "Prefabs/Levels/Guide_01", "Prefabs/LevelsOld/X", "Prefabs/Levels/Level_01" })
            mResources.Register(path, path);
        // A template carries its own path, so it is registered without one and listed among the
        // rest.
        mResources.Register(new Template("Prefabs/Levels/Level_03", () => new GameObject("level")));
        Assert.Equal(["Prefabs/Levels/Guide_01", "Prefabs/Levels/Level_01", "Prefabs/Levels/Level_02", "Prefabs/Levels/Level_03"],
            mResources.PathsUnder("Prefabs/Levels/"));
        Assert.NotNull(mResources.Load<Template>("Prefabs/Levels/Level_03"));
    }
}
