using static Kickroom.Game.UIWidgets;

namespace Kickroom.Game;

/// <summary>
/// The HUD's layout: the red hit flash over everything, the next-room arrow with its caption at the top centre (shown
/// only once a room is clear), the debug button at the top right and the bullet-time bar near the bottom (hidden:
/// nothing starts it). The top of the screen is the floor where enemies walk in, so the enemy count (an enemy head
/// and the number) sits at the bottom left and the boss poster's slot at the bottom right, over the floor already
/// crossed; markers at the screen's edges announce enemies coming from outside the view.
/// </summary>
internal static class GamePanelTemplate
{
    /// <summary>How far the boss poster's slot sits from the screen's side; the next-room hint keeps as clear of both sides.</summary>
    private const float SIDE_MARGIN = 50f;

    /// <summary>Enemies announced at the edges at once.</summary>
    private const int EDGE_MARKERS = 6;

    public static void Build(PanelGame pPanel)
    {
        var panel = pPanel.GameObject.GetComponent<RectTransform>()!;
        var count = Place(panel, "EnemyCount", Vector2.Zero, new Vector2(40, 60), new Vector2(330, 150));
        Panel(count, UIColor.Black.WithAlpha(110), 75);
        Picture(Place(count, "Head", new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(120, 120)), UIArt.ICON_ENEMY);
        var number = Place(count, "Count", new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(170, 140));
        pPanel.mTxtEnemyCount = Label(number, 120);
        pPanel.mGoEnemyCount = count.GameObject;

        // The hint keeps a poster's width clear of each side (the debug button's corner), wrapping when it must.
        var hintWidth = Canvas.DefaultReferenceResolution.X - 2f * (SIDE_MARGIN + BossPoster.Size.X + 20f);
        var next = Place(panel, "ToNextRoom", Top, new Vector2(0, -110), new Vector2(hintWidth, 340));
        var arrow = Place(next, "Arrow", Top, Vector2.Zero, new Vector2(120, 120));
        Picture(arrow, UIArt.ICON_ARROW, UIStyle.Primary);
        Bob(arrow.GameObject, new Vector3(0, 24, 0), 0.5f);
        var hint = Caption(Place(next, "Caption", Top, new Vector2(0, -170), new Vector2(hintWidth, 170)), "NextRoom", 64, UIStyle.Primary);
        hint.WordWrap = true;
        pPanel.mGoToNextRoom = next.GameObject;
        count.GameObject.SetActive(false);
        next.GameObject.SetActive(false);

        pPanel.mRectBoss = Place(panel, "BossSlot", new Vector2(1, 0), new Vector2(-SIDE_MARGIN, 60), BossPoster.Size);

        var edges = RectTransform.Create("EdgeMarkers", panel).Stretch().GameObject.AddComponent<EdgeMarkers>();
        for (var i = 0; i < EDGE_MARKERS; i++)
        {
            var marker = RectTransform.Create("Marker", edges.GetComponent<RectTransform>()!).Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(110, 110), Centre);
            Panel(marker, UIStyle.Danger, 55);
            Picture(Centred(marker, "Head", Vector2.Zero, new Vector2(84, 84)), UIArt.ICON_ENEMY);
            marker.GameObject.SetActive(false);
            edges.mMarkers.Add(marker);
        }

        pPanel.mBtnDebug = Button(panel, "BtnDebug", Vector2.One, new Vector2(-40, -60), new Vector2(220, 110), UIStyle.Neutral, "Debug", null, 52);

        var bt = Place(panel, "BTIndicator", Bottom, new Vector2(0, 420), new Vector2(700, 180));
        var barBack = Place(bt, "Back", Bottom, Vector2.Zero, new Vector2(700, 60));
        Panel(barBack, UIColor.Black.WithAlpha(140), 30);
        var bar = RectTransform.Create("Bar", barBack).Stretch(8);
        var barImage = Panel(bar, UIStyle.Primary, 22);
        barImage.Type = ImageType.Filled;
        barImage.FillMethod = FillMethod.Horizontal;
        pPanel.mImgBTBar = barImage;
        var tap = Place(bt, "Tap", Top, Vector2.Zero, new Vector2(300, 100));
        Picture(Centred(tap, "Hand", Vector2.Zero, new Vector2(100, 100)), UIArt.ICON_HAND);
        Pulse(tap.GameObject, 1.2f, 0.3f, true);
        pPanel.mGoTap = tap.GameObject;
        pPanel.mGoBTIndicator = bt.GameObject;
        bt.GameObject.SetActive(false);

        // Last child: the flash covers the whole HUD.
        var hit = RectTransform.Create("HitMask", panel).Stretch();
        Panel(hit, UIStyle.Danger.WithAlpha(110), 0);
        pPanel.mGoHitMask = hit.GameObject;
        hit.GameObject.SetActive(false);
    }
}
