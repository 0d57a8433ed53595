/*
 * Builds the game scene's UI tree in code and registers it as a template under PATH. Register
 * hands Build to the resources; Build creates the root with its canvas and manager, then the
 * joystick, then the panels through AddPanel, and returns the root. UIManager later finds those
 * panels by component type among the root's descendants, so a panel that is not added here cannot
 * be opened. The order of creation is the order of the siblings, which decides what lies over
 * what.
 */
namespace Kickroom.Game;

/// <summary>
/// The game scene's UI root: the canvas with the UI manager, the floating joystick under everything else, then one
/// hidden child per panel. The main and game panels let drags through to the joystick; the other panels fade in, dim
/// and block the screen behind them.
/// </summary>
public static class UIRootTemplate
{
    public const string PATH = "Prefabs/UI/UIRoot";

    public static void Register(Resources pResources)
    {
        // BuildJoystick gets its sprites through UIStyle.Load, so the styles are registered
        // together with the template that needs them.
        UIStyle.Register(pResources);
        pResources.Register(new Template(PATH, Build));
    }

    private static GameObject Build()
    {
        // Canvas and UIManager share the root object because the manager reads its canvas and
        // RectTransform with GetComponent, and its panels as descendants.
        var root = RectTransform.Create("UIRoot");
        root.GameObject.AddComponent<Canvas>();
        root.GameObject.AddComponent<UIManager>();
        BuildJoystick(root);
        AddPanel<PanelMain>(root, "Kickroom", false);
        // The empty title leaves this panel without a heading; AddPanel returns the component so
        // that the counter and hint can still be hung on the hidden panel.
        BuildEnemyCount(AddPanel<PanelGame>(root, "", false));
        AddPanel<PanelWin>(root, "Level complete", true);
        AddPanel<PanelLose>(root, "You were knocked out", true);
        AddPanel<PanelSettings>(root, "Settings", true);
        AddPanel<PanelDebug>(root, "Debug", true);
        return root.GameObject;
    }

    private static void BuildJoystick(RectTransform pRoot)
    {
        // The clear image fills the screen and leaves RaycastTarget alone, while ring and knob
        // turn theirs off, so touches land on the object that carries the Joystick.
        var area = RectTransform.Create("JoyStick", pRoot).Stretch();
        area.GameObject.AddComponent<Image>().Color = UIColor.Clear;
        var ring = RectTransform.Create("Ring", area)
            .Place(new Vector2(0.5f, 0.2f), new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(300, 300));
        var ringImage = ring.GameObject.AddComponent<Image>();
        ringImage.Sprite = UIStyle.Load(UIStyle.SPRITE_RING);
        ringImage.RaycastTarget = false;
        var knob = RectTransform.Create("Knob", ring).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130, 130));
        var knobImage = knob.GameObject.AddComponent<Image>();
        knobImage.Sprite = UIStyle.Load(UIStyle.SPRITE_CIRCLE);
        knobImage.Color = UIColor.White.WithAlpha(230);
        knobImage.RaycastTarget = false;
        var stick = area.GameObject.AddComponent<Joystick>();
        stick.Background = ring;
        stick.Handle = knob;
        // Half the ring's width of 300; change the two together.
        stick.Radius = 150;
    }

    /// <summary>
    /// Names the object after the panel type and returns the component. A blocking panel carries
    /// its title on a centred card, any other directly on the stretched panel.
    /// </summary>
    private static T AddPanel<T>(RectTransform pRoot, string pTitle, bool pBlocking) where T : BasePanel, new()
    {
        var panel = RectTransform.Create(typeof(T).Name, pRoot).Stretch();
        var component = panel.GameObject.AddComponent<T>();
        if (pBlocking)
        {
            panel.GameObject.AddComponent<CanvasGroup>();
            var dim = panel.GameObject.AddComponent<Image>();
            dim.Color = UIStyle.Dim;
            var card = RectTransform.Create("Card", panel).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 1100));
            var cardImage = card.GameObject.AddComponent<Image>();
            cardImage.Color = UIStyle.Card;
            cardImage.CornerRadius = UIStyle.CARD_RADIUS;
            AddTitle(card, pTitle);
        }
        else if (pTitle.Length > 0)
        {
            AddTitle(panel, pTitle);
        }
        // Hidden only once its content is in place; UIManager still finds it because GetUI
        // includes inactive children.
        panel.GameObject.SetActive(false);
        return component;
    }

    /// <summary>The enemies left at the top of the screen, and in its place the hint once a room is cleared.</summary>
    private static void BuildEnemyCount(PanelGame pPanel)
    {
        var parent = pPanel.GameObject.GetComponent<RectTransform>()!;
        var count = RectTransform.Create("EnemyCount", parent)
            .Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(400, 140), new Vector2(0.5f, 1));
        var text = count.GameObject.AddComponent<Text>();
        text.FontSize = 110;
        pPanel.mGoEnemyCount = count.GameObject;
        pPanel.mTxtEnemyCount = text;
        // The hint spans 220 to 320 below the top edge, within the counter's 200 to 340, so the
        // two are meant to be shown in turn.
        var hint = RectTransform.Create("ToNextRoom", parent)
            .Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -220), new Vector2(-80, 100), new Vector2(0.5f, 1));
        var hintText = hint.GameObject.AddComponent<Text>();
        hintText.Value = "On to the next room";
        hintText.FontSize = 64;
        hintText.Color = UIStyle.Primary;
        pPanel.mGoToNextRoom = hint.GameObject;
        count.GameObject.SetActive(false);
        hint.GameObject.SetActive(false);
    }

    private static void AddTitle(RectTransform pParent, string pTitle)
    {
        // Anchored to both sides, the width is the parent's less 80: 820 on the 900 wide card.
        var title = RectTransform.Create("Title", pParent)
            .Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -60), new Vector2(-80, 120), new Vector2(0.5f, 1));
        var text = title.GameObject.AddComponent<Text>();
        text.Value = pTitle;
        text.FontSize = 72;
    }
}
