/*
 * Checks when a scene load takes effect and what outlives it. The constructor registers scenes A
 * and B, whose builders each create one object carrying a Probe, and the probes write their
 * lifecycle callbacks into the shared mEvents list. A test loads A at once with LoadNow, asks for
 * a later load with LoadScene, steps the frame and then compares that list, whose order shows
 * which objects were woken, started and destroyed, and when.
 */
namespace Kickroom.Engine.Tests.Core;

public class SceneLoadTests : EngineFixture
{
    private sealed class Probe : Behaviour
    {
        public List<string>? Events;
        protected override void Awake() => Events?.Add($"{Name}.Awake");
        protected override void Start() => Events?.Add($"{Name}.Start");
        protected override void OnDestroy() => Events?.Add($"{Name}.OnDestroy");
    }

    private readonly List<string> mEvents = new();

    public SceneLoadTests()
    {
        // Registration order fixes the build indices: A gets 0 and B gets 1, and tests below rely
        // on both numbers.
        Engine.Scenes.AddToBuild("A", () => Add("a"));
        Engine.Scenes.AddToBuild("B", () => Add("b"));
    }

    private GameObject Add(string pName)
    {
        var go = new GameObject(pName);
        // The list is set in the initializer, before the probe is attached, so even an Awake that
        // runs during AddComponent is recorded.
        go.AddComponent(new Probe { Events = mEvents });
        return go;
    }

    [Fact]
    public void LoadTakesEffectAtTheEndOfTheFrameAndKeepsSurvivors()
    {
        Engine.Scenes.LoadNow("A");
        var survivor = Add("keep");
        EngineObject.DontDestroyOnLoad(survivor);
        var child = new GameObject("keep-child");
        child.Transform.SetParent(survivor.Transform);
        var a = GameObject.Find("a")!;
        // This frame lets pending Start calls run, so that after the Clear the list holds only
        // what the load itself causes.
        Step();
        mEvents.Clear();

        var loadedDuringFrame = new List<string>();
        Engine.Scenes.SceneLoaded += s => loadedDuringFrame.Add(s.Name);
        Engine.Scenes.LoadScene("B");
        Assert.Equal("A", Engine.Scenes.ActiveScene.Name);
        Assert.False(a.IsDestroyed);
        Step();

        Assert.Equal("B", Engine.Scenes.ActiveScene.Name);
        Assert.Equal(1, Engine.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(["B"], loadedDuringFrame);
        Assert.True(a.IsDestroyed);
        Assert.False(survivor.IsDestroyed);
        Assert.False(child.IsDestroyed);
        // Only the parent was marked to survive; the child must move to the persistent scene along
        // with it.
        Assert.Same(Engine.Scenes.PersistentScene, survivor.Scene);
        Assert.Same(Engine.Scenes.PersistentScene, child.Scene);
        // The old scene goes before the new one is built; the new one's Start waits for the next frame.
        Assert.Equal(["a.OnDestroy", "b.Awake"], mEvents);
        Step();
        Assert.Equal(["a.OnDestroy", "b.Awake", "b.Start"], mEvents);
        Assert.NotNull(GameObject.Find("keep-child"));
    }

    [Fact]
    public void ReloadingTheSameSceneBuildsItAfresh()
    {
        Engine.Scenes.LoadNow("A");
        var first = GameObject.Find("a")!;
        Engine.Scenes.LoadScene(0);
        Step();
        var second = GameObject.Find("a")!;
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        // One root proves that the old "a" left the scene instead of staying beside its rebuilt
        // twin.
        Assert.Single(Engine.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void LastLoadAskedForInAFrameWins()
    {
        Engine.Scenes.LoadNow("A");
        Engine.Scenes.LoadScene("B");
        Engine.Scenes.LoadScene("A");
        Step();
        Assert.Equal("A", Engine.Scenes.ActiveScene.Name);
        // The first pair comes from LoadNow and the frame's Start, the second from the reload at
        // the frame's end. No "b.Awake" appears, so the replaced request never built its scene.
        Assert.Equal(["a.Awake", "a.Start", "a.OnDestroy", "a.Awake"], mEvents);
    }

    [Fact]
    public void UnknownSceneIsLoggedAndNothingChanges()
    {
        Engine.Scenes.LoadNow("A");
        Engine.Scenes.LoadScene("Nope");
        // Only indices 0 and 1 are registered, so 7 is out of range.
        Engine.Scenes.LoadScene(7);
        Step();
        Assert.Equal("A", Engine.Scenes.ActiveScene.Name);
        Assert.False(Engine.Scenes.HasPendingLoad);
    }

    [Fact]
    public void DelayedCallsOfDestroyedSceneObjectsNeverRun()
    {
        Engine.Scenes.LoadNow("A");
        var probe = GameObject.Find("a")!.GetComponent<Probe>()!;
        var ran = false;
        probe.Invoke(() => ran = true, 0.5f);
        Engine.Scenes.LoadScene("B");
        // The load destroys the probe at the end of the first frame, well before the call falls
        // due at 0.5 s; the full second steps past that moment.
        StepSeconds(1f);
        Assert.False(ran);
    }

    [Fact]
    public void ObjectMovedToSurviveLoadsDuringABuildWakesWithTheBuild()
    {
        Engine.Scenes.AddToBuild("C", () =>
        {
            Add("c");
            EngineObject.DontDestroyOnLoad(Add("kept by the scene"));
        });
        var template = new Template("t", () =>
        {
            EngineObject.DontDestroyOnLoad(Add("kept by the template"));
            return Add("t");
        });

        Engine.Scenes.LoadNow("C");
        Assert.Equal(["c.Awake", "kept by the scene.Awake"], mEvents);
        EngineObject.Instantiate(template);
        // The template's root wakes first, although the builder created the surviving object
        // before it.
        Assert.Equal(["c.Awake", "kept by the scene.Awake", "t.Awake", "kept by the template.Awake"], mEvents);

        // A root that a builder moves itself is woken once.
        mEvents.Clear();
        EngineObject.Instantiate(new Template("self", () =>
        {
            var root = Add("self");
            EngineObject.DontDestroyOnLoad(root);
            return root;
        }));
        Assert.Equal(["self.Awake"], mEvents);
        Step();
        // No frame has run since LoadNow, so all five objects start in this one step. Sorting both
        // sides keeps the check independent of the order in which they start.
        string[] started = ["c.Start", "kept by the scene.Start", "kept by the template.Start", "self.Start", "t.Start"];
        Assert.Equal(started, mEvents.Where(e => e.EndsWith(".Start")).Order());
    }
}
