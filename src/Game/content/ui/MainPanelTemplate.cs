using static Kickroom.Game.UIWidgets;

namespace Kickroom.Game;

/// <summary>
/// The main panel's layout: the level number at the top, settings at the top right, the period's path of six spots in
/// two rows joined by dots (the third and sixth carry a boss poster), the role icon with i/n and the change-skin button
/// at the bottom left, and the drag-to-start hint with a hand.
/// </summary>
internal static class MainPanelTemplate
{
    public const int SPOTS = 6;
    private const float SPOT_SIZE = 150f;
    /// <summary>Spot centres in the path's rectangle: the first row left to right, the second back right to left, far enough below for the poster over its boss spot.</summary>
    private static readonly Vector2[] sSpotAt = [new(-300, 0), new(0, 0), new(300, 0), new(300, -480), new(0, -480), new(-300, -480)];

    private static readonly UIColor sSpot = UIColor.FromHex(0x5AB1FF);
    private static readonly UIColor sBossSpot = UIColor.FromHex(0xE8453C);

    public static void Build(PanelMain pPanel)
    {
        var panel = pPanel.GameObject.GetComponent<RectTransform>()!;
        var header = Place(panel, "Header", Top, new Vector2(0, -70), new Vector2(600, 260));
        Caption(Place(header, "LevelCaption", Top, Vector2.Zero, new Vector2(600, 70)), "Level", 60, UIStyle.Primary);
        pPanel.mTxtLevel = Label(Place(header, "LevelNumber", Top, new Vector2(0, -70), new Vector2(600, 150)), 150);
        pPanel.mBtnSettings = IconButton(panel, "BtnSettings", Vector2.One, new Vector2(-40, -50), 140, UIStyle.Neutral, UIArt.ICON_GEAR);

        var path = Place(panel, "Spots", Top, new Vector2(0, -480), new Vector2(900, 460));
        pPanel.mConSpots = path;
        for (var i = 0; i < SPOTS; i++) BuildSpot(path, i);

        BuildRole(pPanel, panel);
        var hint = Place(panel, "DragHint", Bottom, new Vector2(0, 440), new Vector2(700, 220));
        Caption(Place(hint, "Caption", Top, Vector2.Zero, new Vector2(700, 90)), "DragToStart", 72);
        var hand = Place(hint, "Hand", Bottom, new Vector2(-60, 0), new Vector2(110, 110));
        Picture(hand, UIArt.ICON_HAND);
        Bob(hand.GameObject, new Vector3(120, 0, 0), 0.9f);
    }

    private static void BuildSpot(RectTransform pPath, int pIndex)
    {
        var at = sSpotAt[pIndex];
        var rect = Centred(pPath, $"Spot{pIndex + 1}", new Vector2(at.X, at.Y + 80), new Vector2(SPOT_SIZE, SPOT_SIZE));
        var spot = rect.GameObject.AddComponent<LevelSpot>();
        if (pIndex > 0)
        {
            // Dots back toward the previous spot, so the path shows only as far as its spots do.
            var back = sSpotAt[pIndex - 1] - at;
            for (var d = 1; d <= 4; d++)
                Panel(Centred(rect, $"Dot{d}", back * (d / 5f), new Vector2(22, 22)), UIColor.White.WithAlpha(200), 11);
        }
        var body = Centred(rect, "Body", Vector2.Zero, new Vector2(SPOT_SIZE, SPOT_SIZE));
        spot.mDTCurrent = Pulse(body.GameObject, 1.18f, 0.5f, false);
        var normal = RectTransform.Create("Normal", body).Stretch();
        Panel(normal, UIColor.White, SPOT_SIZE / 2f);
        Panel(RectTransform.Create("Fill", normal).Stretch(10), sSpot, SPOT_SIZE / 2f - 10);
        spot.mGoNormalSpot = normal.GameObject;
        var boss = RectTransform.Create("Boss", body).Stretch(-14);
        Panel(boss, UIColor.FromHex(0xFFC93C), SPOT_SIZE / 2f + 14);
        Panel(RectTransform.Create("Fill", boss).Stretch(12), sBossSpot, SPOT_SIZE / 2f);
        Picture(Centred(boss, "Skull", Vector2.Zero, new Vector2(96, 96)), UIArt.ICON_SKULL);
        spot.mGoBossSpot = boss.GameObject;
        // Under the boss look, so a spot that is not the period's boss spot shows no poster.
        if (pIndex is 2 or 5) spot.mBoss = BossPoster.Build(boss, new Vector2(0, 200));
        // Inside the ring; long numbers (six digits) shrink well below the usual floor to stay in it.
        spot.mTxtNumber = Label(Centred(body, "Number", new Vector2(0, 2), new Vector2(SPOT_SIZE * 0.84f, SPOT_SIZE * 0.6f)), 70);
        spot.mTxtNumber.ShrinkFloor = 0.4f;
        var passed = Centred(rect, "Passed", new Vector2(52, -52), new Vector2(64, 64));
        Panel(passed, UIStyle.FreeReward, 32);
        Picture(Centred(passed, "Check", Vector2.Zero, new Vector2(44, 44)), UIArt.ICON_CHECK);
        spot.mGoPassedSign = passed.GameObject;

    }

    private static void BuildRole(PanelMain pPanel, RectTransform pPanelRect)
    {
        var area = Place(pPanelRect, "Role", Vector2.Zero, new Vector2(40, 60), new Vector2(520, 330));
        var frame = Place(area, "Frame", new Vector2(0, 1), new Vector2(0, 0), new Vector2(230, 230));
        Panel(frame, UIColor.White.WithAlpha(230), 56);
        pPanel.mImgLegIcon = Picture(Centred(frame, "Icon", Vector2.Zero, new Vector2(UIArt.ICON_SIZE, UIArt.ICON_SIZE)), UIArt.ICON_CHECK);
        pPanel.mImgLegIcon.PreserveAspect = false;
        var index = Place(area, "Index", Vector2.Zero, new Vector2(0, 0), new Vector2(230, 90));
        Panel(index, UIColor.Black.WithAlpha(120), 45);
        pPanel.mTxtRoleIndex = Label(RectTransform.Create("Text", index).Stretch(), 60);
        pPanel.mBtnChangeSkin = Button(area, "BtnChangeSkin", new Vector2(0, 1), new Vector2(256, -50), new Vector2(260, 130), UIStyle.Info,
            "ChangeSkin", UIArt.ICON_SWAP, 54);
    }
}
