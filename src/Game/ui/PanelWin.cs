using System.Globalization;

namespace Kickroom.Game;

/// <summary>
/// The panel shown after the last room is cleared (the map has already raised the current level): the next locked role
/// on offer, free after the first level and for a rewarded video after later ones, or a closing caption once every
/// role is unlocked; then the next-level button, shown after a delay.
/// </summary>
internal sealed class PanelWin : BasePanel
{
    public const string KEY_NEW_SKIN = "NewSkin";
    public const string KEY_TO_BE_CONTINUED = "ToBeContinued";
    /// <summary>Seconds before the next-level button shows when there is nothing to take.</summary>
    public const float NEXT_DELAY_NO_OFFER = 0.5f;

    internal Image? mImgNewLegBG;
    internal Image? mImgNewLegBar;
    internal Image? mImgRandom;
    internal Text? mTxtPercent;
    internal GameObject? mGoObtain;
    internal GameObject? mGoSpeedUp;
    internal GameObject? mGoNewEffect;
    internal GameObject? mGoForceGet;
    internal Button? mBtnNormalGet;
    internal Button? mBtnAdGet;
    internal DelayShow? mDSNextBtn;
    internal Button? mBtnNext;
    internal int mUnlockedRoleID = -1;

    /// <summary>Pressed by Enter and Space.</summary>
    public override Button? MainButton => FirstShown(mBtnNormalGet, mBtnNext);

    protected override void Awake()
    {
        if (mBtnNormalGet is not null) mBtnNormalGet.OnClick += OnClickNormalGet;
        if (mBtnAdGet is not null) mBtnAdGet.OnClick += OnClickAdGet;
        if (mBtnNext is not null) mBtnNext.OnClick += OnClickNextlevel;
    }

    protected override void OnOpen()
    {
        var manager = GameManager.Instance;
        AudioManager.Instance?.PlayUISound(SoundType.UI_Win);
        ShowGetControls(false);
        mUnlockedRoleID = manager.NextUnlockedRoleID();
        if (mUnlockedRoleID == -1)
        {
            ShowRolePictures(manager.CurrentRoleID);
            mImgNewLegBG?.GameObject.SetActive(true);
            mImgRandom?.GameObject.SetActive(false);
            if (mImgNewLegBar is not null) mImgNewLegBar.FillAmount = 1f;
            if (mTxtPercent is not null) LanguageConfig.Instance.SetText(mTxtPercent, KEY_TO_BE_CONTINUED);
            mDSNextBtn?.SetDelay(NEXT_DELAY_NO_OFFER);
        }
        else
        {
            ShowRolePictures(mUnlockedRoleID);
            if (mImgNewLegBar is not null) mImgNewLegBar.FillAmount = 1f;
            if (mTxtPercent is not null) LanguageConfig.Instance.SetText(mTxtPercent, KEY_NEW_SKIN);
            ShowOffer();
            mDSNextBtn?.SetDelay(ConstInt.BUTTON_DELAY);
        }
        // The map has already raised the level: the one won is the one before.
        var won = (manager.CurrentLevel - 1).ToString(CultureInfo.InvariantCulture);
        var analytics = KelvoAnalytics.Instance;
        analytics.EventWithEventNameAndEventAttributes("stage_success", "stage_level", won);
        analytics.LogLevelCompleteEvent(won);
        analytics.EventWithEventNameAndEventDic("stage_time", new Dictionary<string, string>
        {
            ["stage_level"] = won,
            ["time_long"] = KelvoInterstitialTimer.Instance.TimeDiff,
        });
    }

    /// <summary>Free after the first level (the level now is 2), by video after every later one.</summary>
    private void ShowGetControls(bool pShow)
    {
        var level = GameManager.Instance.CurrentLevel;
        var free = pShow && level == 2;
        mBtnNormalGet?.GameObject.SetActive(free);
        mGoForceGet?.SetActive(free);
        mBtnAdGet?.GameObject.SetActive(pShow && level - 1 > 1);
    }

