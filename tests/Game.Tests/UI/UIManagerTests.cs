/*
 * Checks the registry that opens, closes and finds panels by type, and counts open layers to tell
 * whether the UI is covered. Most tests build a small root by hand, with one hidden panel that
 * counts its own callbacks; the last one loads the real template through a scene. The layer count
 * belongs to the manager, not to the panels, so the two can differ, and several tests pin down
 * where they do.
 */
namespace Kickroom.Game.Tests.UI;

public class UIManagerTests : EngineFixture
{
    private sealed class CountingPanel : BasePanel
    {
        public int Opens;
        public int Closes;
        public int Awakes;
        /// <summary>
        /// Noted inside OnOpen, because the state after the call would not tell whether activation
        /// came first.
        /// </summary>
        public bool ActiveWhenOpened;

        /// <summary>
        /// Runs when the panel first becomes active, so it stays at zero while the panel is merely
        /// looked up.
        /// </summary>
        protected override void Awake() => Awakes++;

        protected override void OnOpen()
        {
            Opens++;
            ActiveWhenOpened = GameObject.ActiveInHierarchy;
        }

        protected override void OnClose() => Closes++;
    }

    /// <summary>
    /// Not part of the built root, so every lookup of it fails until a test adds one.
    /// </summary>
    private sealed class MissingPanel : BasePanel;

    private UIManager BuildRoot(bool pPanelActive = false)
    {
        var root = RectTransform.Create("UIRoot");
        root.GameObject.AddComponent<Canvas>();
        var manager = root.GameObject.AddComponent<UIManager>();
        var holder = RectTransform.Create("Panels", root);
        var panel = RectTransform.Create("Counting", holder);
        // Set before the component is added: on an active object, adding it would run Awake at
        // once and spoil the count.
        panel.GameObject.SetActive(pPanelActive);
        panel.GameObject.AddComponent<CountingPanel>();
        return manager;
    }

    [Fact]
    public void GetUIFindsAHiddenPanelAndLeavesItHidden()
    {
        var manager = BuildRoot();
        var panel = manager.GetUI<CountingPanel>();
        Assert.NotNull(panel);
        Assert.False(panel.IsOpened);
        Assert.Equal(0, panel.Awakes);
        // A second lookup returns the same object.
        Assert.Same(panel, manager.GetUI<CountingPanel>());
    }

    [Fact]
    public void OpenActivatesFirstSoTheCreationStepRunsBeforeOnOpen()
    {
        var manager = BuildRoot();
        var panel = manager.OpenUI<CountingPanel>()!;
        Assert.True(panel.IsOpened);
        Assert.True(panel.ActiveWhenOpened);
        Assert.Equal(1, panel.Awakes);
        Assert.True(manager.IsUICovered);
    }

    /// <summary>
    /// The layers go 2, 1, 0. The first close already hides the panel but leaves one layer, so the
    /// UI stays covered; the second still runs OnClose on the hidden panel.
    /// </summary>
    [Fact]
    public void OpenTwiceRunsOnOpenTwiceAndCountsTwoLayers()
    {
        var manager = BuildRoot();
        manager.OpenUI<CountingPanel>();
        var panel = manager.OpenUI<CountingPanel>()!;
        Assert.Equal(2, panel.Opens);
        manager.CloseUI<CountingPanel>();
        Assert.True(manager.IsUICovered);
        Assert.False(panel.IsOpened);
        manager.CloseUI<CountingPanel>();
        Assert.False(manager.IsUICovered);
        Assert.Equal(2, panel.Closes);
    }

    /// <summary>
    /// The count has no floor: the lone close makes it -1, the first open brings it back to 0, and
    /// only the second reaches 1 and covers the UI.
    /// </summary>
    [Fact]
    public void CloseWithoutOpenGoesBelowZeroAndNeedsTwoOpensToCover()
    {
        var manager = BuildRoot();
        manager.CloseUI<CountingPanel>();
        Assert.False(manager.IsUICovered);
        manager.OpenUI<CountingPanel>();
        Assert.False(manager.IsUICovered);
        manager.OpenUI<CountingPanel>();
        Assert.True(manager.IsUICovered);
    }

