namespace Kickroom.Game;

/// <summary>
/// Plays the game as a player would, through the stick alone: every frame it looks at the scene (where the player
/// stands and what it is turned toward, the enemies still on their feet, the walls through the walkable floor) and
/// deflects the stick toward the locked target, the next entrance, or the nearest enemy once the room's focus point
/// is the aim; it lets go when an enemy is at the foot so the kick can happen. On the win or lose panel it moves on
/// to the next run by pressing the panels' buttons. It lives across scene loads and is ticked before the player, so the
/// player reads this frame's deflection. Its <see cref="Kind"/> decides how well it plays. The skilled one also kicks a
/// bomb into a group it reaches first, falls back into the doorway when a group comes, and steps aside when two
/// enemies would arrive together. The careless one draws its mistakes from a generator of its own seeded with the
/// engine's seed, so the game's own draws stay as they were. The idle one only walks through entrances.
/// </summary>
public sealed class AutoPlayer : Behaviour
{
    /// <summary>An enemy this close (flat distance) is left to the kick.</summary>
    private const float KICK_RANGE = 1.3f;
    /// <summary>An enemy beyond this is not chased from the focus point.</summary>
    private const float CHASE_RANGE = 14f;
    /// <summary>Path corners closer than this are taken as reached.</summary>
    private const float CORNER_REACHED = 0.3f;
    /// <summary>Real seconds a panel is looked at before its button is pressed.</summary>
    private const float PANEL_SECONDS = 1f;
    /// <summary>How far a staggering kick throws an enemy back, with a little to spare.</summary>
    private const float STAGGER_THROW = 3.8f;
    /// <summary>Distance kept from an enemy while walking round it, out of the kick's reach.</summary>
    private const float CIRCLE_RADIUS = 2.8f;
    /// <summary>Radians of the way round taken toward at a time.</summary>
    private const float CIRCLE_STEP = 0.8f;
    /// <summary>Awake enemies this near (flat distance) press on the player.</summary>
    private const float PRESS_RANGE = 6f;
    /// <summary>The next enemy this much farther off than the nearest leaves the nearest to be fought alone.</summary>
    private const float ALONE_GAP = 3.0f;
    /// <summary>A bomb this near the player is worth a detour.</summary>
    private const float BOMB_REACH = 6f;
    /// <summary>How far behind its doorway the player waits for a group.</summary>
    private const float DOORWAY_HOLD = 0.5f;
    /// <summary>A doorway farther than this is not run back to.</summary>
    private const float DOORWAY_RANGE = 5f;
    /// <summary>The bomb is gone for only when it is this much nearer than the nearest enemy.</summary>
    private const float BOMB_LEAD = 1f;
    /// <summary>Enemies this near a bomb are caught by its blast, with room for its flight.</summary>
    private const float BOMB_GROUP_RANGE = 4f;
    /// <summary>How far a step back from a group reaches.</summary>
    private const float BACK_OFF = 2.5f;
    /// <summary>Directions tried for a step back.</summary>
    private const int BACK_OFF_DIRECTIONS = 16;
    /// <summary>The careless player's heading error stays within this many radians (about 45 degrees).</summary>
    private const float CARELESS_MAX_ERROR = 0.8f;
    /// <summary>Radians the careless player's heading error may drift at each reaction.</summary>
    private const float CARELESS_DRIFT = 0.35f;
    /// <summary>Real seconds the careless player holds a stick value before it reacts again: the least and the spread.</summary>
    private const float CARELESS_HOLD = 0.25f;
    private const float CARELESS_HOLD_SPREAD = 0.3f;
    /// <summary>Share of the careless player's reactions that walk straight on into the enemy instead of waiting for the kick.</summary>
    private const float CARELESS_RUSH_CHANCE = 0.3f;

    private readonly List<Vector3> mCorners = new(64);
    private readonly List<Enemy> mEnemies = new();
    private readonly List<Room> mRooms = new();
    private readonly List<Bomb> mBombs = new();
    // Where each room's doorway stood at the load, beside its room: a kicked door flies off.
    private readonly List<Vector3?> mDoorways = new();
    private PlayerController? mPlayer;
    private float mPanelSeconds;
    // The focus point of the room being fought in: the last aim that was neither an enemy nor an entrance.
    private Vector3? mFocus;
    private Button? mLookedAt;
    private Random mRandom = new(0);
    // The careless player's stick, held until its next reaction, and the error it steers with.
    private Vector2 mHeldStick;
    private float mHoldSeconds;
    private float mHeadingError;
    private bool mRushing;

