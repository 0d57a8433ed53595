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
    internal BehaviourRunner Behaviours { get; }

    /// <summary>The preference store. In memory until the host hands in the file-backed one after construction.</summary>
    public PreferenceStore Prefs { get; set; } = PreferenceStore.InMemory();

    /// <summary>Device and application facts; the host sets the ones only it knows.</summary>
    public Device Device { get; set; } = new();

    /// <summary>Errors and warnings logged on this engine's thread since it was made.</summary>
    public LogCounts LogCounts { get; } = new();

    /// <summary>Per-phase cost of the last frame, in milliseconds, for reports and benchmarks.</summary>
    public FrameTimings Timings { get; } = new();

    /// <summary>Raised at the end of each frame, after destroys and scene loads (hosts flush preferences here).</summary>
    public event Action? FrameEnded;

    /// <summary>One frame of the loop; <paramref name="pRealDeltaSeconds"/> is the real time since the last frame.</summary>
    public void Tick(float pRealDeltaSeconds)
    {
        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        var a0 = GC.GetAllocatedBytesForCurrentThread();
        Clock.BeginFrame(pRealDeltaSeconds);
        UI.ProcessInput(Input);

        var steps = 0;
        while (Clock.TryTakeFixedStep(steps))
        {
            steps++;
            Behaviours.RunPendingStarts();
            Clock.InFixedStep = true;
            try
            {
                Behaviours.RunFixedUpdate();
                var p0 = System.Diagnostics.Stopwatch.GetTimestamp();
                Physics.Step(Clock.FixedDeltaTime);
                Physics.DispatchEvents();
                Timings.PhysicsMs += Ms(p0);
            }
            finally { Clock.InFixedStep = false; }
        }
        var t1 = System.Diagnostics.Stopwatch.GetTimestamp();

        Behaviours.RunPendingStarts();
        Behaviours.RunUpdate();
        Navigation.Update(Clock.DeltaTime);
        Scheduler.Run();
        Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        Animation.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        Behaviours.RunLateUpdate();

        Scenes.CommitEndOfFrame();
        FrameEnded?.Invoke();
        Timings.EndFrame(steps, Ms(t0), Ms(t0) - Ms(t1), GC.GetAllocatedBytesForCurrentThread() - a0);
    }

    private static double Ms(long pStart) => System.Diagnostics.Stopwatch.GetElapsedTime(pStart).TotalMilliseconds;

    public void Dispose()
    {
        if (tCurrent != this) return;
        foreach (var root in Scenes.ActiveScene.Roots.ToArray()) Lifecycle.DestroyObjectNow(root);
        foreach (var root in Scenes.PersistentScene.Roots.ToArray()) Lifecycle.DestroyObjectNow(root);
        Physics.Dispose();
        tCurrent = null;
    }
}
