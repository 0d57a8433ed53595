/*
 * Builds the enemies' five animation clips from joint poses and wires them into a single
 * controller, made when Controller is first read. Build creates one state per trigger, looping
 * cycles for standing and walking and timed clips for the punch, the stagger and the recovery,
 * then adds the transitions between them. The clips meet in shared poses: Guard underlies the
 * idle, opens and closes the punch and ends the recovery, while Dazed ends the stagger and starts
 * the recovery. Changing either pose therefore changes several clips, and keeps their joins
 * smooth.
 */
namespace Kickroom.Game;

/// <summary>
/// The enemies' animator controller, shared by all of them, in game time. Its states carry the names of the triggers
/// that lead to them ("Base Layer.anyToIdle", ...), so the enemy's reset of the other triggers before setting one finds
/// every state and no stale trigger fires later. Each trigger leads from any state (restarting its own state: a new
/// swing restarts the punch); the punch and the recovery go back to idle at their end, the stagger holds its last pose.
/// </summary>
public static class EnemyAnimations
{
    /// <summary>
    /// Aliases of the enemy's own trigger names, used below both as state names and as triggers, so
    /// a rename in Enemy carries through to both.
    /// </summary>
    public const string TO_MOVING = Enemy.TRIGGER_MOVING;
    public const string TO_ATTACKING = Enemy.TRIGGER_ATTACKING;
    public const string TO_IDLE = Enemy.TRIGGER_IDLE;
    public const string TO_HIT = Enemy.TRIGGER_HIT;
    public const string TO_RECOVER = Enemy.TRIGGER_RECOVER;

    /// <summary>Seconds from the start of a swing to the fist's furthest reach (the moment the blow is tested).</summary>
    public const float PUNCH_IMPACT_SECONDS = 0.8f;
    /// <summary>
    /// Length of the whole swing: 0.7 seconds remain after the impact, 0.2 holding the fist out and
    /// 0.5 returning to the guard.
    /// </summary>
    public const float PUNCH_SECONDS = 1.5f;

    /// <summary>
    /// Holds each trigger that Build gives a state; a state added there needs its trigger here to
    /// keep the list complete.
    /// </summary>
    public static readonly IReadOnlyList<string> Triggers = [TO_MOVING, TO_ATTACKING, TO_IDLE, TO_HIT, TO_RECOVER];

    /// <summary>
    /// Lazy runs Build once even if several threads ask together, and it keeps an exception from
    /// Build, so a failed build throws again on later reads.
    /// </summary>
    private static readonly Lazy<AnimatorController> sController = new(Build);

    public static AnimatorController Controller => sController.Value;

    /// <summary>
    /// Negative X swings an arm forward and bends the elbow, positive X leans the spine forward;
    /// the Z angles mirror each other between left and right.
    /// </summary>
    private static HumanoidPose Guard() => HumanoidPose.Rest()
        .Set(HumanoidBones.UPPERARM_L, new Vector3(-12f, 0f, -12f))
        .Set(HumanoidBones.UPPERARM_R, new Vector3(-12f, 0f, 12f))
        .Set(HumanoidBones.LOWERARM_L, new Vector3(-55f, 0f, 0f))
        .Set(HumanoidBones.LOWERARM_R, new Vector3(-55f, 0f, 0f))
        .Set(HumanoidBones.SPINE_01, new Vector3(4f, 0f, 0f));

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Enemy");
        // The guard is asked for again at each sample, so the breathing is laid on an unaltered
        // pose.
        var idle = c.AddState(TO_IDLE, HumanoidClips.Cycle("EnemyIdle", 2.2f, p => HumanoidClips.Breathe(Guard(), p, 1.4f)));
        var moving = c.AddState(TO_MOVING, HumanoidClips.Cycle("EnemyWalk", 0.9f, p => HumanoidClips.Walk(p, 26f, 22f, 50f, 8f)));
        var attacking = c.AddState(TO_ATTACKING, Punch());
        var hit = c.AddState(TO_HIT, Stagger());
        var recover = c.AddState(TO_RECOVER, Recover());