    public AutoPlayerKind Kind { get; private set; }

    /// <summary>Creates the player for this engine; it stays for every later scene. The level runs name it as theirs.</summary>
    public static AutoPlayer Create(AutoPlayerKind pKind = AutoPlayerKind.Skilled)
    {
        var go = new GameObject(nameof(AutoPlayer));
        EngineObject.DontDestroyOnLoad(go);
        var player = go.AddComponent<AutoPlayer>();
        player.Kind = pKind;
        player.mRandom = new Random(GameEngine.Current.Seed);
        GameManager.Instance.PlayerName = NameOf(pKind);
        return player;
    }

    /// <summary>The name the report gives the player of a level run.</summary>
    public static string NameOf(AutoPlayerKind pKind) => pKind.ToString().ToLowerInvariant();

    protected override bool RunsWhilePaused => true;

    protected override void Update()
    {
        // Timed apart, so that a report reads the game's own cost without the player's.
        var since = FrameTimings.BeginApart();
        Play();
        GameEngine.Current.Timings.EndApart(FramePhase.Autoplay, since);
    }

    private void Play()
    {
        var input = GameEngine.Current.Input;
        input.GamepadLeftStick = Vector2.Zero;
        if (!FindPlayer(out var player)) return;
        // An advertisement covers the game: it is watched to its end and closed, nothing else is steered or pressed.
        if (AdCard.Current is { } card)
        {
            if (card.HasEnded) Press(card.CloseButton);
            return;
        }
        if (OnPanel()) return;
        switch (Kind)
        {
            case AutoPlayerKind.Idle:
                // Through the entrance and no further: the room's enemies have to come to it.
                if (OpenEntrance() is { } entrance) input.GamepadLeftStick = Steer(player.Transform, entrance);
                break;
            case AutoPlayerKind.Careless:
                input.GamepadLeftStick = CarelessStick(player);
                break;
            default:
                if (Goal(player) is { } goal) input.GamepadLeftStick = Steer(player.Transform, goal);
                break;
        }
    }

    /// <summary>The entrance of the room that is open but not yet entered, if there is one (the first room does not aim the player at it).</summary>
    private Vector3? OpenEntrance()
    {
        foreach (var room in mRooms)
            if (!room.HasEntered && room.EntranceTrigger is { GameObject.ActiveInHierarchy: true, IsEnabled: true } entrance) return entrance.Transform.Position;
        return null;
    }

    /// <summary>The entrance the player is aimed at, if the aim is one.</summary>
    private static Vector3? EntranceOf(PlayerController pPlayer)
        => pPlayer.TargetTrans is { } target && target.GetComponent<Trigger>() is not null ? target.Position : null;

    /// <summary>
    /// The careless player reacts only now and then and holds the stick in between. At each reaction its heading error
    /// drifts, and it heads for the aimed enemy, the entrance or the nearest enemy, now and then walking on into the
    /// enemy instead of waiting at its foot for the kick.
    /// </summary>
    private Vector2 CarelessStick(PlayerController pPlayer)
    {
        mHoldSeconds -= Time.UnscaledDeltaTime;
        if (mHoldSeconds > 0f) return mHeldStick;
        mHoldSeconds = CARELESS_HOLD + (float)mRandom.NextDouble() * CARELESS_HOLD_SPREAD;
        mHeadingError = Math.Clamp(mHeadingError + ((float)mRandom.NextDouble() * 2f - 1f) * CARELESS_DRIFT, -CARELESS_MAX_ERROR, CARELESS_MAX_ERROR);
        mRushing = mRandom.NextDouble() < CARELESS_RUSH_CHANCE;
        mHeldStick = CarelessGoal(pPlayer) is { } goal ? Turned(Steer(pPlayer.Transform, goal), mHeadingError) : Vector2.Zero;
        return mHeldStick;
    }

    private Vector3? CarelessGoal(PlayerController pPlayer)
    {
        var own = pPlayer.Transform.Position;
        if (EntranceOf(pPlayer) is { } entrance) return entrance;
        var enemy = pPlayer.TargetTrans?.GetComponent<Enemy>() is { EnemyHP: > 0 } aimed ? aimed : NearestReachableEnemy(own);
        if (enemy is null) return pPlayer.TargetTrans is { } target && FlatDistance(own, target.Position) > CORNER_REACHED ? target.Position : null;
        var at = enemy.Transform.Position;
        return mRushing || FlatDistance(own, at) > KICK_RANGE ? at : null;
    }

