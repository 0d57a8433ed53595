/*
 * Checks the UI tree built from UIRootTemplate against a fresh engine: which panels exist, how
 * they take pointer input, how they fade and how Escape closes them. The constructor builds the
 * tree, and xUnit makes a new instance per test, so each one starts with its own panels closed.
 * Tests open panels through UIManager, feed raw input to Engine.Input, then step frames, because
 * input takes effect when a frame runs.
 */
namespace Kickroom.Game.Tests.UI;

public class UIRootTemplateTests : EngineFixture
{
    private readonly UIManager mManager;

    public UIRootTemplateTests()
    {
        // Registering comes first so that the load by PATH finds a template, and instantiating it
        // must precede reading UIManager.Instance.
        UIRootTemplate.Register(Engine.Resources);
        EngineObject.Instantiate(Engine.Resources.Load<Template>(UIRootTemplate.PATH)!);
        mManager = UIManager.Instance!;
    }

    [Fact]
    public void EveryPanelIsThereAndHidden()
    {
        BasePanel?[] panels =
        [
            mManager.GetUI<PanelMain>(), mManager.GetUI<PanelGame>(), mManager.GetUI<PanelWin>(),
            mManager.GetUI<PanelLose>(), mManager.GetUI<PanelSettings>(), mManager.GetUI<PanelDebug>(),
        ];
        Assert.All(panels, p => Assert.False(p!.IsOpened));
        Assert.Equal(["PanelMain", "PanelGame", "PanelWin", "PanelLose", "PanelSettings", "PanelDebug"], panels.Select(p => p!.Name));
        Assert.NotNull(mManager.GetComponent<Canvas>());
    }

    [Fact]
    public void DragOverTheOpenMainPanelMovesTheJoystick()
    {
        mManager.OpenUI<PanelMain>();
        var stick = mManager.GetJoyStick()!;
        // The press and the move need a frame each: the first sets where the drag starts, the
        // second moves 200 pixels right with the pointer still down, enough for full deflection of
        // 1.
        Engine.Input.SetPointer(new Vector2(540, 1500), true);
        Step();
        Engine.Input.SetPointer(new Vector2(740, 1500), true);
        Step();
        Assert.Equal(1f, stick.Horizontal, 3);
    }

    [Fact]
    public void BlockingPanelKeepsThePointerFromTheJoystick()
    {
        mManager.OpenUI<PanelLose>();
        var stick = mManager.GetJoyStick()!;
        Engine.Input.SetPointer(new Vector2(540, 1500), true);
        Step();
        Engine.Input.SetPointer(new Vector2(740, 1500), true);
        Step();
        Assert.Equal(0f, stick.Horizontal);
    }

    [Fact]
    public void BlockingPanelFadesInOnRealTimeAndBlocksAtOnce()
    {
        // With game time stopped, an alpha that still reaches 1 can only have been driven by real
        // time.
        Time.TimeScale = 0f;
        var settings = mManager.OpenUI<PanelSettings>()!;
        var group = settings.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.Alpha);
        // No frame has run since opening and alpha is still 0, so a hit here shows that blocking
        // does not wait for the fade.
        Assert.NotNull(Engine.UI.Raycast(new Vector2(540, 960)));
        StepSeconds(BasePanel.FADE_SECONDS + 0.05f);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void EscapeClosesTheDebugPanelFirstThenSettings()
    {
        mManager.OpenUI<PanelSettings>();
        mManager.OpenUI<PanelDebug>();
        Engine.Input.PressKey(Key.Escape);
        Step();
        Assert.False(mManager.GetUI<PanelDebug>()!.IsOpened);
        Assert.True(mManager.GetUI<PanelSettings>()!.IsOpened);
        Engine.Input.PressKey(Key.Escape);
        Step();
        Assert.False(mManager.GetUI<PanelSettings>()!.IsOpened);
        Assert.False(mManager.IsUICovered);
    }
}
