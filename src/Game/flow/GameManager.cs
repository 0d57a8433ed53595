using System.Globalization;

namespace Kickroom.Game;

/// <summary>
/// The one component that outlives every scene: the player's progress in the preference store (never cached: every
/// read and write goes to the store), the first-run and per-build defaults, the level cycle and the reload of the game scene.
/// Levels come in periods: 1–3, then every six (4–9, 10–15, …); the last level of a period is its boss level.
/// Operations that take a level treat −1 as the current level.
/// </summary>
public sealed class GameManager : PersistentSingleton<GameManager>
{
    public const string GAME_SCENE = "Game";

    public const string KEY_CURRENT_LEVEL = "CurrentLevel";
    public const string KEY_CURRENT_ROLE_ID = "CurrentRoleID";
    public const string KEY_UNLOCKED_ROLE = "UnlockedRole";
    public const string KEY_UNLOCKED_ROLE_IDS = "UnlockedRoleIDs";
    public const string KEY_UNLOCK_PROGRESS = "UnlockProgress";
    public const string KEY_CUR_UNLOCKED_ROLE_ID = "CurUnlockedRoleID";
    public const string KEY_SKIN_ID_LIST = "SkinIDList";
    public const string KEY_SKIN_DISPLAY_INDEX = "SkinDisplayIndex";
    public const string KEY_FIRST_IN = "FirstIn";

    /// <summary>The order in which locked roles are offered; role 0 is unlocked from the start.</summary>
    public static readonly IReadOnlyList<int> DefaultSkinIDList = [8, 5, 11, 12, 15, 13, 10, 14, 2, 6, 1, 7, 9, 4, 3];

    private const int FIRST_PERIOD_END = 3;
    private const int PERIOD_LENGTH = 6;
    private static readonly string[] sBossIcons =
        ["Boss_Jail", "Boss_Office", "Boss_Road", "Boss_Hospital", "Boss_Home", "Boss_School", "Boss_Road", "Boss_Police", "Boss_Home"];

    private static DataManager Data => DataManager.Instance;

    /// <summary>When set, every load of the game scene instantiates this template instead of the current level (the test arena).</summary>
    public string? LevelPathOverride { get; set; }

    /// <summary>The player of the game scene now loaded; set by the scene's level run.</summary>
    public PlayerController? CurPlayer { get; set; }

    /// <summary>The map of the game scene now loaded; set by the scene's level run.</summary>
    public MapManager? CurMap { get; set; }

    private readonly List<LevelRun> mLevelRuns = new();

    /// <summary>Every level run of this program in order, one per load of the game scene.</summary>
    public IReadOnlyList<LevelRun> LevelRuns => mLevelRuns;

    /// <summary>The run of the game scene now loaded; none before the first.</summary>
    public LevelRun? CurrentRun => mLevelRuns.Count > 0 ? mLevelRuns[^1] : null;

    /// <summary>
    /// A trial run (a level maker's --level-file): the stored level and roles are never changed. The level of the run is
    /// kept in memory; role unlocks and the offer are not kept at all.
    /// </summary>
    public bool IsTrial
    {
        get => mIsTrial;
        set
        {
            // The trial starts from the stored level, so the run plays what a plain start would show.
            if (value && !mIsTrial) mTrialLevel = CurrentLevel;
            mIsTrial = value;
        }
    }

    private bool mIsTrial;
    private int mTrialLevel = 1;

    /// <summary>
    /// The level to be played next, from 1 to <see cref="StoredValues.MAX_LEVEL"/>; a value outside (an edited file)
    /// reads as the nearest end. In a trial, the run's own level.
    /// </summary>
    public int CurrentLevel
    {
        get => IsTrial ? mTrialLevel : StoredValues.Level(Data.GetInt(KEY_CURRENT_LEVEL, 1));
        set
        {
            if (IsTrial) mTrialLevel = StoredValues.Level(value);
            else Data.SetInt(KEY_CURRENT_LEVEL, StoredValues.Level(value));
        }
    }

    /// <summary>The worn role: always an existing role (0 otherwise). Setting a role that does not exist changes nothing (logged).</summary>
    public int CurrentRoleID
    {
        get => Data.GetInt(KEY_CURRENT_ROLE_ID) is var id && StoredValues.RoleExists(id) ? id : 0;
        set
        {
            if (IsTrial) return;
            if (!StoredValues.RoleExists(value))
            {
                Log.Warning($"role {value} does not exist (0 … {GameConfig.Instance.TotalRole - 1}); the worn role stays {CurrentRoleID}");
                return;
            }
            Data.SetInt(KEY_CURRENT_ROLE_ID, value);
        }
    }

