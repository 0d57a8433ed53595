/*
 * Checks that an engine belongs to one thread at a time and can be handed over: the building
 * thread lets go with LeaveThread and another takes it with EnterThread. Both tests build an
 * engine on a second thread, then look at GameEngine.Current and HasCurrent, whose answers depend
 * on the thread that asks.
 */
namespace Kickroom.Engine.Tests.Core;

/// <summary>An engine built on a worker (the window host's boot) and run on another thread.</summary>
public class EngineThreadTests
{
    [Fact]
    public async Task AnEngineBuiltOnAWorkerRunsOnTheThreadThatEntersIt()
    {
        var built = await Task.Run(() =>
        {
            var engine = new GameEngine();
            new GameObject("made on the worker");
            engine.LeaveThread();
            // The worker is free for another engine once it has let go.
            Assert.False(GameEngine.HasCurrent);
            using (new GameEngine()) { }
            return engine;
        });

        await Task.Factory.StartNew(() =>
        {
            Assert.False(GameEngine.HasCurrent);
            built.EnterThread();
            using (built)
            {
                Assert.Same(built, GameEngine.Current);
                built.Tick(1f / 30f);
                // The engine keeps its objects through the handover: this one was made before
                // LeaveThread, on the other thread.
                Assert.NotNull(GameObject.Find("made on the worker"));
            }
            Assert.False(GameEngine.HasCurrent);
        }, TaskCreationOptions.LongRunning);
    }

    [Fact]
    public void AThreadWithAnEngineEntersNoOtherAndLetsGoOfOnlyItsOwn()
    {
        using var own = new GameEngine();
        GameEngine? other = null;
        var worker = new Thread(() =>
        {
            other = new GameEngine();
            other.LeaveThread();
        });
        worker.Start();
        worker.Join();

        // The worker has let go, so entering fails only because this thread has an engine already;
        // leaving fails because the current engine here is another one.
        Assert.Throws<InvalidOperationException>(other!.EnterThread);
        Assert.Throws<InvalidOperationException>(other.LeaveThread);
        Assert.Same(own, GameEngine.Current);
    }
}
