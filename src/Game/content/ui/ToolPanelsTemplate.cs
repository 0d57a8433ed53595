/*
 * Builds the widget trees of two cards in code and stores the controls in the panels' fields,
 * through which the panels reach them. Both builders take the card from UIRootTemplate.CardOf, add
 * a title and a close button, then place rows at fixed offsets. The row helpers share Row for the
 * backdrop and SliderTrack for sliders. No click or change handlers are attached here; the cells
 * and panels receive references, keys and ranges instead.
 */
using static Kickroom.Game.UIWidgets;

namespace Kickroom.Game;

/// <summary>
/// The layouts of the settings card (sound and vibration switches, the music and effects volumes, the frame-rate
/// button, privacy button, close button) and the debug card
/// (the "MoveSpeed" slider, the two switches, the role and level inputs, the reset, clear and restart buttons).
/// </summary>
internal static class ToolPanelsTemplate
{
    /// <summary>
    /// White at alpha 24 of 255 is a faint tint, so the card's own colour shows through the rows.
    /// </summary>
    private static readonly UIColor sRow = UIColor.White.WithAlpha(24);
    private static readonly UIColor sOff = UIColor.FromHex(0x575C7A);

    /// <summary>
    /// Must run before code that uses the panel's control fields. Row offsets are centres measured
    /// from the card's centre, with y growing upward. Heights of 170 at 400 and 215 leave a gap of
    /// 15 (315 to 300), so a taller row means moving its neighbours.
    /// </summary>
    public static void BuildSettings(PanelSettings pPanel)
    {
        var card = UIRootTemplate.CardOf(pPanel);
        UIRootTemplate.Title(card, "Settings");
        pPanel.mBtnClose = CloseButton(card);
        pPanel.mTglSound = SwitchRow(card, "Sound", UIArt.ICON_SOUND, "Sound", new Vector2(0, 400));
        pPanel.mTglVibrate = SwitchRow(card, "Vibrate", UIArt.ICON_VIBRATE, "Vibration", new Vector2(0, 215));
        (pPanel.mSldMusic, pPanel.mTxtMusic) = VolumeRow(card, "Music", new Vector2(0, 35));
        (pPanel.mSldEffects, pPanel.mTxtEffects) = VolumeRow(card, "Effects", new Vector2(0, -140));
        // The 820-wide row holds a 400-wide caption and a 340-wide button, each 30 in from its
        // edge: 800 in total, so there is little room to widen either.
        var frames = Row(card, "FrameRate", new Vector2(0, -315), 150);
        Caption(Place(frames, "Caption", new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(400, 110)), "FrameRate", 56).Alignment = TextAnchor.MiddleLeft;
        pPanel.mBtnFrameRate = Button(frames, "BtnFrameRate", new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(340, 110), UIStyle.Primary,
            FrameRateSetting.CaptionKey(FrameRateSetting.DISPLAY), null, 46);
        // The button is built with the caption of FrameRateSetting.DISPLAY. Button returns no
        // reference to its text, so the LangText is searched for among the children, which works
        // only once the button exists.
        pPanel.mTxtFrameRate = pPanel.mBtnFrameRate.GameObject.GetComponentInChildren<LangText>(true);
        pPanel.mBtnPrivacy = Button(card, "BtnPrivacy", Bottom, new Vector2(0, 70), new Vector2(640, 130), UIStyle.Info, "Privacy", null, 56);
    }

    /// <summary>
    /// Fills the debug panel's fields, except that the value and toggle rows are not stored one by
    /// one: their cells carry a key that tells them apart.
    /// </summary>
    public static void BuildDebug(PanelDebug pPanel)
    {
        var card = UIRootTemplate.CardOf(pPanel);
        UIRootTemplate.Title(card, "Debug");
        pPanel.mBtnClose = CloseButton(card);
        var values = Place(card, "Values", Top, new Vector2(0, -190), new Vector2(860, 160));
        // The panel receives the container, not the cell, so the ValueCell is reached through its
        // parent.
        pPanel.ValueRoot = values;
        // The range is 1 to 10 with a default of 3.5, all kept in the row's ValueCell.
        ValueRow(values, "MoveSpeed", ValueKey.MoveSpeed, 1f, 10f, 3.5f);
        ToggleRow(card, "LockEnemy", ToggleKey.LockEnemy, new Vector2(0, 300));
        ToggleRow(card, "BulletTime", ToggleKey.BulletTime, new Vector2(0, 165));
        // The first string names the object and the second is the caption's key, so the two can
        // differ, as they do here.
        pPanel.mRoleInput = InputRow(card, "RoleInput", "Role", new Vector2(0, 15));
        pPanel.mLevelInput = InputRow(card, "LevelInput", "LevelInput", new Vector2(0, -140));
        pPanel.mBtnDefault = Button(card, "BtnDefault", UIWidgets.Centre, new Vector2(0, -320), new Vector2(600, 120), UIStyle.Primary, "ResetValues", null, 54);
        // Centres at -215 and 215 with a width of 400 put the inner edges at -15 and 15, a gap of
        // 30 between the two buttons.
        pPanel.mBtnClear = Button(card, "BtnClear", Bottom, new Vector2(-215, 70), new Vector2(400, 120), UIStyle.Danger, "ClearData", null, 52);
        pPanel.mBtnRestart = Button(card, "BtnRestart", Bottom, new Vector2(215, 70), new Vector2(400, 120), UIStyle.Neutral, "Restart", null, 52);
    }