    /// <summary>A stick deflection turned by <paramref name="pRadians"/>, at full deflection along its larger axis.</summary>
    private static Vector2 Turned(Vector2 pStick, float pRadians)
    {
        if (pStick == Vector2.Zero) return pStick;
        var (sin, cos) = MathF.SinCos(pRadians);
        var turned = new Vector2(pStick.X * cos - pStick.Y * sin, pStick.X * sin + pStick.Y * cos);
        return turned / MathF.Max(MathF.Abs(turned.X), MathF.Abs(turned.Y));
    }

    /// <summary>The player of the scene now shown, looked up again after each scene load.</summary>
    private bool FindPlayer(out PlayerController pPlayer)
    {
        if (!EngineObject.IsAlive(mPlayer))
        {
            mPlayer = GameObject.FindWithTag(GameTags.PLAYER)?.GetComponent<PlayerController>();
            mEnemies.Clear();
            mRooms.Clear();
            mBombs.Clear();
            mDoorways.Clear();
            mPanelSeconds = 0f;
            mLookedAt = null;
            mFocus = null;
            mHoldSeconds = 0f;
            mHeldStick = Vector2.Zero;
            if (mPlayer is not null)
            {
                mEnemies.AddRange(EngineObject.FindObjectsOfType<Enemy>());
                mRooms.AddRange(EngineObject.FindObjectsOfType<Room>());
                mBombs.AddRange(EngineObject.FindObjectsOfType<Bomb>());
                foreach (var room in mRooms) mDoorways.Add(room.MyDoor?.Transform.Position);
            }
        }
        pPlayer = mPlayer!;
        return mPlayer is not null;
    }

    /// <summary>
    /// On the win panel: takes the offered role when it is free, then presses next level once that button shows; on the
    /// lose panel: presses revive while a rewarded video is ready (never for the idle player), else give-up once that button shows.
    /// The settings or debug panel (which hold the game still) is closed. Each button is looked at for a moment before it is pressed.
    /// </summary>
    private bool OnPanel()
    {
        var ui = UIManager.Instance;
        if (ui is null) return false;
        // The debug panel opens over the settings: the top one first.
        var tool = ui.GetUI<PanelDebug>() is { IsOpened: true } debug ? debug.mBtnClose
            : ui.GetUI<PanelSettings>() is { IsOpened: true } settings ? settings.mBtnClose : null;
        if (tool is not null)
        {
            Press(tool);
            return true;
        }
        if (ui.GetUI<PanelWin>() is { IsOpened: true } win)
        {
            if (!Press(win.mBtnNormalGet)) Press(win.mBtnNext);
            return true;
        }
        if (ui.GetUI<PanelLose>() is not { IsOpened: true } lose) return false;
        // A ready video buys a revive; the video is watched to its end and play goes on. The idle player never pays.
        if (Kind == AutoPlayerKind.Idle || !KVAdClient.Instance.IsReadyVideo() || !Press(lose.mBtnReborn)) Press(lose.mBtnNo);
        return true;
    }

    /// <summary>Presses a shown button after <see cref="PANEL_SECONDS"/> of looking at it; false while there is no such button.</summary>
    private bool Press(Button? pButton)
    {
        if (pButton is null || !pButton.GameObject.ActiveInHierarchy) return false;
        if (pButton != mLookedAt)
        {
            mLookedAt = pButton;
            mPanelSeconds = 0f;
        }
        // A card up pauses the game; the look at its button still takes real time.
        mPanelSeconds += Time.RealDeltaTime;
        if (mPanelSeconds < PANEL_SECONDS) return true;
        mPanelSeconds = 0f;
        mLookedAt = null;
        pButton.Click();
        return true;
    }

