using System.Diagnostics;

namespace Kickroom.Engine;

/// <summary>
/// One running engine: clocks, scenes, behaviours, scheduler and the world layers (physics, navigation, tweens,
/// animation, UI). The host calls <see cref="Tick"/> once per frame. Game code reaches the engine of the current
/// thread through <see cref="Current"/> (one engine per thread, so tests can run side by side).
/// </summary>
public sealed class GameEngine : IDisposable
{
    [ThreadStatic] private static GameEngine? tCurrent;

    public static GameEngine Current => tCurrent ?? throw new InvalidOperationException("no engine is running on this thread");
    public static bool HasCurrent => tCurrent is not null;
    internal static GameEngine? CurrentOrNull => tCurrent;

    public GameEngine(int pSeed = 1)
    {
        if (tCurrent is not null) throw new InvalidOperationException("an engine is already running on this thread; dispose it first");
        tCurrent = this;
        Seed = pSeed;
        Clock = new Clock();
        Scheduler = new Scheduler(Clock);
        Scenes = new SceneManager();
        Random = new GameRandom(pSeed);
        Resources = new Resources();
        Behaviours = new BehaviourRunner();
        Input = new InputState();
        Physics = new PhysicsWorld();
        Navigation = new NavigationSystem();
        Tweens = new TweenRunner();
        Animation = new AnimationSystem();
        UI = new UISystem();
        Rendering = new RenderWorld(pSeed);
    }

    /// <summary>
    /// Lets go of the thread that built the engine so that another one can <see cref="EnterThread"/>: the window host
    /// boots the game on a worker while its window opens, then runs it on its own thread.
    /// </summary>
    public void LeaveThread()
    {
        if (tCurrent != this) throw new InvalidOperationException("this engine is not the one running on this thread");
        tCurrent = null;
    }

    /// <summary>Makes this engine the calling thread's, after <see cref="LeaveThread"/> on the thread that built it.</summary>
    public void EnterThread()
    {
        if (tCurrent is not null) throw new InvalidOperationException("an engine is already running on this thread; dispose it first");
        tCurrent = this;
    }

    /// <summary>The seed of the engine's random streams: the same seed gives the same run.</summary>
    public int Seed { get; }
    public Clock Clock { get; }
    public Scheduler Scheduler { get; }
    public SceneManager Scenes { get; }
    public GameRandom Random { get; }
    public Resources Resources { get; }
    public InputState Input { get; }
    public PhysicsWorld Physics { get; }
    public NavigationSystem Navigation { get; }
    public TweenRunner Tweens { get; }
    public AnimationSystem Animation { get; }
    public UISystem UI { get; }
    public RenderWorld Rendering { get; }

    /// <summary>The listener's pause and the output the audio sources play through (none: silent).</summary>
    public AudioSystem Audio { get; } = new();
    internal BehaviourRunner Behaviours { get; }

    /// <summary>The preference store. In memory until the host hands in the file-backed one after construction.</summary>
    public PreferenceStore Prefs { get; set; } = PreferenceStore.InMemory();

    /// <summary>Device and application facts; the host sets the ones only it knows.</summary>
    public Device Device { get; set; } = new();

    /// <summary>The run state kept per engine: the game's singletons and per-run bookkeeping.</summary>
    public ServiceStore Services { get; } = new();

    /// <summary>Errors and warnings logged on this engine's thread since it was made.</summary>
    public LogCounts LogCounts { get; } = new();

    /// <summary>What each phase of the frames cost, in milliseconds, for reports and benchmarks.</summary>
    public FrameTimings Timings { get; } = new();

    /// <summary>
    /// Raised last in each frame, after destroys and scene loads, and timed as <see cref="FramePhase.Preferences"/>:
    /// the host writes changed preferences here.
    /// </summary>
    public event Action? FrameEnded;

    /// <summary>
    /// One frame of the loop; <paramref name="pRealDeltaSeconds"/> is the real time since the last frame.
    /// The phases run in the order of <see cref="FramePhase"/>, each timed in <see cref="Timings"/>.
    /// </summary>
    public void Tick(float pRealDeltaSeconds)
    {
        var start = Stopwatch.GetTimestamp();
        Timings.BeginFrame();
        var mark = start;
        Clock.BeginFrame(pRealDeltaSeconds);
        UI.ProcessInput(Input);
        mark = Timings.Lap(FramePhase.Input, mark);

        var steps = 0;
        while (Clock.TryTakeFixedStep(steps))
        {
            steps++;
            Behaviours.RunPendingStarts();
            Clock.InFixedStep = true;
            try
            {
                Behaviours.RunFixedUpdate();
                mark = Timings.Lap(FramePhase.FixedUpdate, mark);
                Physics.Step(Clock.FixedDeltaTime);
                Physics.DispatchEvents();
                mark = Timings.Lap(FramePhase.Physics, mark);
            }
            finally { Clock.InFixedStep = false; }
        }

        // A paused game stands still: only what runs through the pause (the panels, their fades) goes on.
        var paused = Clock.Paused;
        Behaviours.RunPendingStarts();
        Behaviours.RunUpdate(paused);
        mark = Timings.Lap(FramePhase.Update, mark);
        if (!paused) Navigation.Update(Clock.DeltaTime);
        mark = Timings.Lap(FramePhase.Navigation, mark);
        if (!paused) Scheduler.Run();
        mark = Timings.Lap(FramePhase.Scheduler, mark);
        Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime, Clock.RealDeltaTime);
        mark = Timings.Lap(FramePhase.Tweens, mark);
        if (!paused) Animation.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        mark = Timings.Lap(FramePhase.Animation, mark);
        Behaviours.RunLateUpdate(paused);
        mark = Timings.Lap(FramePhase.LateUpdate, mark);

        Scenes.CommitEndOfFrame();
        mark = Timings.Lap(FramePhase.EndOfFrame, mark);
        FrameEnded?.Invoke();
        var end = Timings.Lap(FramePhase.Preferences, mark);
        Timings.EndFrame(steps, start, end, Clock.UnscaledDeltaTime);
    }

    public void Dispose()
    {
        if (tCurrent != this) return;
        foreach (var root in Scenes.ActiveScene.Roots.ToArray()) Lifecycle.DestroyObjectNow(root);
        foreach (var root in Scenes.PersistentScene.Roots.ToArray()) Lifecycle.DestroyObjectNow(root);
        Physics.Dispose();
        tCurrent = null;
    }
}
