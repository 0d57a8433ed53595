using Kickroom.Game;

namespace Kickroom.Game.Tests.Host;

/// <summary>Counts only this test thread's allocations; runs apart from the parallel tests.</summary>
[Collection(AllocationCollection.Name)]
public class FightAllocationTests : EngineFixture
{
    [Fact]
    public void AFoughtLevelAllocatesOnlyInTheFewFramesThatMakeSomething()
    {
        GameBoot.Start(Engine, new GameBootOptions { Level = 1, Autoplay = true });
        var runs = GameManager.Instance.LevelRuns;
        // Level 1 played through first: what a fight builds once (effects, pools, the physics world's tables) is built.
        Until("level 1 is won", () => runs.Count == 1 && runs[0].HasEnded, 3000);
        Until("level 2 starts", () => runs.Count == 2, 2000);
        var run = runs[1];
        StepSeconds(1f);

        var breakables = EngineObject.FindObjectsOfType<BreakableUnit>();
        var frames = new List<long>();
        var makingBytes = 0L;
        while (frames.Count < 4000)
        {
            var made = Engine.Physics.ObjectsMade;
            var before = GC.GetAllocatedBytesForCurrentThread();
            Step(1);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // The frame that opens the win panel ends the level's play.
            if (run.HasEnded) break;
            // A death makes its ragdoll's joints anew, a crumble its pieces' bodies, a room its entrance's volume.
            if (Engine.Physics.ObjectsMade != made) makingBytes += bytes;
            else frames.Add(bytes);
        }
        var crumbled = breakables.Count(b => b.IsCrumbled);

        Assert.True(run.Won);
        Assert.InRange(run.EnemiesKilled, 5, 100);
        Assert.InRange(crumbled, 1, 100);
        Assert.InRange(frames.Count, 300, 4000);
        // Outside the frames that make physics objects, what is left are first showings of things made switched off
        // (a stain, a face), a room's wake-up walk and a few kicks and hits: a frame in twenty-four at most, under 7 KB
        // in all. A cost paid every frame would show in every one of them.
        var allocating = frames.Count(b => b > 0);
        Assert.True(allocating * 24 <= frames.Count, $"{allocating} of {frames.Count} frames allocated, {frames.Sum()} B in all");
        Assert.InRange(frames.Sum(), 0, 7 * 1024);
        Assert.InRange(makingBytes, 1, long.MaxValue);
    }
}