    /// <summary>Where to walk; none to stand and let a kick happen.</summary>
    private Vector3? Goal(PlayerController pPlayer)
    {
        var own = pPlayer.Transform.Position;
        if (BombToKick(own) is { } bomb) return bomb;
        if (HoldDoorway(own, out var hold)) return hold;
        if (BackOff(own) is { } away) return away;
        var target = pPlayer.TargetTrans;
        var aimed = target?.GetComponent<Enemy>();
        if (aimed is { EnemyHP: > 0 }) return Approach(own, aimed);
        // An entrance is the way on; a room's focus point means no enemy is near enough to be aimed at, so go and find one.
        if (EntranceOf(pPlayer) is { } entrance) return entrance;
        if (target is not null && aimed is null) mFocus = target.Position;
        var enemy = NearestReachableEnemy(own);
        if (enemy is not null) return Approach(own, enemy);
        if (target is null || FlatDistance(own, target.Position) <= CORNER_REACHED) return null;
        return target.Position;
    }

    /// <summary>
    /// Walks up to an enemy and stands still for the kick. A kick that only staggers throws the enemy back
    /// <see cref="STAGGER_THROW"/> units; when the floor behind it ends before that (a wall, a closed door), the
    /// enemy is first walked round at a distance, to the side from which the kick throws it toward its room's focus point.
    /// </summary>
    private Vector3? Approach(Vector3 pOwn, Enemy pEnemy)
    {
        var at = pEnemy.Transform.Position;
        var kick = new Vector3(at.X - pOwn.X, 0f, at.Z - pOwn.Z);
        // One already swinging is met at once: walking round it would stay within its reach.
        if (pEnemy.EnemyHP > 1 && pEnemy.CurrentState != typeof(EnemyStateAttack) && mFocus is { } focus && kick.LengthSquared() > 1e-6f
            && NavMesh.Raycast(at, at + Vector3.Normalize(kick) * STAGGER_THROW, out _))
        {
            var behind = new Vector3(at.X - focus.X, 0f, at.Z - focus.Z);
            if (behind.LengthSquared() > 1e-6f) return CircleTo(pOwn, at, Vector3.Normalize(behind));
        }
        return FlatDistance(pOwn, at) <= KICK_RANGE ? null : at;
    }