    /// <summary>
    /// Anchored to the card's top right corner; the negative offsets move it inward. Both cards use
    /// it, so a change shows on both.
    /// </summary>
    private static Button CloseButton(RectTransform pCard)
        => IconButton(pCard, "BtnClose", Vector2.One, new Vector2(-30, -30), 110, UIStyle.Danger, UIArt.ICON_CLOSE);

    /// <summary>
    /// Gives each row the same width and backdrop and returns the rectangle for the caller to fill.
    /// The backdrop belongs to the row itself, so the children added afterwards appear over it.
    /// </summary>
    private static RectTransform Row(RectTransform pCard, string pName, Vector2 pAt, float pHeight)
    {
        var row = Centred(pCard, pName, pAt, new Vector2(820, pHeight));
        Panel(row, sRow, 30);
        return row;
    }

    /// <summary>An icon, a caption and a pill switch: green with "ON" and the knob right, or grey with "OFF" and the knob left.</summary>
    private static UIToggleSwap SwitchRow(RectTransform pCard, string pName, string pIcon, string pKey, Vector2 pAt)
    {
        // pName names the row object while pKey selects the caption, as with "Vibrate" and
        // "Vibration".
        var row = Row(pCard, pName, pAt, 170);
        Picture(Place(row, "Icon", new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(100, 100)), pIcon);
        Caption(Place(row, "Caption", new Vector2(0, 0.5f), new Vector2(150, 0), new Vector2(380, 110)), pKey, 60).Alignment = TextAnchor.MiddleLeft;
        var rect = Place(row, "Switch", new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(240, 110));
        // This Image is fully transparent; the visible pill comes from the two signs added below
        // it.
        rect.GameObject.AddComponent<Image>().Color = UIColor.Clear;
        var swap = rect.GameObject.AddComponent<UIToggleSwap>();
        rect.GameObject.AddComponent<Button>();
        // Both signs fill the same rectangle and both are left active here, so which one is seen
        // depends on the state applied later through the UIToggleSwap.
        swap.mSignOn = Sign(rect, "On", UIStyle.FreeReward, "On", true);
        swap.mSignOff = Sign(rect, "Off", sOff, "Off", false);
        return swap;
    }

    /// <summary>
    /// Builds one state of the switch, mirrored by pKnobRight. With the knob right it covers x 140
    /// to 230 of 240 and the caption 16 to 136, so they miss each other by 4. The corner radius of
    /// 55 is half the height of 110, which rounds the ends fully.
    /// </summary>
    private static GameObject Sign(RectTransform pSwitch, string pName, UIColor pColor, string pKey, bool pKnobRight)
    {
        var sign = RectTransform.Create(pName, pSwitch).Stretch();
        Panel(sign, pColor, 55);
        var knob = Place(sign, "Knob", new Vector2(pKnobRight ? 1 : 0, 0.5f), new Vector2(pKnobRight ? -10 : 10, 0), new Vector2(90, 90));
        Panel(knob, UIColor.White, 45);
        var caption = Place(sign, "Caption", new Vector2(pKnobRight ? 0 : 1, 0.5f), new Vector2(pKnobRight ? 16 : -16, 0), new Vector2(120, 90));
        Caption(caption, pKey, 42);
        return sign.GameObject;
    }

    private static void ValueRow(RectTransform pValues, string pKey, ValueKey pValue, float pMin, float pMax, float pDefault)
    {
        // The row stretches over the whole of its parent, so a second row in the same container
        // would lie on top of this one unless the layout changes.
        var row = RectTransform.Create(pKey, pValues).Stretch();
        Panel(row, sRow, 30);
        Caption(Place(row, "Caption", new Vector2(0, 1), new Vector2(30, -10), new Vector2(560, 70)), pKey, 50).Alignment = TextAnchor.MiddleLeft;
        // The fields are set after AddComponent returns, so code in ValueCell that runs during the
        // add would not see them yet. The slider's own range and position are not set here; the
        // limits travel in the cell.
        var cell = row.GameObject.AddComponent<ValueCell>();
        cell.key = pValue;
        cell.min = pMin;
        cell.max = pMax;
        cell.defaultVal = pDefault;
        cell.valueText = Label(Place(row, "Value", Vector2.One, new Vector2(-30, -10), new Vector2(200, 70)), 56, UIStyle.Primary);
        cell.valueText.Alignment = TextAnchor.MiddleRight;
        cell.valueBar = SliderTrack(row);
    }

