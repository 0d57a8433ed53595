namespace Kickroom.Game;

/// <summary>
/// The panel shown after the player dies: a revive for a rewarded video, and after <see cref="ConstInt.BUTTON_DELAY"/>
/// seconds a give-up button that replays the level. Once shown, the give-up button stays for the rest of the level.
/// </summary>
public sealed class PanelLose : BasePanel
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

    protected override void OnOpen() => mDSNoBtn?.SetDelay(ConstInt.BUTTON_DELAY);

    /// <summary>The video revive; rewarded videos come with the ad client, which calls <see cref="OnRebborn"/>. Until then a tap only says so.</summary>
    public void OnCLickReborn() => Log.Info("lose panel: no rewarded video can be shown yet");

    /// <summary>A finished rewarded video: a granted one puts the player back where it died with full hit points and hides the panel.</summary>
    public void OnRebborn(bool pGranted)
    {
        if (!pGranted) return;
        var player = GameManager.Instance.CurPlayer;
        if (EngineObject.IsAlive(player)) player!.Reborn();
        Close();
    }

    /// <summary>Replays the same level.</summary>
    public void OnClickNo() => GameManager.Instance.LoadLevel();
}