    /// <summary>
    /// The next point on the way round <paramref name="pAt"/>, out of the kick's reach, toward the bearing
    /// <paramref name="pBearing"/> from it; too close, it first backs off. Facing the enemy all the while, the player
    /// would kick it if it walked straight past.
    /// </summary>
    private static Vector3 CircleTo(Vector3 pOwn, Vector3 pAt, Vector3 pBearing)
    {
        var away = new Vector3(pOwn.X - pAt.X, 0f, pOwn.Z - pAt.Z);
        var distance = away.Length();
        if (distance < 1e-3f) return pAt + pBearing * CIRCLE_RADIUS;
        away /= distance;
        if (distance < CIRCLE_RADIUS * 0.9f) return pAt + away * CIRCLE_RADIUS;
        var angle = MathF.Atan2(away.X * pBearing.Z - away.Z * pBearing.X, Vector3.Dot(away, pBearing));
        var step = Math.Clamp(angle, -CIRCLE_STEP, CIRCLE_STEP);
        var turned = Vector3.Transform(away, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -step));
        return pAt + turned * CIRCLE_RADIUS;
    }

    /// <summary>
    /// Two awake enemies near at once, neither far enough behind the other for a kick to meet one alone: a step over
    /// the free floor to where the nearest stands farthest ahead of the next, so that one comes alone. None: nothing
    /// to step aside from, or no step does better.
    /// </summary>
    private Vector3? BackOff(Vector3 pOwn)
    {
        var (nearest, next) = NearestTwo(pOwn);
        if (next > PRESS_RANGE || next - nearest >= ALONE_GAP) return null;
        Vector3? best = null;
        var bestGap = next - nearest;
        for (var i = 0; i < BACK_OFF_DIRECTIONS; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * i / BACK_OFF_DIRECTIONS);
            var to = pOwn + new Vector3(sin, 0f, cos) * BACK_OFF;
            if (NavMesh.Raycast(pOwn, to, out _)) continue;
            var (first, second) = NearestTwo(to);
            var gap = second - first;
            if (gap <= bestGap) continue;
            bestGap = gap;
            best = to;
        }
        return best;
    }

    /// <summary>
    /// In a room with a doorway and a group awake, the player falls back into the doorway, where the walls on both
    /// sides make the group come one by one from the front, and waits there (<paramref name="pGoal"/> none) for the kicks.
    /// </summary>
    private bool HoldDoorway(Vector3 pOwn, out Vector3? pGoal)
    {
        pGoal = null;
        if (CurrentRoom() is not { } index || mDoorways[index] is not { } doorway) return false;
        var room = mRooms[index];
        var awake = 0;
        var enemies = room.AllEnemies;
        for (var i = 0; i < enemies.Count; i++)
            if (IsComingEnemy(enemies[i])) awake++;
        if (awake < 2 || room.FocusTrans is not { } focus) return false;
        var back = new Vector3(doorway.X - focus.Position.X, 0f, doorway.Z - focus.Position.Z);
        if (back.LengthSquared() < 1e-6f) return false;
        var hold = doorway + Vector3.Normalize(back) * DOORWAY_HOLD;
        if (FlatDistance(pOwn, hold) > DOORWAY_RANGE) return false;
        if (FlatDistance(pOwn, hold) > CORNER_REACHED) pGoal = hold;
        return true;
    }

    /// <summary>The latest room entered and not yet cleared, by its place in the room list.</summary>
    private int? CurrentRoom()
    {
        for (var i = mRooms.Count - 1; i >= 0; i--)
            if (mRooms[i].HasEntered) return mRooms[i].IsCleared ? null : i;
        return null;
    }

    /// <summary>
    /// A bomb not yet kicked, near the player and nearer than any enemy, with a group of awake enemies within its
    /// blast: kicked, it clears them.
    /// </summary>
    private Vector3? BombToKick(Vector3 pOwn)
    {
        var (nearest, _) = NearestTwo(pOwn);
        foreach (var bomb in mBombs)
        {
            if (!EngineObject.IsAlive(bomb) || bomb.HasBeenKicked) continue;
            var at = bomb.Transform.Position;
            var distance = FlatDistance(pOwn, at);
            if (distance > BOMB_REACH || distance + BOMB_LEAD > nearest) continue;
            var group = 0;
            foreach (var enemy in mEnemies)
                if (IsComingEnemy(enemy) && !enemy.IsBoss && FlatDistance(at, enemy.Transform.Position) < BOMB_GROUP_RANGE) group++;
            if (group >= 2) return at;
        }
        return null;
    }

    /// <summary>Flat distances from <paramref name="pFrom"/> to the nearest two awake enemies (infinite when there are fewer).</summary>
    private (float Nearest, float Next) NearestTwo(Vector3 pFrom)
    {
        var nearest = float.PositiveInfinity;
        var next = float.PositiveInfinity;
        foreach (var enemy in mEnemies)
        {
            if (!IsComingEnemy(enemy)) continue;
            var distance = FlatDistance(pFrom, enemy.Transform.Position);
            if (distance < nearest) (next, nearest) = (nearest, distance);
            else if (distance < next) next = distance;
        }
        return (nearest, next);
    }

    private static bool IsComingEnemy(Enemy pEnemy) => EngineObject.IsAlive(pEnemy) && pEnemy.IsComing;

    private Enemy? NearestReachableEnemy(Vector3 pFrom)
    {
        Enemy? nearest = null;
        var best = CHASE_RANGE;
        foreach (var enemy in mEnemies)
        {
            if (!EngineObject.IsAlive(enemy) || enemy.EnemyHP <= 0) continue;
            var distance = FlatDistance(pFrom, enemy.Transform.Position);
            if (distance >= best || NavMesh.CalculatePath(pFrom, enemy.Transform.Position, mCorners) != NavMeshPathStatus.Complete) continue;
            best = distance;
            nearest = enemy;
        }
        return nearest;
    }

    /// <summary>The stick deflection, relative to the player's facing, toward the next corner of the walkable path to the goal.</summary>
    private Vector2 Steer(Transform pPlayer, Vector3 pGoal)
    {
        var own = pPlayer.Position;
        var toward = pGoal;
        if (NavMesh.CalculatePath(own, pGoal, mCorners) != NavMeshPathStatus.Invalid)
        {
            foreach (var corner in mCorners)
            {
                if (FlatDistance(own, corner) <= CORNER_REACHED) continue;
                toward = corner;
                break;
            }
        }
        var flat = new Vector3(toward.X - own.X, 0f, toward.Z - own.Z);
        if (flat.LengthSquared() < 1e-6f) return Vector2.Zero;
        flat = Vector3.Normalize(flat);
        var stick = new Vector2(Vector3.Dot(flat, pPlayer.Right), Vector3.Dot(flat, pPlayer.Forward));
        return stick / MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y));
    }

    private static float FlatDistance(Vector3 pA, Vector3 pB) => new Vector2(pA.X - pB.X, pA.Z - pB.Z).Length();
}