    /// <summary>A caption, a percentage and a slider from 0 to 1 under them.</summary>
    private static (Slider, Text) VolumeRow(RectTransform pCard, string pKey, Vector2 pAt)
    {
        // One key serves as both object name and caption. The slider and the text are returned as
        // a pair for the caller to store, and neither is given a value here.
        var row = Row(pCard, pKey, pAt, 160);
        Caption(Place(row, "Caption", new Vector2(0, 1), new Vector2(30, -8), new Vector2(560, 76)), pKey, 52).Alignment = TextAnchor.MiddleLeft;
        var value = Label(Place(row, "Value", Vector2.One, new Vector2(-30, -8), new Vector2(200, 76)), 52, UIStyle.Primary);
        value.Alignment = TextAnchor.MiddleRight;
        return (SliderTrack(row), value);
    }

    /// <summary>A slider along the bottom of a row: a dark track, its fill and a round handle.</summary>
    private static Slider SliderTrack(RectTransform pRow)
    {
        // The slider's rectangle is 56 high, as tall as the handle, while the visible bar is only
        // 20. In the 160-high value row it takes the lower 80 (24 + 56), just under the caption.
        var track = Place(pRow, "Slider", Bottom, new Vector2(0, 24), new Vector2(760, 56));
        track.GameObject.AddComponent<Image>().Color = UIColor.Clear;
        Panel(Centred(track, "Track", Vector2.Zero, new Vector2(760, 20)), UIColor.Black.WithAlpha(120), 10);
        // Anchors at both ends with a width of 0 make the fill as wide as the span between its
        // anchors, so it can follow the slider by its anchors alone.
        var fill = RectTransform.Create("Fill", track).Place(new Vector2(0, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(0, 20));
        Panel(fill, UIStyle.Primary, 10);
        // Created after the track and the fill so that the knob is drawn over both.
        var handle = RectTransform.Create("Handle", track).Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(56, 56));
        Panel(handle, UIColor.White, 28);
        var slider = track.GameObject.AddComponent<Slider>();
        // The Slider needs both rectangles to show its value; without them the bar would stay as
        // laid out.
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }

    private static void ToggleRow(RectTransform pCard, string pKey, ToggleKey pToggle, Vector2 pAt)
    {
        var row = Row(pCard, pKey, pAt, 120);
        Caption(Place(row, "Caption", new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(580, 90)), pKey, 50).Alignment = TextAnchor.MiddleLeft;
        var box = Place(row, "Toggle", new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(90, 90));
        box.GameObject.AddComponent<Image>().Color = UIColor.White;
        // The Image was added on the line before, so the lookup finds it and the null-forgiving
        // mark holds.
        box.GameObject.GetComponent<Image>()!.CornerRadius = 20;
        var check = Centred(box, "Check", Vector2.Zero, new Vector2(70, 70));
        var mark = Picture(check, UIArt.ICON_CHECK, UIStyle.FreeReward);
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.Checkmark = mark;
        // The tick starts hidden, so the box looks off until the state is applied; the Toggle
        // already holds the reference.
        mark.Enabled = false;
        // The cell shares the Toggle's object and carries the key that says which switch this row
        // stands for.
        box.GameObject.AddComponent<ToggleCell>().myToggleKey = pToggle;
    }

    private static InputCell InputRow(RectTransform pCard, string pName, string pKey, Vector2 pAt)
    {
        var row = Row(pCard, pName, pAt, 130);
        Caption(Place(row, "Caption", new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(220, 90)), pKey, 50).Alignment = TextAnchor.MiddleLeft;
        // The field covers x 270 to 570, between the caption ending at 250 and the button starting
        // at 596.
        var field = Place(row, "Input", new Vector2(0, 0.5f), new Vector2(270, 0), new Vector2(300, 96));
        field.GameObject.AddComponent<Image>().Color = UIColor.White;
        field.GameObject.GetComponent<Image>()!.CornerRadius = 20;
        var input = field.GameObject.AddComponent<InputField>();
        // Digits are the expected input, and six characters cap the number at 999999. An empty
        // field is still possible, so readers of the text must allow for it.
        input.ContentType = InputContentType.IntegerNumber;
        input.CharacterLimit = 6;
        var text = Label(RectTransform.Create("Text", field).Stretch(12), 52, UIColor.FromHex(0x2B2D42));
        // The text is dark on a white field, unlike the light captions elsewhere, so it goes
        // without an outline.
        text.Outline = false;
        input.TextComponent = text;
        // The cell sits on the row and links the field with its button. It is returned so that the
        // panel can tell the role input from the level input.
        var cell = row.GameObject.AddComponent<InputCell>();
        cell.mInput = input;
        cell.mBtnDone = Button(row, "BtnDone", new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(200, 96), UIStyle.FreeReward, "Go", null, 50);
        return cell;
    }
}
