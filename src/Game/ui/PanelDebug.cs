using System.Globalization;

namespace Kickroom.Game;

/// <summary>
/// The tuning panel of the debug configuration: value cells (sliders on float preferences), toggle cells, the role and
/// level inputs, and the reset, clear-everything and restart buttons. Cells write straight into the store, so a
/// change takes effect without a restart.
/// </summary>
internal sealed class PanelDebug : BasePanel
{
    public RectTransform? ValueRoot;
    internal InputCell? mRoleInput;
    internal InputCell? mLevelInput;
    internal Button? mBtnDefault;
    internal Button? mBtnClear;
    internal Button? mBtnRestart;
    internal Button? mBtnClose;
    private ValueCell[] mValueCells = [];

    /// <summary>Pressed by Enter and Space.</summary>
    public override Button? MainButton => mBtnClose;

    protected override void Awake()
    {
        if (mBtnDefault is not null) mBtnDefault.OnClick += SetDefault;
        if (mBtnClear is not null) mBtnClear.OnClick += ClearPrefs;
        if (mBtnRestart is not null) mBtnRestart.OnClick += Restart;
        if (mBtnClose is not null) mBtnClose.OnClick += () => UIManager.Instance?.CloseUI<PanelDebug>();
    }

    protected override void OnOpen()
    {
        mValueCells = ValueRoot is null ? [] : ValueRoot.GetComponentsInChildren<ValueCell>();
        foreach (var cell in mValueCells) cell.Init();
        if (mRoleInput is not null) mRoleInput.DelInputDone = ChooseRole;
        if (mLevelInput is not null) mLevelInput.DelInputDone = ChooseLevel;
    }

    public void SetDefault()
    {
        foreach (var cell in mValueCells) cell.SetDefault();
    }

    /// <summary>Deletes every preference (progress, settings, debug values) and quits; the next start writes the first-run defaults.</summary>
    public void ClearPrefs()
    {
        GameEngine.Current.Prefs.DeleteAll();
        GameEngine.Current.Device.Quit();
    }

    /// <summary>Back to the start scene.</summary>
    public void Restart() => GameEngine.Current.Scenes.LoadScene(0);

    /// <summary>
    /// The id of an existing role joins the unlocked roles and is worn; any other text (an unknown id included) is
    /// refused with a line, as the store would refuse it.
    /// </summary>
    public void ChooseRole(string pText)
    {
        if (!TryParse(pText, out var role) || !StoredValues.RoleExists(role))
        {
            Log.Warning($"debug panel: \"{pText}\" is no role (0 … {GameConfig.Instance.TotalRole - 1}); nothing changed");
            return;
        }
        GameManager.Instance.GetNewRole(role);
    }

    /// <summary>
    /// A level from 1 to <see cref="StoredValues.MAX_LEVEL"/> becomes the current level and the level loads; any other
    /// text is refused with a line.
    /// </summary>
    public void ChooseLevel(string pText)
    {
        if (!TryParse(pText, out var level) || level < 1 || level > StoredValues.MAX_LEVEL)
        {
            Log.Warning($"debug panel: \"{pText}\" is no level (1 … {StoredValues.MAX_LEVEL}); nothing changed");
            return;
        }
        GameManager.Instance.CurrentLevel = level;
        GameManager.Instance.LoadLevel();
    }

    private static bool TryParse(string pText, out int pValue)
        => int.TryParse(pText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out pValue);
}
