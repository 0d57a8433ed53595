using System.Collections;

namespace Kickroom.Game;

/// <summary>
/// One fight of a level: entering its entrance volume wakes its enemies one after the other; while the player is
/// inside, every physics step keeps the player aimed at the nearest living enemy (or the last one, or the focus
/// point), and once no enemy is left the room reports itself cleared to the map, once. The map opens it
/// (<see cref="EnableEntrance"/>) and routes its level-wide requests here: freeze, wake, and the blast of a bomb.
/// </summary>
public class Room : Behaviour
{
    private const float WAKE_GAP_MIN = 0.05f;
    private const float WAKE_GAP_MAX = 0.1f;

    /// <summary>Tells the map that this room is cleared; set by the map.</summary>
    public Action? DelRoomClear;
    /// <summary>The player entering it enters the room.</summary>
    public Trigger? EntranceTrigger;
    public Trigger? ExitTrigger;
    /// <summary>What the player faces inside the room when no enemy is aimed at.</summary>
    public Transform? FocusTrans;
    /// <summary>Kicked open on the way in; kickable from the moment the room opens.</summary>
    public Door? MyDoor;

    private Enemy[] mAllEnemies = [];
    private int mLeftEnemyCount;
    private bool mIsLast;
    private bool mCleared;
    private bool mLockEntrance;

    /// <summary>The player has walked into the entrance volume.</summary>
    public bool HasEntered { get; set; }

    /// <summary>Enemies of this room not yet dead.</summary>
    public int LeftEnemyCount => mLeftEnemyCount;

    public bool IsCleared => mCleared;

    public IReadOnlyList<Enemy> AllEnemies => mAllEnemies;

    protected override void Awake()
    {
        if (EntranceTrigger is not null)
        {
            EntranceTrigger.GameObject.SetActive(false);
            EntranceTrigger.onTriggerEnter = OnEntranceTriggerEnter;
        }
        if (ExitTrigger is not null)
        {
            ExitTrigger.GameObject.SetActive(false);
            ExitTrigger.onTriggerEnter = OnExitTriggerEnter;
        }
    }

    public void InitRoom()
    {
        mAllEnemies = GameObject.GetComponentsInChildren<Enemy>();
        mLeftEnemyCount = mAllEnemies.Length;
        Action clear = OnEnemyClear;
        foreach (var enemy in mAllEnemies) enemy.DelEnemyClear = clear;
        MyDoor?.EnableKickable(false);
        mIsLast = false;
        // Switched on and off at the load: it joins the world now, and opening the room only switches it on again.
        if (EntranceTrigger is not null)
        {
            EntranceTrigger.GameObject.SetActive(true);
            EntranceTrigger.GameObject.SetActive(false);
        }
    }

    /// <summary>Opens the room; with <paramref name="pLockEntrance"/> the player is steered to its entrance until entering.</summary>
    public void EnableEntrance(bool pLockEntrance = true)
    {
        EntranceTrigger?.GameObject.SetActive(true);
        MyDoor?.EnableKickable(true);
        mLockEntrance = pLockEntrance;
        if (pLockEntrance)
        {
            LockEntrance();
        }
        else
        {
            UpdateEnemyCount(false);
            CheckRoom();
        }
    }

    public void MarkLast() => mIsLast = true;

    protected override void FixedUpdate()
    {
        // Every step, so the aim comes back after the player's target was dropped (a kick's end, bullet time's end).
        if (mLockEntrance && !HasEntered && EntranceTrigger is { GameObject.ActiveSelf: true }) LockEntrance();
        if (HasEntered && !mCleared) CheckRoom();
    }

    public void CheckRoom()
    {
        var player = GameManager.Instance.CurPlayer;
        if (player is not null && player.IsInBT) return;
        if (mLeftEnemyCount <= 0)
        {
            if (mCleared) return;
            mCleared = true;
            DelRoomClear?.Invoke();
            return;
        }
        if (player is null || player.HasEnemyTarget) return;
        var enemy = GetNearestEnemy(player.Transform.Position, player.LockDistance, true);
        if (enemy is not null) player.LockTarget(enemy.Transform);
        else if (FocusTrans is not null) player.LockTarget(FocusTrans, true);
    }

    /// <summary>
    /// The nearest living enemy within <paramref name="pMaxDis"/>; on equal distances the later one. With
    /// <paramref name="pLockLast"/> and at most one enemy left, that last one wherever it stands.
    /// </summary>
    public Enemy? GetNearestEnemy(Vector3 pRefPos, float pMaxDis, bool pLockLast = false)
    {
        Enemy? found = null;
        if (pLockLast && mLeftEnemyCount <= 1)
        {
            foreach (var enemy in mAllEnemies)
                if (enemy.EnemyHP > 0) found = enemy;
            return found;
        }
        var maxSq = pMaxDis * pMaxDis;
        var best = float.MaxValue;
        foreach (var enemy in mAllEnemies)
        {
            if (enemy.EnemyHP <= 0) continue;
            var sq = Vector3.DistanceSquared(pRefPos, enemy.Transform.Position);
            if (sq > maxSq || sq > best) continue;
            best = sq;
            found = enemy;
        }
        return found;
    }

    /// <summary>A blast at <paramref name="pTrans"/>: kicks every available enemy within reach except bosses.</summary>
    public void KickAround(Transform pTrans, float pRadius = -1f)
    {
        foreach (var enemy in mAllEnemies) enemy.TakeBlast(pTrans, pRadius);
    }

    public void FreezeAllEnemy()
    {
        foreach (var enemy in mAllEnemies) enemy.Freeze();
    }

    public void WakeUpAllEnemy()
    {
        foreach (var enemy in mAllEnemies) enemy.WakeUp();
    }

    public void OnEntranceTriggerEnter(GameObject pCol)
    {
        if (!pCol.CompareTag(GameTags.PLAYER) || EntranceTrigger is null) return;
        EntranceTrigger.IsEnabled = false;
        StartCoroutine(RandomWakeEnemy());
        HasEntered = true;
        UpdateEnemyCount(false);
        var player = GameManager.Instance.CurPlayer;
        if (player is null) return;
        if (FocusTrans is not null) player.LockTarget(FocusTrans, true);
        if (mLeftEnemyCount > 0) player.ShowArrow(false);
    }

    public void OnExitTriggerEnter(GameObject pCol)
    {
        if (!pCol.CompareTag(GameTags.PLAYER) || ExitTrigger is null) return;
        ExitTrigger.IsEnabled = false;
        DelRoomClear?.Invoke();
    }

    /// <summary>Wakes the enemies in order, a random 0.05 to 0.1 game seconds apart.</summary>
    public IEnumerator RandomWakeEnemy()
    {
        var random = GameEngine.Current.Random;
        var wait = new WaitForSeconds(0f);
        foreach (var enemy in mAllEnemies)
        {
            enemy.WakeUp();
            wait.Seconds = random.Range(WAKE_GAP_MIN, WAKE_GAP_MAX);
            yield return wait;
        }
    }

    public void OnEnemyClear()
    {
        mLeftEnemyCount--;
        if (GameManager.Instance.CurrentRun is { } run) run.EnemiesKilled++;
        UpdateEnemyCount(mIsLast);
    }

    private void LockEntrance()
    {
        if (EntranceTrigger is null) return;
        GameManager.Instance.CurPlayer?.LockTarget(EntranceTrigger.Transform, true, MyDoor is not null);
    }

    private void UpdateEnemyCount(bool pIsLast) => UIManager.Instance?.GetUI<PanelGame>()?.UpdateEnemyCount(mLeftEnemyCount, pIsLast);
}
