using System.Globalization;

namespace Kickroom.Game;

/// <summary>
/// The panel shown after the player dies: a revive for a rewarded video, and after <see cref="ConstInt.BUTTON_DELAY"/>
/// seconds a give-up button that replays the level. Once shown, the give-up button stays for the rest of the level.
/// </summary>
internal sealed class PanelLose : BasePanel
{
    internal DelayShow? mDSNoBtn;
    internal Button? mBtnReborn;
    internal Button? mBtnNo;

    /// <summary>Pressed by Enter and Space.</summary>
    public override Button? MainButton => FirstShown(mBtnNo, mBtnReborn);

    protected override void Awake()
    {
        if (mBtnReborn is not null) mBtnReborn.OnClick += OnCLickReborn;
        if (mBtnNo is not null) mBtnNo.OnClick += OnClickNo;
    }

    private static string Level => GameManager.Instance.CurrentLevel.ToString(CultureInfo.InvariantCulture);

    protected override void OnOpen()
    {
        AudioManager.Instance?.PlayUISound(SoundType.UI_Lose);
        mDSNoBtn?.SetDelay(ConstInt.BUTTON_DELAY);
        var analytics = KelvoAnalytics.Instance;
        analytics.EventWithEventNameAndEventAttributes("stage_failure", "stage_level", Level);
        analytics.LogLevelFailedEvent(Level);
        analytics.EventWithEventNameAndEventAttributes("ad_button_show", "ad_position", "failure_reborn");
    }

    /// <summary>The video revive: with no video ready a load is asked for and the panel stays.</summary>
    public void OnCLickReborn()
    {
        var analytics = KelvoAnalytics.Instance;
        var ads = KVAdClient.Instance;
        if (ads.IsReadyVideo())
        {
            ads.ShowVideo();
            ads.onRewardHandler += OnRebborn;
            analytics.EventWithEventNameAndEventAttributes("rv_ad_show", "ad_position", "failure_reborn");
        }
        else
        {
            ads.LoadVideo();
        }
        analytics.EventWithEventNameAndEventAttributes("ad_button_click", "ad_position", "failure_reborn");
    }

    /// <summary>
    /// The ad client's reward: a granted one puts the player back where it died with full hit points, hides the
    /// panel and restarts the play clock.
    /// </summary>
    public void OnRebborn(object? pSender, bool pGranted)
    {
        if (pGranted)
        {
            var player = GameManager.Instance.CurPlayer;
            if (EngineObject.IsAlive(player)) player!.Reborn();
            if (GameManager.Instance.CurrentRun is { } run) run.Revives++;
            Close();
            KelvoInterstitialTimer.Instance.StartGame();
        }
        KVAdClient.Instance.onRewardHandler -= OnRebborn;
    }

    /// <summary>Replays the same level.</summary>
    public void OnClickNo()
    {
        if (GameManager.Instance.CurrentRun is { } run) run.GaveUp = true;
        GameManager.Instance.LoadLevel();
        KVAdClient.Instance.ShowInterstitial("iv_ad_show", "ad_position", "stage_end");
        KelvoAnalytics.Instance.EventWithEventNameAndEventDic("stage_time", new Dictionary<string, string>
        {
            ["stage_level"] = Level,
            ["time_long"] = KelvoInterstitialTimer.Instance.TimeDiff,
        });
    }
}