    public bool IsFemale => GameConfig.Instance.FemaleRole.Contains(CurrentRoleID);

    /// <summary>A count from an older form of the save data: roles 0 … count − 1 are unlocked.</summary>
    public int UnlockedRole
    {
        get => Math.Clamp(Data.GetInt(KEY_UNLOCKED_ROLE), 0, Math.Max(1, GameConfig.Instance.TotalRole));
        set => Data.SetInt(KEY_UNLOCKED_ROLE, Math.Clamp(value, 0, Math.Max(1, GameConfig.Instance.TotalRole)));
    }

    /// <summary>The unlocked roles in the order they were unlocked: existing roles only, each once, role 0 always among them.</summary>
    public List<int> UnlockedRoleIDs
    {
        get => StoredValues.UnlockedRoles(ReadIntList(KEY_UNLOCKED_ROLE_IDS, "0"));
        set
        {
            if (!IsTrial) WriteIntList(KEY_UNLOCKED_ROLE_IDS, StoredValues.UnlockedRoles(value));
        }
    }

    /// <summary>Progress toward the role on offer, in percent (0 … 100).</summary>
    public int UnlockProgress
    {
        get => Math.Clamp(Data.GetInt(KEY_UNLOCK_PROGRESS), 0, 100);
        set
        {
            if (!IsTrial) Data.SetInt(KEY_UNLOCK_PROGRESS, Math.Clamp(value, 0, 100));
        }
    }

    /// <summary>The role on offer; −1 when none is (a stored id that is no role reads as −1).</summary>
    public int CurUnlockedRoleID
    {
        get => Data.GetInt(KEY_CUR_UNLOCKED_ROLE_ID, -1) is var id && StoredValues.RoleExists(id) ? id : -1;
        set
        {
            if (!IsTrial) Data.SetInt(KEY_CUR_UNLOCKED_ROLE_ID, StoredValues.RoleExists(value) ? value : -1);
        }
    }

    /// <summary>The order in which locked roles are offered: existing roles only, each once.</summary>
    public List<int> SkinIDList
    {
        get => StoredValues.Roles(ReadIntList(KEY_SKIN_ID_LIST, ""));
        set => WriteIntList(KEY_SKIN_ID_LIST, StoredValues.Roles(value));
    }

    /// <summary>Position in <see cref="SkinIDList"/> of the last offer; −1 before the first.</summary>
    public int SkinDisplayIndex
    {
        get => Data.GetInt(KEY_SKIN_DISPLAY_INDEX, -1);
        set
        {
            if (!IsTrial) Data.SetInt(KEY_SKIN_DISPLAY_INDEX, value);
        }
    }

    /// <summary>
    /// First-run and per-build defaults, every stored value put inside its range (<see cref="StoredValues"/>), the default
    /// offer order, and the old unlocked count carried into the list.
    /// </summary>
    protected override void Initialize()
    {
        SetFirstDefault();
        StoredValues.CheckAll();
        SkinIDList = [.. DefaultSkinIDList];
        var unlocked = UnlockedRoleIDs;
        var known = new HashSet<int>(unlocked);
        // At most TotalRole: the count is kept within the roles that exist.
        var count = UnlockedRole;
        for (var i = 0; i < count; i++)
            if (known.Add(i)) unlocked.Add(i);
        UnlockedRoleIDs = unlocked;
    }

    public void SetFirstDefault()
    {
        if (!Data.GetBool(KEY_FIRST_IN))
        {
            Data.SetBool(KEY_FIRST_IN, true);
            Data.SetBool(nameof(DataKey.ToggleSound), true);
            Data.SetBool(nameof(DataKey.ToggleVibrate), true);
        }
        var build = GameEngine.Current.Device.BuildId;
        if (!GameEngine.Current.Prefs.HasKey(build))
        {
            Data.SetInt(build, 1);
            SetDebugDefault();
        }
    }

    public void SetDebugDefault()
    {
        Data.SetFloat(nameof(ValueKey.MoveSpeed), StoredValues.DEFAULT_MOVE_SPEED);
        Data.SetBool(nameof(ToggleKey.LockEnemy), true);
        Data.SetBool(nameof(ToggleKey.BulletTime), false);
    }

