/*
 * Fills the cards of the win and lose panels with pictures, labels and buttons, and stores the
 * parts the panels drive later in their fields. Both builders start from the card that
 * UIRootTemplate.CardOf gives for the panel, and both end by handing their last button to
 * DelayedButton. Children draw in the order they are made, so the sequence of calls also sets what
 * covers what. Several parts share one place, and the panel's own code has to choose between them.
 */
using static Kickroom.Game.UIWidgets;

namespace Kickroom.Game;

/// <summary>
/// The layouts of the two end-of-run cards. Win: title, the role picture over a turning shine with its caption, the
/// free (green) or video (purple) get button and, after a delay, the yellow next-level button. Lose: a knocked-out face,
/// the purple revive button and, after a delay, the give-up button.
/// </summary>
internal static class EndPanelsTemplate
{
    public static void BuildWin(PanelWin pPanel)
    {
        var card = UIRootTemplate.CardOf(pPanel);
        UIRootTemplate.Title(card, "LevelComplete");

        var picture = Centred(card, "Picture", new Vector2(0, 200), new Vector2(UIArt.PICTURE_SIZE, UIArt.PICTURE_SIZE));
        // First child of the picture, so the shine turns behind the role pictures added after it.
        var effect = Centred(picture, "NewEffect", Vector2.Zero, new Vector2(720, 720));
        Picture(effect, UIArt.ICON_SHINE, UIStyle.Primary.WithAlpha(220));
        var spin = effect.GameObject.AddComponent<TweenAnimation>();
        spin.Type = TweenAnimationType.Rotate;
        // A relative full turn at linear speed ends where it began, so the endless loop shows no
        // jump; 360 degrees in 6 seconds is 60 degrees a second.
        spin.EndValue = new Vector3(0, 0, -360);
        spin.Relative = true;
        spin.Duration = 6f;
        spin.Loops = -1;
        spin.Ease = Ease.Linear;
        pPanel.mGoNewEffect = effect.GameObject;

        var bar = Centred(picture, "NewLegBar", Vector2.Zero, new Vector2(UIArt.PICTURE_SIZE, UIArt.PICTURE_SIZE));
        pPanel.mImgNewLegBar = Picture(bar, UIArt.ICON_CHECK);
        // A filled image can be shown in part, from one end to the other, which lets this picture
        // act as a vertical progress bar.
        pPanel.mImgNewLegBar.Type = ImageType.Filled;
        pPanel.mImgNewLegBar.FillMethod = FillMethod.Vertical;
        pPanel.mImgRandom = Picture(Centred(picture, "Random", Vector2.Zero, new Vector2(UIArt.PICTURE_SIZE, UIArt.PICTURE_SIZE)), UIArt.ICON_CHECK);
        pPanel.mImgNewLegBG = Picture(Centred(picture, "NewLegBG", Vector2.Zero, new Vector2(UIArt.PICTURE_SIZE, UIArt.PICTURE_SIZE)), UIArt.ICON_CHECK);

        var obtain = Centred(picture, "Obtain", new Vector2(170, 170), new Vector2(120, 120));
        Panel(obtain, UIStyle.Danger, 60);
        Picture(Centred(obtain, "Star", Vector2.Zero, new Vector2(80, 80)), UIArt.ICON_SHINE);
        Pulse(obtain.GameObject, 1.15f, 0.4f, true);
        pPanel.mGoObtain = obtain.GameObject;
        // Sits on the same corner as the Obtain badge, so it starts inactive and only that one
        // shows at first.
        var speedUp = Centred(picture, "SpeedUp", new Vector2(170, 170), new Vector2(120, 120));
        Panel(speedUp, UIStyle.Info, 60);
        pPanel.mGoSpeedUp = speedUp.GameObject;
        speedUp.GameObject.SetActive(false);

        pPanel.mTxtPercent = Label(Centred(card, "Caption", new Vector2(0, -90), new Vector2(820, 110)), 76, UIStyle.Primary);

        // Both get buttons take this position and neither is hidden here; showing one properly
        // means deactivating the other.
        var getAt = new Vector2(0, -250);
        pPanel.mBtnNormalGet = Button(card, "BtnNormalGet", UIWidgets.Centre, getAt, new Vector2(600, 150), UIStyle.FreeReward, "GetFree", UIArt.ICON_CHECK);
        // A child of the card, not of the button, so it must be switched off separately. Its
        // centre is 30 units past the button's right edge (330 against half of 600), and the bob
        // moves it back towards the button.
        var force = Centred(card, "ForceGet", getAt + new Vector2(330, -40), new Vector2(110, 110));
        Picture(force, UIArt.ICON_HAND);
        Bob(force.GameObject, new Vector3(-30, 20, 0), 0.45f);
        pPanel.mGoForceGet = force.GameObject;
        pPanel.mBtnAdGet = Button(card, "BtnAdGet", UIWidgets.Centre, getAt, new Vector2(600, 150), UIStyle.VideoReward, "GetVideo", UIArt.ICON_PLAY);

        pPanel.mBtnNext = Button(card, "BtnNextLevel", Bottom, new Vector2(0, 60), new Vector2(560, 140), UIStyle.Primary, "NextLevel", null, 66);
        pPanel.mDSNextBtn = DelayedButton(card, pPanel.mBtnNext);
    }

    public static void BuildLose(PanelLose pPanel)
    {
        var card = UIRootTemplate.CardOf(pPanel);
        UIRootTemplate.Title(card, "KnockedOut");
        var face = Centred(card, "Face", new Vector2(0, 170), new Vector2(300, 300));
        // A radius of 150 on a 300 square makes the panel a full circle.
        Panel(face, UIStyle.Danger, 150);
        Picture(Centred(face, "Skull", Vector2.Zero, new Vector2(220, 220)), UIArt.ICON_SKULL);
        Pulse(face.GameObject, 1.06f, 0.6f, true);
        pPanel.mBtnReborn = Button(card, "BtnReborn", UIWidgets.Centre, new Vector2(0, -140), new Vector2(600, 150), UIStyle.VideoReward, "Revive", UIArt.ICON_PLAY);
        pPanel.mBtnNo = Button(card, "BtnNo", Bottom, new Vector2(0, 70), new Vector2(440, 120), UIStyle.Neutral, "GiveUp", null, 58);
        pPanel.mDSNoBtn = DelayedButton(card, pPanel.mBtnNo);
    }

    /// <summary>Hides the button until its panel asks for it (<see cref="DelayShow.SetDelay"/>).</summary>
    private static DelayShow DelayedButton(RectTransform pCard, Button pButton)
    {
        // The component goes on the card because one on the button itself would stop running while
        // that button is inactive.
        var show = pCard.GameObject.AddComponent<DelayShow>();
        show.mGoShow = pButton.GameObject;
        return show;
    }
}
