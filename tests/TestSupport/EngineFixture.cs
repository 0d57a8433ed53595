namespace Kickroom.TestSupport;

/// <summary>A fresh engine for one test, stepped with a fixed real delta; disposed at the end of the test.</summary>
public class EngineFixture : IDisposable
{
    public EngineFixture()
    {
        Log.ToConsole = false;
        Engine = new GameEngine();
    }

    public GameEngine Engine { get; }

    /// <summary>Runs frames of <paramref name="pRealDelta"/> real seconds.</summary>
    public void Step(int pFrames = 1, float pRealDelta = 1f / 30f)
    {
        for (var i = 0; i < pFrames; i++) Engine.Tick(pRealDelta);
    }

    /// <summary>Runs frames until <paramref name="pRealSeconds"/> of real time have passed.</summary>
    public void StepSeconds(float pRealSeconds, float pRealDelta = 1f / 30f)
    {
        var frames = (int)MathF.Round(pRealSeconds / pRealDelta);
        Step(frames, pRealDelta);
    }

    /// <summary>Steps until the condition holds, failing after <paramref name="pMaxFrames"/>.</summary>
    public void StepUntil(Func<bool> pCondition, int pMaxFrames = 1000, float pRealDelta = 1f / 30f)
    {
        for (var i = 0; i < pMaxFrames; i++)
        {
            if (pCondition()) return;
            Engine.Tick(pRealDelta);
        }
        Assert.Fail($"condition not reached within {pMaxFrames} frames");
    }

    public virtual void Dispose()
    {
        Engine.Dispose();
        GC.SuppressFinalize(this);
    }
}