    /// <summary>One level on; at <see cref="StoredValues.MAX_LEVEL"/> the counter stays (it never wraps).</summary>
    public void AddLevel() => CurrentLevel = StoredValues.Level((long)CurrentLevel + 1);

    /// <summary>
    /// The role on offer, or −1 when every role of the offer order is unlocked. An offer stands while its progress is
    /// strictly between 0 and 100; otherwise the next locked role is searched along the order, starting one place after
    /// the last offer (at the first place before any offer) and wrapping round.
    /// </summary>
    public int NextUnlockedRoleID()
    {
        var (role, index, standing) = Offer();
        if (standing) return role;
        if (SkinDisplayIndex != index) SkinDisplayIndex = index;
        CurUnlockedRoleID = role;
        return role;
    }

    /// <summary>The role whose pictures the next win panel shows: the coming offer, or the worn role when none is left.</summary>
    public int RoleOfNextWinPanel() => Offer().Role is var role and not -1 ? role : CurrentRoleID;

    /// <summary>What <see cref="NextUnlockedRoleID"/> finds, changing nothing: the role, the place in the order it keeps, and whether the offer stands as it is.</summary>
    private (int Role, int Index, bool Standing) Offer()
    {
        var progress = UnlockProgress;
        var index = SkinDisplayIndex;
        if (CurUnlockedRoleID != -1 && progress > 0 && progress < 100) return (CurUnlockedRoleID, index, true);
        var skip = 1;
        if (index == -1)
        {
            index = 0;
            skip = 0;
        }
        var unlocked = UnlockedRoleIDs;
        var order = SkinIDList;
        var n = order.Count;
        // An edited save may hold a position outside the order: it counts round the order like any other.
        var last = n == 0 ? 0 : ((index % n) + n) % n;
        for (var i = skip; i < n; i++)
        {
            var k = (i + last) % n;
            if (!unlocked.Contains(order[k])) return (order[k], k, false);
        }
        return (-1, index, false);
    }

    /// <summary>Progress toward the offered role, by the configured step, up to 100 percent.</summary>
    public void AddRoleProgress() => UnlockProgress = Math.Min(100, UnlockProgress + GameConfig.Instance.ProgressPerLevel);

    /// <summary>Unlocks the role (once), wears it, resets the progress so the next offer is searched anew, and shows it on the player.</summary>
    public void GetNewRole(int pRoleID)
    {
        if (!StoredValues.RoleExists(pRoleID))
        {
            Log.Warning($"role {pRoleID} does not exist (0 … {GameConfig.Instance.TotalRole - 1}); nothing is unlocked");
            return;
        }
        var unlocked = UnlockedRoleIDs;
        if (!unlocked.Contains(pRoleID))
        {
            unlocked.Add(pRoleID);
            UnlockedRoleIDs = unlocked;
        }
        CurrentRoleID = pRoleID;
        UnlockProgress = 0;
        if (EngineObject.IsAlive(CurPlayer)) CurPlayer!.ShowCurrentRole();
    }

    /// <summary>Who plays the level runs: "human", or the autoplay player's name.</summary>
    public string PlayerName { get; set; } = LevelRun.HUMAN;

    /// <summary>Starts the record of a new level run of the current level; the previous one, if still going, ends unwon.</summary>
    public LevelRun StartLevelRun(string pTemplate)
    {
        var now = GameEngine.Current.Clock.UnscaledTime;
        CurrentRun?.End(false, now);
        CurrentRun?.Frames?.Close();
        var run = new LevelRun { Level = CurrentLevel, Template = pTemplate, StartSeconds = now, Player = PlayerName, Frames = GameEngine.Current.Timings.Open() };
        mLevelRuns.Add(run);
        return run;
    }

    /// <summary>When set, the program ends once this many level runs have ended.</summary>
    public int? LevelRunLimit { get; set; }

    /// <summary>The win or lose panel was asked for: the current run ends (a revived run keeps its first end).</summary>
    public void EndLevelRun(bool pWon)
    {
        var run = CurrentRun;
        if (run is null || run.HasEnded) return;
        run.End(pWon, GameEngine.Current.Clock.UnscaledTime);
        if (LevelRunLimit is { } limit && mLevelRuns.Count(r => r.HasEnded) >= limit) GameEngine.Current.Device.Quit();
    }

