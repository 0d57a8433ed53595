namespace Kickroom.Game;

/// <summary>
/// The boss poster: the period's boss portrait with the animator states "in" (first shown) and "finish" (taken down).
/// It hangs on the main panel's boss spot and, on a boss level, glides into the game panel's slot when play starts.
/// </summary>
internal sealed class BossWanted : Behaviour
{
    public const string STATE_IN = "in";
    public const string STATE_FINISH = "finish";
    public const float HUNT_SECONDS = 0.5f;

    internal Animator? mAnimator;
    internal Image? mImgBossIcon;
    private RectTransform? mRect;

    private RectTransform? Rect => mRect ??= GetComponent<RectTransform>();

    protected override void Awake() => mRect = GetComponent<RectTransform>();

    /// <summary>Sets the portrait ("Textures/Icons/BossIcons/" + icon) and, when first shown, plays "in" from its start.</summary>
    public void InitBoss(bool pIsFirstShow, string pBossIcon)
    {
        if (pIsFirstShow) mAnimator?.Play(STATE_IN);
        if (mImgBossIcon is not null) mImgBossIcon.Sprite = ResourceManager.Instance.LoadRes<Sprite>(ConstStr.PATH_BOSS_ICON + pBossIcon);
    }

    /// <summary>Moves under the slot where it stands on screen, then glides into the slot's centre in game time.</summary>
    public void StartHunting(RectTransform pHuntingTrans)
    {
        if (Rect is not { } rect) return;
        rect.SetParent(pHuntingTrans, true);
        rect.TweenAnchorPos(Vector2.Zero, HUNT_SECONDS);
    }

    public void TakeDown() => mAnimator?.Play(STATE_FINISH);
}