    /// <summary>
    /// A panel's own Close hides it without telling the manager, so its layer stays counted.
    /// Closing through the manager is what takes the layer off.
    /// </summary>
    [Fact]
    public void PanelClosingItselfLeavesTheLayerCount()
    {
        var manager = BuildRoot();
        var panel = manager.OpenUI<CountingPanel>()!;
        panel.Close();
        Assert.False(panel.IsOpened);
        Assert.True(manager.IsUICovered);
    }

    [Fact]
    public void MissingPanelIsLoggedNotThrownAndStaysMissingOnceLookedUp()
    {
        var manager = BuildRoot();
        using var log = new LogRecorder();
        Assert.Null(manager.OpenUI<MissingPanel>());
        Assert.Null(manager.CloseUI<MissingPanel>());
        // Opening a missing panel adds no layer. Closing it alone would not show this, as a count
        // below zero also reads as uncovered.
        Assert.False(manager.IsUICovered);
        // Each call logs its own error, even though the second one meets the cached empty entry.
        Assert.Equal(2, log.Count(LogLevel.Error));
        Assert.All(log.Lines, l => Assert.Contains("MissingPanel", l.Message));

        // the empty entry is cached: a panel added later is not found
        RectTransform.Create("Late", manager.GetComponent<RectTransform>()).GameObject.AddComponent<MissingPanel>();
        Assert.Null(manager.GetUI<MissingPanel>());
    }

    [Fact]
    public void LookupIsCachedPerType()
    {
        var manager = BuildRoot();
        // This lookup fills the cache and has to come before the second panel is added.
        var first = manager.GetUI<CountingPanel>()!;
        // a second panel of the type placed earlier in the hierarchy does not replace the cached one
        var earlier = RectTransform.Create("Earlier", manager.GetComponent<RectTransform>());
        earlier.Transform.SetAsFirstSibling();
        earlier.GameObject.AddComponent<CountingPanel>();
        Assert.Same(first, manager.GetUI<CountingPanel>());
    }

    /// <summary>
    /// A camera once found is kept for good, even when the canvas is later given another.
    /// </summary>
    [Fact]
    public void UICameraIsTheRootCanvasCameraTakenOnce()
    {
        var manager = BuildRoot();
        var canvas = manager.GetComponent<Canvas>()!;
        Assert.Null(manager.UICamera); // an empty cache looks again next time
        var first = new GameObject("UICamera").AddComponent<Camera>();
        canvas.WorldCamera = first;
        Assert.Same(first, manager.UICamera);
        canvas.WorldCamera = new GameObject("Other").AddComponent<Camera>();
        Assert.Same(first, manager.UICamera);
    }

    /// <summary>
    /// The joystick is searched anew at each call, unlike panels: once the hidden one is active, it
    /// wins over the one returned before because it stands earlier in the hierarchy.
    /// </summary>
    [Fact]
    public void GetJoyStickIgnoresAnInactiveJoystick()
    {
        var manager = BuildRoot();
        var root = manager.GetComponent<RectTransform>()!;
        var hidden = RectTransform.Create("HiddenStick", root);
        hidden.GameObject.AddComponent<Joystick>();
        hidden.GameObject.SetActive(false);
        Assert.Null(manager.GetJoyStick());
        var shown = RectTransform.Create("Stick", root).GameObject.AddComponent<Joystick>();
        Assert.Same(shown, manager.GetJoyStick());
        hidden.GameObject.SetActive(true);
        Assert.Same(hidden.GameObject.GetComponent<Joystick>(), manager.GetJoyStick());
    }

    /// <summary>
    /// Each load builds a new root, and the static instance then points to its manager. The layer
    /// and the open panel of the first root must not carry over.
    /// </summary>
    [Fact]
    public void SceneReloadStartsWithANewEmptyRegistry()
    {
        UIRootTemplate.Register(Engine.Resources);
        var template = Engine.Resources.Load<Template>(UIRootTemplate.PATH)!;
        Engine.Scenes.AddToBuild("Game", () => EngineObject.Instantiate(template));
        Engine.Scenes.LoadNow("Game");
        var first = UIManager.Instance!;
        first.OpenUI<PanelSettings>();
        Assert.True(first.IsUICovered);

        // Unlike LoadNow, this load is only requested here and takes place in the step that
        // follows.
        Engine.Scenes.LoadScene("Game");
        Step();
        var second = UIManager.Instance!;
        Assert.NotSame(first, second);
        Assert.False(second.IsUICovered);
        Assert.False(second.GetUI<PanelSettings>()!.IsOpened);
    }
}