    /// <summary>
    /// The current level's template name under "Prefabs/Levels/": the guides in order, then the level names in a cycle.
    /// Empty when the configuration names no level for it (logged where the template is loaded).
    /// </summary>
    public string GetLevelTemplateName()
    {
        var config = GameConfig.Instance;
        var level = CurrentLevel;
        var guides = config.LevelGuides.Count;
        if (level <= guides) return config.LevelGuides[level - 1];
        var names = config.LevelNames.Count;
        return names == 0 ? "" : config.LevelNames[(level - guides - 1) % names];
    }

    public int GetStartLevelOfPeriod(int pLevel = -1)
    {
        var level = LevelOrCurrent(pLevel);
        return level <= FIRST_PERIOD_END ? 1 : GetFirstNumOfCycle(level, FIRST_PERIOD_END, PERIOD_LENGTH);
    }

    public int GetEndLevelOfPeriod(int pLevel = -1)
    {
        var level = LevelOrCurrent(pLevel);
        return level <= FIRST_PERIOD_END ? FIRST_PERIOD_END : GetLastNumOfCycle(level, FIRST_PERIOD_END, PERIOD_LENGTH);
    }

    public int GetLevelPeriod(int pLevel = -1) => LevelOrCurrent(pLevel) < FIRST_PERIOD_END + 1 ? FIRST_PERIOD_END : PERIOD_LENGTH;

    /// <summary>The first level of its period, where the boss poster is shown for the first time.</summary>
    public bool IsFirstMeetBossLevel(int pLevel = -1) => PositionInPeriod(LevelOrCurrent(pLevel)) == 1;

    public bool IsBossLevel(int pLevel = -1) => PositionInPeriod(LevelOrCurrent(pLevel)) == 0;

    /// <summary>The boss sprite name (under "Textures/Icons/BossIcons/") of the level's period.</summary>
    public string GetBossIconName(int pLevel = -1)
    {
        var end = GetEndLevelOfPeriod(pLevel);
        if (end <= FIRST_PERIOD_END) return end == FIRST_PERIOD_END ? "Boss_Home" : "Boss_Office";
        return sBossIcons[(end - FIRST_PERIOD_END) / PERIOD_LENGTH % sBossIcons.Length];
    }

    /// <summary>The first number of <paramref name="pNum"/>'s cycle, cycles of <paramref name="pCycleLength"/> starting after <paramref name="pOffsetNum"/>.</summary>
    public int GetFirstNumOfCycle(int pNum, int pOffsetNum, int pCycleLength)
    {
        var e = pNum - pOffsetNum;
        return pOffsetNum + pCycleLength * (e / pCycleLength - (e % pCycleLength == 0 ? 1 : 0)) + 1;
    }

    public int GetLastNumOfCycle(int pNum, int pOffsetNum, int pCycleLength)
    {
        var e = pNum - pOffsetNum;
        return pOffsetNum + pCycleLength * (e / pCycleLength + (e % pCycleLength != 0 ? 1 : 0));
    }

    /// <summary>Loads the game scene anew at the end of this frame: the next level run.</summary>
    public void LoadLevel() => GameEngine.Current.Scenes.LoadScene(GAME_SCENE);

    /// <summary>The short vibration of a hit or a landed kick, when the vibration setting is on.</summary>
    public void LightVibrate()
    {
        if (Data.GetBool(nameof(DataKey.ToggleVibrate))) NativeTool.ShortShake();
    }

    private int LevelOrCurrent(int pLevel) => pLevel == -1 ? CurrentLevel : pLevel;

    private static int PositionInPeriod(int pLevel)
        => pLevel <= FIRST_PERIOD_END ? pLevel % FIRST_PERIOD_END : (pLevel - FIRST_PERIOD_END) % PERIOD_LENGTH;

    /// <summary>The stored decimal texts; an element that is not one (only a remote value can bring it) is skipped with a warning.</summary>
    private static List<int> ReadIntList(string pKey, string pDefault)
    {
        var texts = Data.GetList(pKey, pDefault);
        var list = new List<int>(texts.Count);
        foreach (var text in texts)
        {
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) list.Add(value);
            else Log.Warning($"preference \"{pKey}\": \"{text}\" is not a whole number; skipped");
        }
        return list;
    }

    private static void WriteIntList(string pKey, List<int> pList)
        => Data.SetList(pKey, pList.ConvertAll(v => v.ToString(CultureInfo.InvariantCulture)));
}
