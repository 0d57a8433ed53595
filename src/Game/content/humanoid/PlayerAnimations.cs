/*
 * Poses the figure in code and bakes the poses into clips, then wires the clips into one state
 * machine. Reading Controller for the first time runs Build, which gets the looping clips from
 * HumanoidClips.Cycle and the one-shot clips from LookAround, Stretch and Kick. Those three start
 * and end in the rest pose, so they join the breathing idle without a jump. PlayerRoles gives the
 * same controller object to each role model, so a change to it reaches all of them.
 */
namespace Kickroom.Game;

/// <summary>
/// The role models' animator controller, shared by all of them: Idle (breathing, the default), Idle2 (a look around),
/// Idle3 (a stretch and two little bounces), Walk, and Kick (wind-up, a strong right-leg kick at 0.5 s, back by 0.8 s).
/// Each trigger leads from any state to its state; Idle2, Idle3 and Kick go back to Idle when they end.
/// </summary>
public static class PlayerAnimations
{
    public const string TRIGGER_IDLE = PlayerController.TRIGGER_IDLE;
    public const string TRIGGER_IDLE2 = PlayerController.TRIGGER_IDLE2;
    public const string TRIGGER_IDLE3 = PlayerController.TRIGGER_IDLE3;
    public const string TRIGGER_WALK = PlayerController.TRIGGER_WALK;
    public const string TRIGGER_KICK = PlayerController.TRIGGER_KICK;

    /// <summary>
    /// Build passes the bare names to AddState and nothing ties them to these strings, so rename a
    /// state in both places.
    /// </summary>
    public const string STATE_IDLE = "Base Layer.Idle";
    public const string STATE_IDLE2 = "Base Layer.Idle2";
    public const string STATE_IDLE3 = "Base Layer.Idle3";
    public const string STATE_WALK = "Base Layer.Walk";
    public const string STATE_KICK = "Base Layer.Kick";

    /// <summary>Seconds from the start of the kick to the foot's furthest reach.</summary>
    public const float KICK_IMPACT_SECONDS = 0.5f;
    /// <summary>
    /// Time of the last key in Kick, and so the clip's length; it must stay above the 0.56 s
    /// follow-through key because the keys have to ascend.
    /// </summary>
    public const float KICK_SECONDS = 0.8f;

    public static IReadOnlyList<string> Triggers => PlayerController.Triggers;

    /// <summary>
    /// Lazy runs Build once, on first use, and hands out the same instance from then on.
    /// </summary>
    private static readonly Lazy<AnimatorController> sController = new(Build);

    public static AnimatorController Controller => sController.Value;

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Player");
        var idle = c.AddState("Idle", HumanoidClips.Cycle("Idle", 2.4f, p => HumanoidClips.Breathe(HumanoidPose.Rest(), p)));
        var idle2 = c.AddState("Idle2", LookAround());
        var idle3 = c.AddState("Idle3", Stretch());
        var walk = c.AddState("Walk", HumanoidClips.Cycle("Walk", 0.8f, p => HumanoidClips.Walk(p, 30f, 32f, 22f, 4f)));
        var kick = c.AddState("Kick", Kick());

