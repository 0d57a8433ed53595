using System.Globalization;

namespace Kickroom.Game;

/// <summary>
/// The panel shown before play: the level number, the period's path of level spots with the boss poster, the worn
/// role's icon with its place among the unlocked roles, the change-skin and settings buttons. Built afresh from the
/// progress store at every opening.
/// </summary>
internal sealed class PanelMain : BasePanel
{
    internal Text? mTxtLevel;
    internal Text? mTxtRoleIndex;
    internal Image? mImgLegIcon;
    internal Button? mBtnChangeSkin;
    internal Button? mBtnSettings;
    internal RectTransform? mConSpots;
    private LevelSpot[] mLevelSpots = [];

    /// <summary>The poster of the current period's boss spot; stays valid after the panel closes so the HUD can take it.</summary>
    public BossWanted? CurrentBoss { get; private set; }

    protected override void Awake()
    {
        if (mConSpots is not null)
        {
            var spots = new List<LevelSpot>();
            for (var i = 0; i < mConSpots.Transform.ChildCount; i++)
                if (mConSpots.Transform.GetChild(i).GameObject.GetComponent<LevelSpot>() is { } spot) spots.Add(spot);
            mLevelSpots = [.. spots];
        }
        if (mBtnChangeSkin is not null) mBtnChangeSkin.OnClick += OnClickChangeSkin;
        if (mBtnSettings is not null) mBtnSettings.OnClick += OnClickSettings;
    }

    protected override void OnOpen()
    {
        var manager = GameManager.Instance;
        if (mTxtLevel is not null) mTxtLevel.Value = manager.CurrentLevel.ToString(CultureInfo.InvariantCulture);
        mBtnChangeSkin?.GameObject.SetActive(manager.UnlockedRoleIDs.Count > 1);
        BuildPath(manager);
        RefreshRole();
    }

    private void BuildPath(GameManager pManager)
    {
        var level = pManager.CurrentLevel;
        var start = pManager.GetStartLevelOfPeriod(level);
        var shown = pManager.GetLevelPeriod(level);
        var icon = pManager.GetBossIconName();
        for (var i = 0; i < mLevelSpots.Length; i++)
        {
            var spot = mLevelSpots[i];
            spot.GameObject.SetActive(i < shown);
            var spotLevel = start + i;
            var isBoss = pManager.IsBossLevel(spotLevel);
            if (isBoss && i < shown) CurrentBoss = spot.Boss;
            spot.InitSpot(spotLevel == level, level >= spotLevel, isBoss, icon);
            if (spot.mTxtNumber is not null) spot.mTxtNumber.Value = isBoss ? "" : spotLevel.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The worn role's icon and its place among the unlocked roles, as i/n.</summary>
    public void RefreshRole()
    {
        var manager = GameManager.Instance;
        var unlocked = manager.UnlockedRoleIDs;
        var role = manager.CurrentRoleID;
        if (mTxtRoleIndex is not null)
            mTxtRoleIndex.Value = string.Create(CultureInfo.InvariantCulture, $"{unlocked.IndexOf(role) + 1}/{unlocked.Count}");
        if (mImgLegIcon is null) return;
        mImgLegIcon.Sprite = ResourceManager.Instance.LoadRes<Sprite>(ConstStr.PATH_LEG_ICON + ConstFunc.LegIconNameOfID(role));
        mImgLegIcon.SetNativeSize();
    }

    /// <summary>Opens the settings, and in the debug configuration the debug panel over them.</summary>
    public void OnClickSettings()
    {
        var ui = UIManager.Instance;
        if (ui is null) return;
        ui.OpenUI<PanelSettings>();
        if (GameConfig.Instance.IsDebug) ui.OpenUI<PanelDebug>();
    }

    /// <summary>Wears the next unlocked role and shows it.</summary>
    public void OnClickChangeSkin()
    {
        GameManager.Instance.CurPlayer?.ChangeSkin();
        RefreshRole();
    }
}
