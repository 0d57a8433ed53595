namespace Kickroom.Game;

/// <summary>
/// The root of a level template: the player's spawn point and the rooms, its active direct children in play order.
/// Opens the rooms one after the other, counts down the rooms not yet cleared and declares the win after the last.
/// The player and the props reach the room being played through it: freeze, wake, and a bomb's blast.
/// All of its delays are game time, so bullet time stretches them; none is ever cancelled.
/// </summary>
public class MapManager : Behaviour
{
    private const float BULLET_TIME_ROOM_DELAY = 0.5f;
    private const float WIN_DELAY = 1f;
    private const float BOSS_WIN_DELAY = 2f;

    /// <summary>Where and how the player is placed.</summary>
    public Transform? SpawnTrans;
    /// <summary>The level's theme ("home", "office", ...): its music plays once the run starts.</summary>
    public string Theme = "home";
    /// <summary>The level's breakable scenery stands below it.</summary>
    public Transform? BreakableRoot;
    /// <summary>Game seconds from a cleared room to the next one's opening, while the "BulletTime" setting is off.</summary>
    public float RoomClearDelay = 0.5f;

    private readonly List<Room> mAllRooms = new();
    // Built once: a delegate made at each delay would be garbage.
    private Action mLockNextRoom = null!;
    private Action mShowWin = null!;
    private Action mDelayWake = null!;
    private Room? mCurrentRoom;
    private bool mIsBossLevel;

    /// <summary>Rooms not yet cleared, the one being played included.</summary>
    public int LeftRoomCount { get; set; }

    public IReadOnlyList<Room> AllRooms => mAllRooms;

    /// <summary>The room being played: the last one opened.</summary>
    public Room? CurrentRoom => mCurrentRoom;

    protected override void Awake()
    {
        mLockNextRoom = LockNextRoom;
        mShowWin = ShowWin;
        mDelayWake = DelayWake;
    }

    public void InitMap()
    {
        mAllRooms.Clear();
        Action clear = OnRoomClear;
        foreach (var child in Transform.Children)
        {
            if (!child.GameObject.ActiveSelf || child.GetComponent<Room>() is not { } room) continue;
            room.InitRoom();
            room.DelRoomClear = clear;
            mAllRooms.Add(room);
        }
        LeftRoomCount = mAllRooms.Count;
        if (mAllRooms.Count == 0) return;
        mAllRooms[0].EnableEntrance(false);
        mAllRooms[^1].MarkLast();
        mCurrentRoom = mAllRooms[0];
        if (BreakableRoot is not null) BreakableUnit.ShatterAll(BreakableRoot.GameObject);
        mIsBossLevel = GameManager.Instance.IsBossLevel();
    }

    public void OnRoomClear()
    {
        LeftRoomCount--;
        CheckMap();
    }

    public void CheckMap()
    {
        if (LeftRoomCount >= 1)
        {
            var bulletTime = DataManager.Instance.GetBool(nameof(ToggleKey.BulletTime));
            Invoke(mLockNextRoom, bulletTime ? BULLET_TIME_ROOM_DELAY : RoomClearDelay);
        }
        else
        {
            // A boss level gives its poster's take-down the longer pause.
            if (mIsBossLevel) UIManager.Instance?.GetUI<PanelGame>()?.TakeBoss();
            Invoke(mShowWin, mIsBossLevel ? BOSS_WIN_DELAY : WIN_DELAY);
        }
    }

    public void LockNextRoom()
    {
        mCurrentRoom = mAllRooms[mAllRooms.Count - LeftRoomCount];
        mCurrentRoom.EnableEntrance(true);
        GameManager.Instance.CurPlayer?.ShowArrow(true);
    }

    public void ShowWin()
    {
        GameManager.Instance.AddLevel();
        GameManager.Instance.EndLevelRun(true);
        UIManager.Instance?.OpenUI<PanelWin>();
    }

    public void FreezeAllEnemy() => mCurrentRoom?.FreezeAllEnemy();

    /// <summary>Wakes the current room's enemies, after <paramref name="pDelay"/> game seconds when above 0.</summary>
    public void WakeUpAllEnemy(float pDelay = -1f)
    {
        if (pDelay <= 0f) mCurrentRoom?.WakeUpAllEnemy();
        else Invoke(mDelayWake, pDelay);
    }

    public void DelayWake() => mCurrentRoom?.WakeUpAllEnemy();

    public void KickAround(Transform pTrans, float pRadius = -1f) => mCurrentRoom?.KickAround(pTrans, pRadius);
}
