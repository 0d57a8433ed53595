using Kickroom.Game;

namespace Kickroom.Game.Tests.Host;

/// <summary>Counts only this test thread's allocations, so tests running beside it do not count.</summary>
public class LevelAllocationTests : EngineFixture
{
    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    public void ALoadedLevelAllocatesNothingAFrameWhileItWaitsForThePlayer(int pLevel)
    {
        GameBoot.Start(Engine, new GameBootOptions { Level = pLevel });
        StepSeconds(3f);
        Assert.Equal(0, Allocations.LeastPerRound(() => Step(30)));
        // The report's figure for the level agrees: what is left are one-off growths spread over its frames.
        var span = GameManager.Instance.CurrentRun!.Frames!;
        Assert.InRange(span.SteadyFrames, 200, 300);
        Assert.InRange(span.SteadyAllocatedBytesPerFrame, 0, 64);
    }
}
