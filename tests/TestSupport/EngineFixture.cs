using Xunit.Sdk;

namespace Kickroom.TestSupport;

/// <summary>
/// A fresh engine for one test, stepped through the hosts' own loop (<see cref="HostLoop"/>) with fixed frames;
/// disposed at the end of the test. Scenarios read as named steps: <see cref="Step(string, Action)"/> and
/// <see cref="Until"/> name the step a failure happened in.
/// </summary>
public class EngineFixture : IDisposable
{
    public EngineFixture()
    {
        Log.ToConsole = false;
        Engine = new GameEngine();
        Loop = new HostLoop(Engine, null);
    }

    public GameEngine Engine { get; }

    public HostLoop Loop { get; }

    /// <summary>Runs frames of <paramref name="pRealDelta"/> real seconds.</summary>
    public void Step(int pFrames = 1, float pRealDelta = HostLoop.FixedFrameSeconds)
    {
        for (var i = 0; i < pFrames; i++) Loop.Step(pRealDelta);
    }

    /// <summary>Runs frames until <paramref name="pRealSeconds"/> of real time have passed.</summary>
    public void StepSeconds(float pRealSeconds, float pRealDelta = HostLoop.FixedFrameSeconds)
    {
        var frames = (int)MathF.Round(pRealSeconds / pRealDelta);
        Step(frames, pRealDelta);
    }

    /// <summary>Runs the game clock to <paramref name="pSeconds"/> in frames of at most 0.1 s (time scale 1).</summary>
    public void StepToGameTime(float pSeconds)
    {
        while (Time.GameTime < pSeconds - 1e-4f) Loop.Step(Math.Min(HostLoop.MaxFrameSeconds, pSeconds - Time.GameTime));
    }

    /// <summary>Steps until the condition holds, failing after <paramref name="pMaxFrames"/>.</summary>
    public void StepUntil(Func<bool> pCondition, int pMaxFrames = 1000, float pRealDelta = HostLoop.FixedFrameSeconds)
        => Until("the condition", pCondition, pMaxFrames, pRealDelta);

    /// <summary>A named step of a scenario: a failure inside it says which step it was.</summary>
    public static void Step(string pName, Action pAction)
    {
        try
        {
            pAction();
        }
        catch (XunitException e)
        {
            throw new XunitException($"step \"{pName}\": {e.Message}", e);
        }
    }

    /// <summary>Steps until <paramref name="pName"/> holds, failing with its name after <paramref name="pMaxFrames"/>.</summary>
    public void Until(string pName, Func<bool> pCondition, int pMaxFrames = 1000, float pRealDelta = HostLoop.FixedFrameSeconds)
    {
        for (var i = 0; i < pMaxFrames; i++)
        {
            if (pCondition()) return;
            Loop.Step(pRealDelta);
        }
        throw new XunitException($"{pName}: not reached within {pMaxFrames} frames ({pMaxFrames * pRealDelta:0.#} s)");
    }

    public virtual void Dispose()
    {
        Engine.Dispose();
        GC.SuppressFinalize(this);
    }
}
