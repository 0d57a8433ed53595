/*
 * Builds the whole UI from its registered template and checks layout, pointer blocking and closing
 * order on the real panels. The constructor registers, loads and instantiates the template, then
 * keeps the UIManager that results. Tests open panels through that manager, feed pointer or key
 * input to the engine, and step frames so the input takes effect.
 */
namespace Kickroom.Game.Tests.UI;

public class UIRootTemplateTests : EngineFixture
{
    private readonly UIManager mManager;

    public UIRootTemplateTests()
    {
        // Registering comes before loading by the same path, and UIManager.Instance is read only
        // once the template has been instantiated.
        UIRootTemplate.Register(Engine.Resources);
        EngineObject.Instantiate(Engine.Resources.Load<Template>(UIRootTemplate.PATH)!);
        mManager = UIManager.Instance!;
    }

    [Fact]
    public void EveryPanelIsThereAndHidden()
    {
        // The order of this list must match the list of names compared below.
        BasePanel?[] panels =
        [
            mManager.GetUI<PanelMain>(), mManager.GetUI<PanelGame>(), mManager.GetUI<PanelWin>(),
            mManager.GetUI<PanelLose>(), mManager.GetUI<PanelSettings>(), mManager.GetUI<PanelDebug>(),
        ];
        Assert.All(panels, p => Assert.False(p!.IsOpened));
        Assert.Equal(["PanelMain", "PanelGame", "PanelWin", "PanelLose", "PanelSettings", "PanelDebug"], panels.Select(p => p!.Name));
        Assert.NotNull(mManager.GetComponent<Canvas>());
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1080, 2400)]
    public void InAnyWindowShapeThePanelsStandInACentredColumnAndACardDimsTheWholeWindow(int pWidth, int pHeight)
    {
        Engine.UI.SetScreenSize(pWidth, pHeight);
        var main = mManager.OpenUI<PanelMain>()!.GetComponent<RectTransform>()!.ScreenRect;
        // The tighter side sets the scale. At 1920 by 1080 it is min(1.78, 0.5625) = 0.5625, so
        // the column is 607.5 wide and centred at 960. At 1080 by 2400 it is 1, and the column
        // still fills the full height of 2400.
        var scale = MathF.Min(pWidth / 1080f, pHeight / 1920f);
        Assert.Equal(1080f * scale, main.Width, 2);
        Assert.Equal(pWidth / 2f, main.Center.X, 2);
        Assert.Equal(pHeight, main.Height, 2);
        var backdrop = mManager.OpenUI<PanelSettings>()!.Transform.Find("Backdrop")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(backdrop.X <= 0f && backdrop.Y <= 0f && backdrop.XMax >= pWidth && backdrop.YMax >= pHeight, $"backdrop {backdrop}");
        // The whole window is blocked by it: a press at its edge reaches no joystick.
        Engine.Input.SetPointer(new Vector2(2f, pHeight / 2f), true);
        Step();
        Assert.False(mManager.GetJoyStick()!.IsDragging);
    }

    [Fact]
    public void DragOverTheOpenMainPanelMovesTheJoystick()
    {
        mManager.OpenUI<PanelMain>();
        var stick = mManager.GetJoyStick()!;
        Engine.Input.SetPointer(new Vector2(540, 1500), true);
        Step();
        // A move of 200 pixels to the right is enough to push the stick to its full value of 1.
        Engine.Input.SetPointer(new Vector2(740, 1500), true);
        Step();
        Assert.Equal(1f, stick.Horizontal, 3);
    }

    [Fact]
    public void BlockingPanelKeepsThePointerFromTheJoystick()
    {
        mManager.OpenUI<PanelLose>();
        var stick = mManager.GetJoyStick()!;
        // The same press and move as in the test above, so the open panel is the only difference
        // that can hold the stick at 0.
        Engine.Input.SetPointer(new Vector2(540, 1500), true);
        Step();
        Engine.Input.SetPointer(new Vector2(740, 1500), true);
        Step();
        Assert.Equal(0f, stick.Horizontal);
    }

    [Fact]
    public void BlockingPanelFadesInOnRealTimeAndBlocksAtOnce()
    {
        // With game time stopped, only a fade on real time can reach full alpha.
        Time.TimeScale = 0f;
        var settings = mManager.OpenUI<PanelSettings>()!;
        var group = settings.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.Alpha);
        // Checked before any frame has run: the panel must catch the pointer while it is still
        // fully transparent, or a quick press would fall through it.
        Assert.NotNull(Engine.UI.Raycast(new Vector2(540, 960)));
        StepSeconds(BasePanel.FADE_SECONDS + 0.05f);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void EscapeClosesTheDebugPanelFirstThenSettings()
    {
        mManager.OpenUI<PanelSettings>();
        mManager.OpenUI<PanelDebug>();
        // One press may close one panel only, so the settings must still be open after the first.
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