        c.AddAnyStateTransition(idle, TO_IDLE, 0.2f);
        c.AddAnyStateTransition(moving, TO_MOVING, 0.15f);
        c.AddAnyStateTransition(attacking, TO_ATTACKING, 0.1f).CanTransitionToSelf = true;
        // The shortest blend of all, so the jolt shows almost at once; a second hit halfway
        // through a stagger plays it again from the start.
        c.AddAnyStateTransition(hit, TO_HIT, 0.05f).CanTransitionToSelf = true;
        c.AddAnyStateTransition(recover, TO_RECOVER, 0.15f).CanTransitionToSelf = true;
        // An exit at 1 waits for the clip's end. Both clips finish in the guard that the idle
        // breathes around, so the blend has little to move.
        c.AddExitTransition(attacking, idle, 1f, 0.2f);
        c.AddExitTransition(recover, idle, 1f, 0.2f);
        return c;
    }

    private static AnimationClip Punch()
    {
        var guard = Guard();
        // The right arm goes back and the chest twists 28 degrees; the impact twists it to −28, so
        // the blow carries a 56 degree turn of the body.
        var windUp = Guard()
            .Set(HumanoidBones.UPPERARM_R, new Vector3(45f, 0f, 30f))
            .Set(HumanoidBones.LOWERARM_R, new Vector3(-110f, 0f, 0f))
            .Set(HumanoidBones.UPPERARM_L, new Vector3(-40f, 0f, -15f))
            .Set(HumanoidBones.LOWERARM_L, new Vector3(-75f, 0f, 0f))
            .Set(HumanoidBones.SPINE_02, new Vector3(0f, 28f, 0f))
            .Set(HumanoidBones.SPINE_01, new Vector3(-4f, 0f, 0f))
            .Set(HumanoidBones.THIGH_L, new Vector3(-8f, 0f, 0f))
            .Set(HumanoidBones.CALF_L, new Vector3(12f, 0f, 0f))
            .WithLift(-0.02f);
        // The head tips back 10 degrees against the forward lean of the spine, which keeps the
        // face up during the blow.
        var impact = Guard()
            .Set(HumanoidBones.UPPERARM_R, new Vector3(-88f, 0f, 6f))
            .Set(HumanoidBones.LOWERARM_R, new Vector3(-4f, 0f, 0f))
            .Set(HumanoidBones.UPPERARM_L, new Vector3(25f, 0f, -15f))
            .Set(HumanoidBones.LOWERARM_L, new Vector3(-85f, 0f, 0f))
            .Set(HumanoidBones.SPINE_02, new Vector3(4f, -28f, 0f))
            .Set(HumanoidBones.SPINE_01, new Vector3(12f, 0f, 0f))
            .Set(HumanoidBones.HEAD, new Vector3(-10f, 0f, 0f))
            .Set(HumanoidBones.THIGH_L, new Vector3(-25f, 0f, 0f))
            .Set(HumanoidBones.CALF_L, new Vector3(25f, 0f, 0f))
            .Set(HumanoidBones.THIGH_R, new Vector3(12f, 0f, 0f))
            .WithLift(-0.04f);
        // Slow wind-up for 0.55 seconds, then a strike in 0.25. The impact pose is keyed twice to
        // hold it from 0.8 to 1.0, so the impact time must stay between 0.55 and 1.0 to keep the
        // keys in order.
        return HumanoidClips.Keyed("EnemyPunch", (0f, guard), (0.55f, windUp), (PUNCH_IMPACT_SECONDS, impact), (1.0f, impact), (PUNCH_SECONDS, guard));
    }

    private static AnimationClip Stagger()
    {
        // The negative spine and head angles throw the body backward, the opposite of the forward
        // slump in Dazed.
        var jolt = HumanoidPose.Rest()
            .Set(HumanoidBones.SPINE_01, new Vector3(-20f, 0f, 0f))
            .Set(HumanoidBones.SPINE_02, new Vector3(-14f, 0f, 6f))
            .Set(HumanoidBones.HEAD, new Vector3(-25f, 0f, 0f))
            .Set(HumanoidBones.UPPERARM_L, new Vector3(-35f, 0f, -60f))
            .Set(HumanoidBones.UPPERARM_R, new Vector3(-35f, 0f, 60f))
            .Set(HumanoidBones.LOWERARM_L, new Vector3(-30f, 0f, 0f))
            .Set(HumanoidBones.LOWERARM_R, new Vector3(-30f, 0f, 0f))
            .Set(HumanoidBones.THIGH_L, new Vector3(-30f, 0f, 0f))
            .Set(HumanoidBones.CALF_L, new Vector3(20f, 0f, 0f))
            .WithLift(0.02f);
        // A copy, so the flung-out arms carry over from the jolt while the jolt stays a key of its
        // own.
        var wobble = jolt.Clone()
            .Set(HumanoidBones.SPINE_01, new Vector3(-10f, 0f, -6f))
            .Set(HumanoidBones.THIGH_L, new Vector3(-5f, 0f, 0f))
            .Set(HumanoidBones.CALF_L, new Vector3(5f, 0f, 0f));
        return HumanoidClips.Keyed("EnemyStagger", (0f, HumanoidPose.Rest()), (0.12f, jolt), (0.45f, wobble), (1.0f, Dazed()));
    }

    private static AnimationClip Recover()
    {
        const float length = 1.0f;
        var dazed = Dazed();
        var guard = Guard();
        return HumanoidClips.Sampled("EnemyRecover", length, t =>
        {
            // The body is fully back in the guard at 0.7, leaving the last 0.3 as a still hold
            // before the exit to idle.
            var up = HumanoidClips.Ease(t, 0f, 0.7f);
            // Three head shakes per unit of time, up to 22 degrees each way, fading as the body
            // rises: at t = 1/12 the sine is 1, and from 0.7 on the factor 1 − up is 0, so the
            // head ends straight.
            var shake = 22f * MathF.Sin(t * MathF.Tau * 3f) * (1f - up);
            return HumanoidPose.Lerp(dazed, guard, up).Add(HumanoidBones.HEAD, new Vector3(0f, shake, 0f));
        });
    }

    /// <summary>Where the stagger ends: bent over, knees soft, head hanging.</summary>
    private static HumanoidPose Dazed() => HumanoidPose.Rest()
        .Set(HumanoidBones.SPINE_01, new Vector3(16f, 0f, 0f))
        .Set(HumanoidBones.HEAD, new Vector3(12f, 0f, 8f))
        .Set(HumanoidBones.UPPERARM_L, new Vector3(-8f, 0f, -12f))
        .Set(HumanoidBones.UPPERARM_R, new Vector3(-8f, 0f, 12f))
        .Set(HumanoidBones.THIGH_L, new Vector3(-18f, 0f, 0f))
        .Set(HumanoidBones.THIGH_R, new Vector3(-18f, 0f, 0f))
        .Set(HumanoidBones.CALF_L, new Vector3(30f, 0f, 0f))
        .Set(HumanoidBones.CALF_R, new Vector3(30f, 0f, 0f))
        .Set(HumanoidBones.FOOT_L, new Vector3(-12f, 0f, 0f))
        .Set(HumanoidBones.FOOT_R, new Vector3(-12f, 0f, 0f))
        .WithLift(-0.04f);
}
