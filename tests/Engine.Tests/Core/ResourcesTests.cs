/*
 * Checks Resources, which maps paths to ready assets or to loaders that run when first needed.
 * Load runs a loader and keeps its result, Prepare starts it early on a worker, and Release
 * forgets the result but keeps the loader. The tests count loader runs to tell a kept asset from
 * one made again, and use events to fix the order between worker and test thread where the outcome
 * depends on it.
 */
namespace Kickroom.Engine.Tests.Core;

public class ResourcesTests
{
    /// <summary>
    /// xUnit builds a new test class instance for each case, so no registration carries over from
    /// one test to another.
    /// </summary>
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
        // The counter stands at 1 after the first loader, so the second one makes 10 + 2 = 12; a
        // kept old asset would still hold 1.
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
        // Paths are compared with case, so \"configs/a\" does not find \"Configs/A\". A path that
        // is there but holds another type gives null too, without throwing.
        Assert.Equal(pRegistered ? "text" : null, mResources.Load<string>(pPath));
        Assert.Null(mResources.Load<List<int>>(pPath));
    }

    [Fact]
    public void AFailingLoaderIsLoggedOnceAndGivesNull()
    {
        using var log = new LogRecorder();
        var calls = 0;
        mResources.Register("Prefabs/Broken", () => { calls++; throw new InvalidDataException("bad bytes"); });
        Assert.Null(mResources.Load<Template>("Prefabs/Broken"));
        Assert.Null(mResources.Load<Template>("Prefabs/Broken"));
        // The failure is remembered like an asset: the second load neither runs the loader again
        // nor logs again, and still gives null.
        Assert.Equal(1, calls);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("Prefabs/Broken", line.Message);
        Assert.Contains("bad bytes", line.Message);
    }

    [Fact]
    public void PathsUnderAFolderAreOnlyItsOwnInOrder()
    {
        // The paths are registered out of order, and LevelsOld shares the beginning
        // \"Prefabs/Levels\"; only the slash at the end of the folder keeps it out.
        foreach (var path in new[] { "Prefabs/Levels/Level_02", "Prefabs/Props/Crate", "Prefabs/Levels/Guide_01", "Prefabs/LevelsOld/X", "Prefabs/Levels/Level_01" })
            mResources.Register(path, path);
        // A template is registered under the path it carries itself, so it is listed and loaded
        // like the others.
        mResources.Register(new Template("Prefabs/Levels/Level_03", () => new GameObject("level")));
        Assert.Equal(["Prefabs/Levels/Guide_01", "Prefabs/Levels/Level_01", "Prefabs/Levels/Level_02", "Prefabs/Levels/Level_03"],
            mResources.PathsUnder("Prefabs/Levels/"));
        Assert.NotNull(mResources.Load<Template>("Prefabs/Levels/Level_03"));
    }

    [Fact]
    public void APreparedLoaderRunsOnceOnAWorkerAndTheLoadTakesWhatItMade()
    {
        var threads = new List<int>();
        using var started = new ManualResetEventSlim();
        mResources.Register("Configs/Base", "base");
        // Like the painters: the loader reads another asset through the same resources, off the loading thread.
        mResources.Register("Textures/A", () =>
        {
            // The loader may run on a worker while the test thread goes on, so the list is locked.
            // One entry at the end proves that two Prepare calls and two loads shared one run.
            lock (threads) threads.Add(Environment.CurrentManagedThreadId);
            started.Set();
            // This nested load happens while the outer load may be waiting for this very loader,
            // so Resources must not block other paths during a run.
            return mResources.Load<string>("Configs/Base") + "+a";
        });
        mResources.Prepare("Textures/A");
        mResources.Prepare("Textures/A");
        // A load before the worker has begun would run the loader here; this one finds it under way.
        started.Wait();
        Assert.Equal("base+a", mResources.Load<string>("Textures/A"));
        Assert.Equal("base+a", mResources.Load<string>("Textures/A"));
        var thread = Assert.Single(threads);
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void APreparedLoaderThatFailsIsLoggedOnceOnTheLoadingThread()
    {
        using var log = new LogRecorder();
        mResources.Register("Textures/Broken", () => throw new InvalidDataException("bad paint"));
        mResources.Prepare("Textures/Broken");
        // No event is needed here: whether the worker has begun or this load runs the loader
        // itself, the result is null and a single logged line.
        Assert.Null(mResources.Load<Template>("Textures/Broken"));
        Assert.Null(mResources.Load<Template>("Textures/Broken"));
        var line = Assert.Single(log.Lines);
        Assert.Contains("bad paint", line.Message);
    }

    [Fact]
    public void PreparingAPathLoadedAlreadyOrNotRegisteredDoesNothing()
    {
        var loads = 0;
        mResources.Register("Configs/A", () => ++loads);
        Assert.Equal(1, mResources.Load<object>("Configs/A"));
        // A second run would raise the counter to 2, and the load below would show it.
        mResources.Prepare("Configs/A");
        mResources.Prepare("Configs/Missing");
        Assert.Equal(1, mResources.Load<object>("Configs/A"));
        Assert.Null(mResources.Load<object>("Configs/Missing"));
        Assert.Equal(1, loads);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AReleasedPathForgetsItsAssetAndTheNextLoadMakesItAgain(bool pPreparedFirst)
    {
        var loads = 0;
        using var made = new ManualResetEventSlim();
        mResources.Register("Textures/Picture", () =>
        {
            // The first run may be on a worker and the second on the test thread, so the counter
            // is raised atomically.
            var picture = new List<int> { Interlocked.Increment(ref loads) };
            made.Set();
            return picture;
        });
        mResources.Register("Textures/Other", "other");
        var other = mResources.Load<string>("Textures/Other");
        if (pPreparedFirst) mResources.Prepare("Textures/Picture");
        else mResources.Load<List<int>>("Textures/Picture");
        // Without this wait a prepared loader might not have begun when the path is released, and
        // the count of two runs would no longer be certain. In the loaded case the event is set
        // already.
        made.Wait();

        // Made already (loaded, or prepared and not yet taken): the load after the release makes its own.
        mResources.Release("Textures/Picture");
        var again = mResources.Load<List<int>>("Textures/Picture")!;
        // The new list holds 2 because the loader ran a second time. It is then kept as usual,
        // while the other path still gives its first asset.
        Assert.Equal([2], again);
        Assert.Same(again, mResources.Load<List<int>>("Textures/Picture"));
        Assert.Same(other, mResources.Load<string>("Textures/Other"));
        Assert.Equal(2, loads);
    }
}
