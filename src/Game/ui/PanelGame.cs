namespace Kickroom.Game;

/// <summary>
/// The panel shown during play: the enemies left or the next-room hint, the red hit flash, the boss poster's slot, the
/// debug button (debug configuration only) and the bullet-time bar.
/// </summary>
internal sealed class PanelGame : BasePanel
{
    public const float HIT_SECONDS = 0.1f;

    internal GameObject? mGoHitMask;
    /// <summary>Shows the enemies left in the current room.</summary>
    internal GameObject? mGoEnemyCount;
    /// <summary>The go-to-the-next-room hint.</summary>
    internal GameObject? mGoToNextRoom;
    internal GameObject? mGoBTIndicator;
    internal GameObject? mGoTap;
    internal Button? mBtnDebug;
    internal Text? mTxtEnemyCount;
    internal Image? mImgBTBar;
    /// <summary>Where the boss poster comes to rest during play.</summary>
    internal RectTransform? mRectBoss;

    private readonly Action mHideHit;

    public PanelGame() => mHideHit = HideHit;

    /// <summary>The poster taken over from the main panel on a boss level; none on other levels.</summary>
    internal BossWanted? mBoss;

    protected override void Awake()
    {
        if (mBtnDebug is null) return;
        mBtnDebug.OnClick += () => UIManager.Instance?.OpenUI<PanelDebug>();
        mBtnDebug.GameObject.SetActive(GameConfig.Instance.IsDebug);
    }

    protected override void OnOpen() => mGoBTIndicator?.SetActive(false);

    /// <summary>Play begins: on a boss level the main panel's poster glides into the HUD's slot; the level's music starts; the start is reported and the play clock starts.</summary>
    public void StartGame()
    {
        var manager = GameManager.Instance;
        AudioManager.Instance?.PlayBGMusic(AudioManager.MusicOfTheme(manager.CurMap?.Theme));
        if (manager.IsBossLevel())
        {
            mBoss = UIManager.Instance?.GetUI<PanelMain>()?.CurrentBoss;
            if (mBoss is not null && mRectBoss is not null) mBoss.StartHunting(mRectBoss);
        }
        var level = manager.CurrentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        KelvoAnalytics.Instance.EventWithEventNameAndEventAttributes("stage_start", "stage_level", level);
        KelvoAnalytics.Instance.LogLevelStartedEvent(level);
        KelvoInterstitialTimer.Instance.StartGame();
    }

    /// <summary>
    /// The count shows while enemies are left or in the last room (where it stays at 0); the next-room hint shows
    /// at 0 in every other room. Works while the panel is closed, so it is right when the panel opens.
    /// </summary>
    public void UpdateEnemyCount(int pEnemyCount, bool pIsLast = false)
    {
        if (mTxtEnemyCount is not null) mTxtEnemyCount.Value = pEnemyCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        mGoEnemyCount?.SetActive(pEnemyCount > 0 || pIsLast);
        mGoToNextRoom?.SetActive(!pIsLast && pEnemyCount == 0);
    }

    /// <summary>Flashes the screen; hits in quick succession keep it on until <see cref="HIT_SECONDS"/> after the last.</summary>
    public void HitBlink()
    {
        mGoHitMask?.SetActive(true);
        CancelInvoke(mHideHit);
        Invoke(mHideHit, HIT_SECONDS);
    }

    public void HideHit() => mGoHitMask?.SetActive(false);

    /// <summary>The boss poster plays its take-down; nothing on a level without one.</summary>
    public void TakeBoss() => mBoss?.TakeDown();

    /// <summary>Shows the bullet-time bar filling up over <paramref name="pSeconds"/> of real time, from empty.</summary>
    public void StartBTCounter(float pSeconds)
    {
        mGoBTIndicator?.SetActive(true);
        if (mImgBTBar is not null)
        {
            Tween.Kill(mImgBTBar);
            mImgBTBar.FillAmount = 0f;
            mImgBTBar.TweenFillAmount(1f, pSeconds).SetUpdate(true);
        }
        mGoTap?.SetActive(true);
    }

    public void EndBTCounter()
    {
        mGoBTIndicator?.SetActive(false);
        if (mImgBTBar is not null) Tween.Kill(mImgBTBar);
        mGoTap?.SetActive(false);
    }
}