        c.AddAnyStateTransition(idle, TRIGGER_IDLE, 0.15f);
        // Idle2, Idle3 and Kick may re-enter themselves, so a repeated trigger can start the
        // one-shot clip again while it is still playing.
        c.AddAnyStateTransition(idle2, TRIGGER_IDLE2, 0.2f).CanTransitionToSelf = true;
        c.AddAnyStateTransition(idle3, TRIGGER_IDLE3, 0.2f).CanTransitionToSelf = true;
        c.AddAnyStateTransition(walk, TRIGGER_WALK, 0.12f);
        c.AddAnyStateTransition(kick, TRIGGER_KICK, 0.06f).CanTransitionToSelf = true;
        // The three one-shot clips do not loop, so they need a way back to Idle that waits for no
        // trigger; Idle and Walk loop until one arrives.
        c.AddExitTransition(idle2, idle, 1f, 0.2f);
        c.AddExitTransition(idle3, idle, 1f, 0.2f);
        c.AddExitTransition(kick, idle, 1f, 0.12f);
        return c;
    }

    private static AnimationClip LookAround()
    {
        const float length = 2.6f;
        return HumanoidClips.Sampled("Idle2", length, t =>
        {
            // The three eases add up to a path: 0 to -50 degrees by 0.5 s, held, over to +50 by
            // 1.5 s, held, then back to 0 by 2.5 s. The weights must sum to zero or the clip would
            // end with the head turned.
            var yaw = -50f * HumanoidClips.Ease(t, 0.1f, 0.5f) + 100f * HumanoidClips.Ease(t, 1.0f, 1.5f) - 50f * HumanoidClips.Ease(t, 2.0f, 2.5f);
            var tilt = 6f * MathF.Sin(MathF.PI * Math.Clamp(t / length, 0f, 1f));
            // Set overwrites, so breathing survives only in the lower spine, the arms and the
            // lift. The chest carries the head: at yaw -50 they turn -15 and -37.5, together
            // -52.5.
            return HumanoidClips.Breathe(HumanoidPose.Rest(), t / length)
                .Set(HumanoidBones.HEAD, new Vector3(-tilt, yaw * 0.75f, 0f))
                .Set(HumanoidBones.SPINE_02, new Vector3(0f, yaw * 0.3f, 0f));
        });
    }

    private static AnimationClip Stretch()
    {
        var up = HumanoidPose.Rest()
            .Set(HumanoidBones.UPPERARM_L, new Vector3(-10f, 0f, -165f))
            .Set(HumanoidBones.UPPERARM_R, new Vector3(-10f, 0f, 165f))
            .Set(HumanoidBones.LOWERARM_L, new Vector3(-8f, 0f, 0f))
            .Set(HumanoidBones.LOWERARM_R, new Vector3(-8f, 0f, 0f))
            .Set(HumanoidBones.SPINE_02, new Vector3(-10f, 0f, 0f))
            .Set(HumanoidBones.HEAD, new Vector3(-12f, 0f, 0f))
            .Set(HumanoidBones.FOOT_L, new Vector3(25f, 0f, 0f))
            .Set(HumanoidBones.FOOT_R, new Vector3(25f, 0f, 0f))
            .WithLift(0.04f);
        // Add changes the pose in place, so each lean needs its own clone; up itself is used for
        // two keys.
        var leanLeft = up.Clone().Add(HumanoidBones.SPINE_01, new Vector3(0f, 0f, 8f));
        var leanRight = up.Clone().Add(HumanoidBones.SPINE_01, new Vector3(0f, 0f, -8f));
        var rest = HumanoidPose.Rest();
        (float, HumanoidPose)[] reach = [(0f, rest), (0.5f, up), (0.75f, leanLeft), (1.0f, leanRight), (1.2f, up), (1.5f, rest)];
        const float length = 2.2f;
        return HumanoidClips.Sampled("Idle3", length, t =>
        {
            if (t <= 1.5f) return HumanoidClips.Blend(reach, t);
            // Each 0.35 s half-wave is one bounce, so the 0.7 s left after the reach holds exactly
            // two, deepest at 1.675 s and 2.025 s. Squaring keeps the second one positive and
            // makes both start and stop softly. Change the length or the 0.35 together, or the
            // clip ends mid-bounce.
            var s = MathF.Sin(MathF.PI * (t - 1.5f) / 0.35f);
            s *= s;
            // Thigh -22, calf +40 and foot -18 cancel out, which keeps the soles level, and the
            // negative lift lowers the pelvis by about what the bent legs lose in height.
            return HumanoidPose.Rest()
                .Set(HumanoidBones.THIGH_L, new Vector3(-22f * s, 0f, 0f))
                .Set(HumanoidBones.THIGH_R, new Vector3(-22f * s, 0f, 0f))
                .Set(HumanoidBones.CALF_L, new Vector3(40f * s, 0f, 0f))
                .Set(HumanoidBones.CALF_R, new Vector3(40f * s, 0f, 0f))
                .Set(HumanoidBones.FOOT_L, new Vector3(-18f * s, 0f, 0f))
                .Set(HumanoidBones.FOOT_R, new Vector3(-18f * s, 0f, 0f))
                .Set(HumanoidBones.SPINE_01, new Vector3(8f * s, 0f, 0f))
                .Add(HumanoidBones.UPPERARM_L, new Vector3(-15f * s, 0f, -12f * s))
                .Add(HumanoidBones.UPPERARM_R, new Vector3(-15f * s, 0f, 12f * s))
                .WithLift(-0.035f * s);
        });
    }

    private static AnimationClip Kick()
    {
        var rest = HumanoidPose.Rest();
        var windUp = HumanoidPose.Rest()
            .Set(HumanoidBones.THIGH_R, new Vector3(35f, 0f, 0f))
            .Set(HumanoidBones.CALF_R, new Vector3(80f, 0f, 0f))
            .Set(HumanoidBones.FOOT_R, new Vector3(20f, 0f, 0f))
            .Set(HumanoidBones.THIGH_L, new Vector3(-10f, 0f, 0f))
            .Set(HumanoidBones.CALF_L, new Vector3(15f, 0f, 0f))
            .Set(HumanoidBones.SPINE_01, new Vector3(6f, 0f, 0f))
            .Set(HumanoidBones.SPINE_02, new Vector3(0f, -12f, 0f))
            .Set(HumanoidBones.UPPERARM_L, new Vector3(-25f, 0f, -30f))
            .Set(HumanoidBones.UPPERARM_R, new Vector3(30f, 0f, 25f))
            .Set(HumanoidBones.LOWERARM_L, new Vector3(-35f, 0f, 0f))
            .Set(HumanoidBones.LOWERARM_R, new Vector3(-35f, 0f, 0f))
            .WithLift(-0.03f);
        // Negative X swings the leg forward, so the thigh goes from +35 behind the body to -100,
        // just above horizontal, while the knee opens from 80 to 4 degrees.
        var strike = HumanoidPose.Rest()
            .Set(HumanoidBones.THIGH_R, new Vector3(-100f, 0f, 0f))
            .Set(HumanoidBones.CALF_R, new Vector3(4f, 0f, 0f))
            .Set(HumanoidBones.FOOT_R, new Vector3(-15f, 0f, 0f))
            .Set(HumanoidBones.THIGH_L, new Vector3(6f, 0f, 0f))
            .Set(HumanoidBones.CALF_L, new Vector3(6f, 0f, 0f))
            .Set(HumanoidBones.SPINE_01, new Vector3(-12f, 0f, 0f))
            .Set(HumanoidBones.SPINE_02, new Vector3(-6f, 14f, 0f))
            .Set(HumanoidBones.HEAD, new Vector3(10f, 0f, 0f))
            .Set(HumanoidBones.UPPERARM_L, new Vector3(-50f, 0f, -45f))
            .Set(HumanoidBones.UPPERARM_R, new Vector3(45f, 0f, 40f))
            .Set(HumanoidBones.LOWERARM_L, new Vector3(-20f, 0f, 0f))
            .Set(HumanoidBones.LOWERARM_R, new Vector3(-20f, 0f, 0f))
            .WithLift(-0.02f);
        var follow = strike.Clone().Add(HumanoidBones.THIGH_R, new Vector3(-6f, 0f, 0f));
        // At 30 samples a second the 0.8 s clip has 24 steps, and the impact at 0.5 s falls
        // exactly on sample 15, so the strike pose is keyed unblended.
        return HumanoidClips.Keyed("Kick", (0f, rest), (0.3f, windUp), (KICK_IMPACT_SECONDS, strike), (0.56f, follow), (KICK_SECONDS, rest));
    }
}