    private void ShowOffer()
    {
        ShowGetControls(true);
        mGoObtain?.SetActive(true);
        mGoSpeedUp?.SetActive(false);
        mImgNewLegBG?.GameObject.SetActive(false);
        mImgRandom?.GameObject.SetActive(true);
        mGoNewEffect?.SetActive(false);
        KelvoAnalytics.Instance.EventWithEventNameAndEventAttributes("ad_button_show", "ad_position", "get_new_shoes");
    }

    private static string BarPath(int pRoleID) => ConstStr.PATH_LEG_PROGRESS + ConstFunc.LegBarNameOfID(pRoleID);

    private static string BackgroundPath(int pRoleID) => ConstStr.PATH_LEG_PROGRESS + ConstFunc.LegBgNameOfID(pRoleID);

    /// <summary>
    /// Paints the panel's two pictures of a role on a worker, while the level is played, so the frame that opens the
    /// panel finds them made.
    /// </summary>
    public static void PrepareRolePictures(Resources pResources, int pRoleID)
    {
        // A role's two pictures hold 1.5 MB of pixels: only the role on offer keeps them, the others are painted again
        // if ever offered again.
        for (var role = 0; role < GameConfig.Instance.TotalRole; role++)
        {
            if (role == pRoleID) continue;
            pResources.Release(BarPath(role));
            pResources.Release(BackgroundPath(role));
        }
        pResources.Prepare(BarPath(pRoleID));
        pResources.Prepare(BackgroundPath(pRoleID));
    }

    private void ShowRolePictures(int pRoleID)
    {
        // Straight from the engine's resources, not the run-long cache of the resource manager, so the release at the
        // next level's start lets them go.
        var resources = GameEngine.Current.Resources;
        var bar = resources.Load<Sprite>(BarPath(pRoleID));
        var background = resources.Load<Sprite>(BackgroundPath(pRoleID));
        SetSprite(mImgNewLegBar, bar);
        SetSprite(mImgNewLegBG, background);
        SetSprite(mImgRandom, bar);
    }

    private static void SetSprite(Image? pImage, Sprite? pSprite)
    {
        if (pImage is null) return;
        pImage.Sprite = pSprite;
        pImage.SetNativeSize();
    }

    /// <summary>The video get: with no video ready a load is asked for and the offer stays.</summary>
    public void OnClickAdGet()
    {
        var analytics = KelvoAnalytics.Instance;
        analytics.EventWithEventNameAndEventAttributes("ad_button_click", "ad_position", "get_new_shoes");
        var ads = KVAdClient.Instance;
        if (!ads.IsReadyVideo())
        {
            ads.LoadVideo();
            return;
        }
        ads.ShowVideo();
        ads.onRewardHandler += OnReward;
        analytics.EventWithEventNameAndEventDic("rv_ad_show", new Dictionary<string, string>
        {
            ["ad_position"] = "get_new_shoes",
            ["getSkin_obtain"] = mUnlockedRoleID.ToString(CultureInfo.InvariantCulture),
        });
    }

    /// <summary>The ad client's reward: a granted one hands over the role as the free get does.</summary>
    public void OnReward(object? pSender, bool pGranted)
    {
        if (pGranted) OnClickNormalGet();
        KVAdClient.Instance.onRewardHandler -= OnReward;
    }

    /// <summary>Hands over the offered role: it is unlocked and worn at once.</summary>
    public void OnClickNormalGet()
    {
        if (mUnlockedRoleID < 0) return;
        ShowGetControls(false);
        mImgNewLegBG?.GameObject.SetActive(true);
        mImgRandom?.GameObject.SetActive(false);
        mGoNewEffect?.SetActive(true);
        GameManager.Instance.GetNewRole(mUnlockedRoleID);
        AudioManager.Instance?.PlayUISound(SoundType.UI_RoleTaken);
    }

    /// <summary>Loads the game scene anew, now at the next level.</summary>
    public void OnClickNextlevel()
    {
        GameManager.Instance.LoadLevel();
        KVAdClient.Instance.ShowInterstitial("iv_ad_show", "ad_position", "stage_end");
    }
}
