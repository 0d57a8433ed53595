namespace Kickroom.Game;

/// <summary>
/// The full-screen advertisement card over the game and its panels: a picture, a countdown in real seconds and a close
/// button. An interstitial's close button shows once the countdown has run out; a rewarded video's is there from the
/// start, and closing before the end forfeits the reward.
/// </summary>
public sealed class AdCard : Behaviour
{
    /// <summary>Above every panel.</summary>
    public const int SORT_ORDER = 1000;
    public const string CLOSE_BUTTON = "Close";

    private Action mOnEnd = null!;
    private Action mOnClick = null!;
    private Action mOnClose = null!;
    private bool mAutoClose;
    private bool mEnded;
    private bool mClosed;
    private Text mTxtCountdown = null!;
    private Button mBtnClose = null!;
    private int mShownSeconds = int.MinValue;

    public bool IsRewarded { get; private set; }

    /// <summary>Real seconds until the end of the video or the interstitial's wait.</summary>
    public float SecondsLeft { get; private set; }

    public Button CloseButton => mBtnClose;

    /// <summary>The card on screen in the running engine, if any.</summary>
    public static AdCard? Current => GameEngine.Current.Services.Get<AdCard>();

    /// <summary>The video has run to its end or the interstitial's wait is over.</summary>
    public bool HasEnded => mEnded;

    internal static AdCard Show(bool pRewarded, float pSeconds, bool pAutoClose, Action pOnEnd, Action pOnClick, Action pOnClose)
    {
        var root = RectTransform.Create("AdCard");
        EngineObject.DontDestroyOnLoad(root.GameObject);
        root.GameObject.AddComponent<Canvas>().SortOrder = SORT_ORDER;
        var card = root.GameObject.AddComponent<AdCard>();
        card.IsRewarded = pRewarded;
        card.SecondsLeft = Math.Max(0f, pSeconds);
        card.mAutoClose = pAutoClose;
        card.mOnEnd = pOnEnd;
        card.mOnClick = pOnClick;
        card.mOnClose = pOnClose;
        card.Build(root);
        GameEngine.Current.Services.Set(card);
        return card;
    }

    private void Build(RectTransform pRoot)
    {
        var screen = RectTransform.Create("Screen", pRoot).Stretch();
        screen.GameObject.AddComponent<Image>().Color = UIColor.FromHex(0x101018);
        var picture = RectTransform.Create("Picture", pRoot)
            .Place(new Vector2(0.5f, 0.55f), new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(860, 860));
        var image = picture.GameObject.AddComponent<Image>();
        image.Color = IsRewarded ? UIStyle.VideoReward : UIStyle.Primary;
        image.CornerRadius = UIStyle.CARD_RADIUS;
        picture.GameObject.AddComponent<Button>().OnClick += () => mOnClick();
        LanguageConfig.Instance.SetText(AddText(picture, "Title", "", 96, new Vector2(0.5f, 0.65f)), IsRewarded ? "AdRewardedTitle" : "AdTitle");
        LanguageConfig.Instance.SetText(AddText(picture, "Hint", "", 48, new Vector2(0.5f, 0.4f)), IsRewarded ? "AdRewardedHint" : "AdHint");
        mTxtCountdown = AddText(pRoot, "Countdown", "", 64, new Vector2(0.5f, 0.18f));
        var close = RectTransform.Create(CLOSE_BUTTON, pRoot)
            .Place(new Vector2(0.88f, 0.94f), new Vector2(0.88f, 0.94f), Vector2.Zero, new Vector2(150, 150));
        var closeImage = close.GameObject.AddComponent<Image>();
        closeImage.Sprite = UIStyle.Load(UIStyle.SPRITE_CIRCLE);
        closeImage.Color = UIColor.White.WithAlpha(220);
        AddText(close, "X", "X", 72, new Vector2(0.5f, 0.5f)).Color = UIColor.Black;
        mBtnClose = close.GameObject.AddComponent<Button>();
        mBtnClose.OnClick += Close;
        close.GameObject.SetActive(IsRewarded);
        ShowCountdown();
    }

    private static Text AddText(RectTransform pParent, string pName, string pValue, float pSize, Vector2 pAnchor)
    {
        var rect = RectTransform.Create(pName, pParent).Place(pAnchor, pAnchor, Vector2.Zero, new Vector2(840, 140));
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = pValue;
        text.FontSize = pSize;
        return text;
    }

    protected override bool RunsWhilePaused => true;

    protected override void Update()
    {
        if (mEnded || mClosed) return;
        // The card pauses the game, so its countdown runs on the host's time.
        SecondsLeft = Math.Max(0f, SecondsLeft - Time.RealDeltaTime);
        ShowCountdown();
        if (SecondsLeft > 0f) return;
        mEnded = true;
        ShowCountdown();
        mBtnClose.GameObject.SetActive(true);
        mOnEnd();
        if (mAutoClose) Close();
    }

    /// <summary>The countdown from the language table; "{0}" in the wording stands for the whole seconds left.</summary>
    private void ShowCountdown()
    {
        // A new wording only when the whole seconds change: the card counts down every frame.
        var whole = mEnded ? -1 : (int)MathF.Ceiling(SecondsLeft);
        if (whole == mShownSeconds) return;
        mShownSeconds = whole;
        var key = mEnded ? (IsRewarded ? "AdRewardEarned" : null) : IsRewarded ? "AdRewardIn" : "AdCloseIn";
        if (key is null)
        {
            mTxtCountdown.Value = "";
            return;
        }
        var seconds = whole.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var language = LanguageConfig.Instance;
        mTxtCountdown.SetText(language.GetLang(key).Replace("{0}", seconds, StringComparison.Ordinal),
            language.GetLang(key, (int)LanguageType.English).Replace("{0}", seconds, StringComparison.Ordinal));
    }

    /// <summary>Takes the card down and tells the service; a second tap does nothing.</summary>
    public void Close()
    {
        if (mClosed) return;
        mClosed = true;
        GameEngine.Current.Services.Set<AdCard>(null);
        Destroy(GameObject);
        mOnClose();
    }
}
