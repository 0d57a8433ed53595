using static Kickroom.Game.UIWidgets;

namespace Kickroom.Game;

/// <summary>
/// The game scene's UI root: the canvas with the UI manager, the floating joystick under everything else, then one
/// hidden child per panel, laid out on the portrait 1080 x 1920 canvas in a centred column of its width. The main and game panels let drags through to
/// the joystick; the other panels fade in, dim and block the screen behind them.
/// </summary>
public static class UIRootTemplate
{
    public const string PATH = "Prefabs/UI/UIRoot";

    // Canvas units: wider and taller than the canvas of any window shape.
    private const float BACKDROP_SIZE = 20000f;

    public static void Register(Resources pResources)
    {
        UIStyle.Register(pResources);
        pResources.Register(new Template(PATH, Build));
    }

    private static GameObject Build()
    {
        var root = RectTransform.Create("UIRoot");
        root.GameObject.AddComponent<Canvas>();
        root.GameObject.AddComponent<UIManager>();
        BuildJoystick(root);
        MainPanelTemplate.Build(AddPanel<PanelMain>(root, null));
        GamePanelTemplate.Build(AddPanel<PanelGame>(root, null));
        EndPanelsTemplate.BuildWin(AddPanel<PanelWin>(root, new Vector2(920, 1320)));
        EndPanelsTemplate.BuildLose(AddPanel<PanelLose>(root, new Vector2(920, 1080)));
        var settings = AddPanel<PanelSettings>(root, new Vector2(920, 1400));
        settings.PrivacyUrl = PublisherSettings.Instance.PrivacyUrl;
        ToolPanelsTemplate.BuildSettings(settings);
        ToolPanelsTemplate.BuildDebug(AddPanel<PanelDebug>(root, new Vector2(960, 1500)));
        return root.GameObject;
    }

    private static void BuildJoystick(RectTransform pRoot)
    {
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
        stick.Radius = 150;
    }

    /// <summary>
    /// A hidden panel: a column of the reference width down the middle of the canvas, its full height, so a wide window
    /// keeps every panel's layout and shows the game to its sides. With a card size it is a blocking panel: it fades in,
    /// dims the whole window behind it (a backdrop far larger than any window) and holds a rounded card (named "Card")
    /// in the middle.
    /// </summary>
    private static T AddPanel<T>(RectTransform pRoot, Vector2? pCard) where T : BasePanel, new()
    {
        var panel = RectTransform.Create(typeof(T).Name, pRoot)
            .Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(Canvas.DefaultReferenceResolution.X, 0f));
        var component = panel.GameObject.AddComponent<T>();
        if (pCard is { } size)
        {
            panel.GameObject.AddComponent<CanvasGroup>();
            var dim = Centred(panel, "Backdrop", Vector2.Zero, new Vector2(BACKDROP_SIZE, BACKDROP_SIZE)).GameObject.AddComponent<Image>();
            dim.Color = UIStyle.Dim;
            var card = Centred(panel, "Card", Vector2.Zero, size);
            var shadow = Centred(card, "Shadow", new Vector2(0, -16), size);
            Panel(shadow, UIColor.Black.WithAlpha(90), UIStyle.CARD_RADIUS);
            var face = RectTransform.Create("Face", card).Stretch();
            Panel(face, UIStyle.Card, UIStyle.CARD_RADIUS);
            var band = RectTransform.Create("Band", card).Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 0), new Vector2(0, 170), Top);
            Panel(band, UIStyle.CardBand, UIStyle.CARD_RADIUS);
        }
        panel.GameObject.SetActive(false);
        return component;
    }

    /// <summary>The card of a blocking panel.</summary>
    internal static RectTransform CardOf(BasePanel pPanel) => pPanel.Transform.Find("Card")!.GameObject.GetComponent<RectTransform>()!;

    /// <summary>The title in the card's top band.</summary>
    internal static Text Title(RectTransform pCard, string pKey)
        => Caption(Place(pCard, "Title", Top, new Vector2(0, -28), new Vector2(pCard.SizeDelta.X - 220, 116)), pKey, 80);
}
