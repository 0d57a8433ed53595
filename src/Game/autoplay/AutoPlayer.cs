namespace Kickroom.Game;

/// <summary>
/// Plays the game as a player would, through the stick alone: every frame it looks at the scene (where the player
/// stands and what it is turned toward, the enemies still on their feet, the walls through the walkable floor) and
/// deflects the stick toward the locked target, the next entrance, or the nearest enemy once the room's focus point
/// is the aim; it lets go when an enemy is at the foot so the kick can happen. On the win or lose panel it moves on
/// to the next run by pressing the panels' buttons. It lives across scene loads and is ticked before the player, so the
/// player reads this frame's deflection.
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

    private readonly List<Vector3> mCorners = new();
    private readonly List<Enemy> mEnemies = new();
    private PlayerController? mPlayer;
    private float mPanelSeconds;
    // The focus point of the room being fought in: the last aim that was neither an enemy nor an entrance.
    private Vector3? mFocus;
    private Button? mLookedAt;

    /// <summary>Creates the player for this engine; it stays for every later scene.</summary>
    public static AutoPlayer Create()
    {
        var go = new GameObject(nameof(AutoPlayer));
        EngineObject.DontDestroyOnLoad(go);
        return go.AddComponent<AutoPlayer>();
    }

    protected override bool RunsWhilePaused => true;

    protected override void Update()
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
        if (OnEndPanel()) return;
        if (Goal(player) is { } goal) input.GamepadLeftStick = Steer(player.Transform, goal);
    }

    /// <summary>The player of the scene now shown, looked up again after each scene load.</summary>
    private bool FindPlayer(out PlayerController pPlayer)
    {
        if (!EngineObject.IsAlive(mPlayer))
        {
            mPlayer = GameObject.FindWithTag(PlayerTemplate.PLAYER_TAG)?.GetComponent<PlayerController>();
            mEnemies.Clear();
            mPanelSeconds = 0f;
            mLookedAt = null;
            mFocus = null;
            if (mPlayer is not null) mEnemies.AddRange(EngineObject.FindObjectsOfType<Enemy>());
        }
        pPlayer = mPlayer!;
        return mPlayer is not null;
    }

    /// <summary>
    /// On the win panel: takes the offered role when it is free, then presses next level once that button shows; on the
    /// lose panel: presses revive while a rewarded video is ready, else give-up once that button shows. Each button is looked at for a moment before it is pressed.
    /// </summary>
    private bool OnEndPanel()
    {
        var ui = UIManager.Instance;
        if (ui is null) return false;
        if (ui.GetUI<PanelWin>() is { IsOpened: true } win)
        {
            if (!Press(win.mBtnNormalGet)) Press(win.mBtnNext);
            return true;
        }
        if (ui.GetUI<PanelLose>() is not { IsOpened: true } lose) return false;
        // A ready video buys a revive; the video is watched to its end and play goes on.
        if (!KVAdClient.Instance.IsReadyVideo() || !Press(lose.mBtnReborn)) Press(lose.mBtnNo);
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
        var target = pPlayer.TargetTrans;
        var aimed = target?.GetComponent<Enemy>();
        if (aimed is { EnemyHP: > 0 }) return Approach(own, aimed);
        // An entrance is the way on; a room's focus point means no enemy is near enough to be aimed at, so go and find one.
        if (target is not null && target.GetComponent<Trigger>() is not null) return target.Position;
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
        if (pEnemy.EnemyHP > 1 && mFocus is { } focus && kick.LengthSquared() > 1e-6f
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
