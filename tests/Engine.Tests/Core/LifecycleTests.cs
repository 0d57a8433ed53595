/*
 * Pins the order in which the engine calls behaviour hooks, and what creating, destroying,
 * disabling or reparenting does to that order. A recording behaviour appends "id.hook" to a list
 * shared by the objects of a test, so one list shows the order across objects. Its callbacks let a
 * test change the scene from inside a hook, while the engine is still walking its behaviours.
 * Awake and OnEnable run at once on an active object, Start waits for the next frame, and
 * OnDestroy waits for the end of a frame.
 */
namespace Kickroom.Engine.Tests.Core;

public class LifecycleTests : EngineFixture
{
    /// <summary>
    /// Catches the events of recorders whose hooks don't matter to the test. It is shared and
    /// nothing asserts on its content, so a test that checks events needs a list of its own.
    /// </summary>
    private static readonly List<string> sEmpty = new();

    /// <summary>
    /// Each hook records itself before it runs its callback, so whatever the callback sets off
    /// comes later in the list than the hook that caused it.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public List<string> Events = sEmpty;
        public string Id = "";
        public Action? OnUpdate;
        public Action? OnEnabled;
        public Action? OnAwake;
        private void Add(string pHook) => Events.Add($"{Id}.{pHook}");
        protected override void Awake() { Add("Awake"); OnAwake?.Invoke(); }
        protected override void OnEnable() { Add("OnEnable"); OnEnabled?.Invoke(); }
        protected override void Start() => Add("Start");
        protected override void Update() { Add("Update"); OnUpdate?.Invoke(); }
        protected override void FixedUpdate() => Add("FixedUpdate");
        protected override void LateUpdate() => Add("LateUpdate");
        protected override void OnDisable() => Add("OnDisable");
        protected override void OnDestroy() => Add("OnDestroy");
    }

    private static Recorder Add(GameObject pObject, List<string> pEvents, string pId)
    {
        // Events and Id are set before the component is added, because AddComponent runs Awake and
        // OnEnable at once on an active object. Set afterwards, those two entries would go to the
        // shared list without an id.
        var r = new Recorder { Events = pEvents, Id = pId };
        pObject.AddComponent(r);
        return r;
    }

    [Fact]
    public void HooksRunInLifeCycleOrderAcrossFramesAndDestroy()
    {
        var events = new List<string>();
        var go = new GameObject("a");
        Add(go, events, "a");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, events);

        events.Clear();
        // A frame of 0.02 s is exactly one default fixed step, so FixedUpdate shows up once, after
        // Start and before Update.
        Step(1, 0.02f);
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, events);

        events.Clear();
        EngineObject.Destroy(go);
        // Destroy marks the object at once but runs no hook itself; OnDisable and OnDestroy come
        // out of the next step.
        Assert.Empty(events);
        Assert.True(go.IsDestroyed);
        Step(1, 0.01f);
        // Destroyed during the frame: no more hooks but the disable and destroy steps at its end.
        Assert.Equal(new[] { "a.OnDisable", "a.OnDestroy" }, events);
    }

    [Fact]
    public void ObjectCreatedInactiveAwakensAtFirstActivation()
    {
        var events = new List<string>();
        var go = new GameObject("a");
        go.SetActive(false);
        var r = Add(go, events, "a");
        Step(2);
        Assert.Empty(events);

        go.SetActive(true);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, events);
        // Awake belongs to the first activation only; switching the object off and on again
        // repeats just OnDisable and OnEnable.
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.OnDisable", "a.OnEnable" }, events);
        Assert.True(r.IsActiveAndEnabled);
    }

    [Fact]
    public void ChildUnderInactiveParentWaitsAndAwakensWithIt()
    {
        var events = new List<string>();
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c");
        // The child is active itself, but its parent is not, so adding the component below must
        // not awaken it.
        child.Transform.SetParent(parent.Transform);
        Add(child, events, "c");
        Assert.Empty(events);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, events);
    }

    [Fact]
    public void DestroyDuringUpdateKeepsTheWalkSafeAndSkipsNothingElse()
    {
        var events = new List<string>();
        var a = new GameObject("a");
        var b = new GameObject("b");
        var c = new GameObject("c");
        var ra = Add(a, events, "a");
        Add(b, events, "b");
        Add(c, events, "c");
        Step(1);
        events.Clear();

        // Destroys an object that this same walk has yet to reach, and adds a new one to the
        // scene. The new recorder keeps the shared list, so its hooks stay out of the order
        // checked below.
        ra.OnUpdate = () => { EngineObject.Destroy(b); _ = new GameObject("late").AddComponent<Recorder>(); };
        Step(1);
        // b is gone for the rest of the frame at once; its disable and destroy steps wait for the frame's end.
        Assert.Equal(new[] { "a.Update", "c.Update", "a.LateUpdate", "c.LateUpdate", "b.OnDisable", "b.OnDestroy" },
            events.Where(e => !e.EndsWith("FixedUpdate")));
        ra.OnUpdate = null;
        events.Clear();
        Step(1);
        Assert.DoesNotContain(events, e => e.StartsWith("b."));
    }

    [Fact]
    public void BehaviourAddedDuringUpdateStartsNextFrame()
    {
        var events = new List<string>();
        var a = new GameObject("a");
        var ra = Add(a, events, "a");
        Step(1);
        events.Clear();
        // The callback clears itself so that only one object is made. Its Awake and OnEnable run
        // inside a's Update, but it gets no Start, Update or LateUpdate in that frame.
        ra.OnUpdate = () => { Add(new GameObject("n"), events, "n"); ra.OnUpdate = null; };
        Step(1);
        Assert.Equal(new[] { "a.Update", "n.Awake", "n.OnEnable", "a.LateUpdate" }, events.Where(e => !e.EndsWith("FixedUpdate")));
        events.Clear();
        Step(1);
        Assert.Equal("n.Start", events.First(e => e.StartsWith("n.")));
    }

    [Fact]
    public void DisabledBehaviourIsNotTickedAndGetsStartOnlyWhenEnabled()
    {
        var events = new List<string>();
        var r = Add(new GameObject("a"), events, "a");
        // Disabling takes effect at once, before the first frame, so Start is still owed when the
        // behaviour is enabled again.
        r.Enabled = false;
        Step(3);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.OnDisable" }, events);
        r.Enabled = true;
        // A frame of 0.01 s is shorter than the fixed step and takes none here, so Update follows
        // Start directly.
        Step(1, 0.01f);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.OnDisable", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, events);
    }

    [Fact]
    public void TemplateRunsCreationStepsAfterTheWholeTreeIsBuilt()
    {
        var events = new List<string>();
        var template = new Template("Prefabs/Thing", () =>
        {
            var root = new GameObject("root");
            Add(root, events, "root");
            var child = new GameObject("child");
            child.Transform.SetParent(root.Transform, false);
            Add(child, events, "child");
            // Runs inside the factory: hooks are held back until the tree is complete, so an Awake
            // can rely on children that are attached after its own component.
            Assert.Empty(events);
            return root;
        });
        var made = EngineObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable" }, events);
        // The child sits at the root's origin, so its world position is the one given to
        // Instantiate.
        Assert.Equal(new Vector3(1, 2, 3), made.Transform.Find("child")!.Position);
    }

    [Fact]
    public void ObjectDeactivatedByItsOwnOnEnableAwakensTheRestOnlyAtTheNextActivation()
    {
        var events = new List<string>();
        var go = new GameObject("o");
        go.SetActive(false);
        var a = Add(go, events, "a");
        Add(go, events, "b");
        // The callback is cleared first; otherwise the second activation would switch the object
        // off again. Deactivating here also cuts off the outer activation before it reaches b.
        a.OnEnabled = () => { a.OnEnabled = null; go.SetActive(false); };
        go.SetActive(true);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.OnDisable" }, events);

        events.Clear();
        go.SetActive(true);
        // a has had its Awake and only gets OnEnable, while b, never reached the first time, gets
        // both.
        Assert.Equal(new[] { "a.OnEnable", "b.Awake", "b.OnEnable" }, events);
    }

    [Fact]
    public void ReactivationInsideOnEnableEnablesEveryComponentOnce()
    {
        var events = new List<string>();
        var go = new GameObject("o");
        go.SetActive(false);
        var a = Add(go, events, "a");
        Add(go, events, "b");
        // Starts a second activation while the first is still walking the components. Whichever of
        // the two reaches b, the other must see that it is already enabled and leave it alone.
        a.OnEnabled = () => { a.OnEnabled = null; go.SetActive(false); go.SetActive(true); };
        go.SetActive(true);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.OnDisable", "a.OnEnable", "b.Awake", "b.OnEnable" }, events);
    }

    [Fact]
    public void ComponentAddedToAChildDuringItsParentsActivationIsEnabledOnce()
    {
        var events = new List<string>();
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        var p = Add(parent, events, "p");
        // The component joins the child while the parent is in the middle of its Awake. It is
        // awakened on the spot, and the walk must not enable it again when it gets to the child.
        p.OnAwake = () => Add(child, events, "c");
        parent.SetActive(true);
        Assert.Equal(new[] { "p.Awake", "c.Awake", "c.OnEnable", "p.OnEnable" }, events);
    }

    [Fact]
    public void LookupsFollowHierarchyOrderAndSkipInactiveUnlessAsked()
    {
        var root = new GameObject("root");
        var a = new GameObject("a");
        var b = new GameObject("b");
        var a1 = new GameObject("a1");
        a.Transform.SetParent(root.Transform);
        b.Transform.SetParent(root.Transform);
        a1.Transform.SetParent(a.Transform);
        var rb = Add(b, sEmpty, "b");
        var ra1 = Add(a1, sEmpty, "a1");
        // Hides a1 through its parent. Depth first, a1 comes before b, so the lookup that includes
        // inactive objects finds ra1 first and the others find only rb.
        a.SetActive(false);

        Assert.Same(rb, root.GetComponentInChildren<Recorder>());
        Assert.Same(ra1, root.GetComponentInChildren<Recorder>(true));
        Assert.Equal(new[] { ra1, rb }, root.GetComponentsInChildren<Recorder>(true));
        Assert.Equal(new[] { rb }, EngineObject.FindObjectsOfType<Recorder>());
    }
}
