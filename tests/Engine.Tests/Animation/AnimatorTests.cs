/*
 * Checks how an Animator picks states, plays clips and writes poses to bones, seen from outside
 * through the thigh bone's pitch and the state queries. The constructor builds a small skeleton
 * and a three-state controller that the tests share; xUnit makes a new instance for each test, so
 * changes to that controller do not leak between them. Triggers and Play calls take effect on
 * bones only when the engine advances, so a test sets something, calls Step, then reads the
 * result. The timings rest on a default frame of 1/30 s, three of them making 0.1 s.
 */
namespace Kickroom.Engine.Tests.Animation;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters to the
/// allocation count in PlayingAllocatesNothingPerFrame.
/// </summary>
[Collection(AllocationCollection.Name)]
public class AnimatorTests : EngineFixture
{
    /// <summary>
    /// The one bone that all three states turn; its pitch tells which clip is posing it.
    /// </summary>
    private readonly Transform mThigh;
    private readonly Animator mAnimator;

    /// <summary>
    /// Idle is added first and so becomes the starting state. The pitches 0, 30 and 90 differ so
    /// that a pose identifies its state, and zero-length transitions make a switch show in full on
    /// the frame that takes it. Only Kick does not loop; it leaves for Idle at exit time 1, the end
    /// of its clip. The order of the any-state transitions matters too:
    /// CrossFadeBlendsFromThePoseTheBonesHeld reaches the Walk one by index 1.
    /// </summary>
    public AnimatorTests()
    {
        var root = new GameObject("role");
        var pelvis = new GameObject("pelvis");
        pelvis.Transform.SetParent(root.Transform, false);
        mThigh = new GameObject("thigh_r").Transform;
        mThigh.SetParent(pelvis.Transform, false);

        var controller = new AnimatorController("Player");
        var idle = controller.AddState("Idle", Swing("idle", 0f, true, 1f));
        var walk = controller.AddState("Walk", Swing("walk", 30f, true, 1f));
        var kick = controller.AddState("Kick", Swing("kick", 90f, false, 0.5f));
        controller.AddAnyStateTransition(idle, "TriggerIdle", 0f);
        controller.AddAnyStateTransition(walk, "TriggerWalk", 0f);
        controller.AddAnyStateTransition(kick, "TriggerKick", 0f);
        controller.AddExitTransition(kick, idle, 1f, 0f);
        mAnimator = root.AddComponent<Animator>();
        mAnimator.Controller = controller;
    }

    // A clip holding the thigh at a fixed pitch (degrees), keyed at both ends.
    private static AnimationClip Swing(string pName, float pPitch, bool pLoop, float pLength)
        => new AnimationClip(pName, pLoop)
            .AddRotationKey("thigh_r", 0f, new Vector3(pPitch, 0f, 0f))
            .AddRotationKey("thigh_r", pLength, new Vector3(pPitch, 0f, 0f));

    /// <summary>
    /// Measured as the signed difference from 0, so a thigh turned back by 45 degrees reads -45 and
    /// not 315.
    /// </summary>
    private float ThighPitch => Rotation.DeltaAngle(0f, mThigh.LocalEulerAngles.X);

    /// <summary>
    /// HasState wants the full path, layer name included, so a bare "Kick" is not found, although
    /// IsInState accepts the short name elsewhere in this class.
    /// </summary>
    [Fact]
    public void StartsInTheDefaultStateAddressedByItsFullPath()
    {
        Step(1);
        Assert.True(mAnimator.IsInState("Base Layer.Idle"));
        Assert.True(mAnimator.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.Idle"));
        Assert.False(mAnimator.IsInState("Base Layer.Walk"));
        Assert.False(mAnimator.IsInState("Idle Layer.Idle"));
        Assert.True(mAnimator.HasState(0, "Base Layer.Kick"));
        Assert.False(mAnimator.HasState(0, "Base Layer.anyToHit"));
        Assert.False(mAnimator.HasState(0, "Kick"));
    }

    /// <summary>
    /// The state settles which curves it drives when AddState runs. The late pelvis curve must
    /// neither turn the pelvis nor disturb the thigh, which still reaches Walk's 30 degrees.
    /// </summary>
    [Fact]
    public void CurveAddedToAClipAfterItsStateWasMadeIsIgnoredNotFatal()
    {
        var pelvis = mThigh.Parent!;
        mAnimator.Controller!.FindState("Walk")!.Clip!.AddRotationKey("pelvis", 0f, new Vector3(0f, 45f, 0f));
        Step(1);
        mAnimator.SetTrigger("TriggerWalk");
        Step(2);
        Assert.Equal(30f, ThighPitch, 1);
        Assert.Equal(Quaternion.Identity, pelvis.LocalRotation);
    }

    /// <summary>
    /// Taking the transition clears its trigger. The three extra frames at the end would show a
    /// leftover TriggerWalk by pulling the animator out of Idle again.
    /// </summary>
    [Fact]
    public void TriggerIsConsumedByOneTransitionOnly()
    {
        Step(1);
        mAnimator.SetTrigger("TriggerWalk");
        Step(1);
        Assert.True(mAnimator.IsInState("Base Layer.Walk"));
        Assert.False(mAnimator.IsTriggerSet("TriggerWalk"));
        Assert.Equal(30f, ThighPitch, 1);

        mAnimator.SetTrigger("TriggerIdle");
        Step(1);
        Assert.True(mAnimator.IsInState("Base Layer.Idle"));
        Step(3);
        Assert.True(mAnimator.IsInState("Base Layer.Idle"));
    }

    /// <summary>
    /// Ten frames bring the one-second Walk clip to about 0.33. Staying in Walk proves nothing by
    /// itself, so the restart is read from the normalized time: one more frame without it would
    /// give about 0.37, far above the 0.05 limit.
    /// </summary>
    [Fact]
    public void AnyStateTriggerForTheCurrentStateRestartsItWhenAllowed()
    {
        foreach (var t in mAnimator.Controller!.Transitions) t.CanTransitionToSelf = true;
        mAnimator.Play("Walk");
        Step(10);
        mAnimator.SetTrigger("TriggerWalk");
        Step(1);
        Assert.True(mAnimator.IsInState("Base Layer.Walk"));
        Assert.False(mAnimator.IsTriggerSet("TriggerWalk"));
        Assert.True(mAnimator.GetCurrentAnimatorStateInfo(0).NormalizedTime < 0.05f);
    }

    /// <summary>
    /// By default a transition may not lead to the state already playing, so it leaves its trigger
    /// unconsumed. That trigger waits until another state is current, or until ResetTrigger drops
    /// it, as the second half shows: Walk then lasts past the frame in which a waiting trigger
    /// would have fired.
    /// </summary>
    [Fact]
    public void TriggerLeadingToTheCurrentStateStaysSetUntilResetOrUsed()
    {
        Step(1);
        mAnimator.SetTrigger("TriggerIdle");
        Step(3);
        Assert.True(mAnimator.IsTriggerSet("TriggerIdle"));
        mAnimator.SetTrigger("TriggerWalk");
        Step(1);
        // Walking now: the waiting idle trigger fires on the next update.
        Step(1);
        Assert.True(mAnimator.IsInState("Base Layer.Idle"));

        mAnimator.SetTrigger("TriggerIdle");
        mAnimator.ResetTrigger("TriggerIdle");
        mAnimator.SetTrigger("TriggerWalk");
        Step(2);
        Assert.True(mAnimator.IsInState("Base Layer.Walk"));
    }

    /// <summary>
    /// The 0.5 s clip lasts 15 frames. After the entering frame, 13 more reach 13/15, about 0.87,
    /// so Kick is still playing; two more reach the end and the exit transition returns to Idle
    /// with no trigger set.
    /// </summary>
    [Fact]
    public void KickReturnsToIdleAtTheEndOfItsClip()
    {
        Step(1);
        mAnimator.SetTrigger("TriggerKick");
        Step(1);
        Assert.True(mAnimator.IsInState("Base Layer.Kick"));
        Assert.Equal(90f, ThighPitch, 1);
        Step(13);
        Assert.True(mAnimator.IsInState("Base Layer.Kick"));
        Assert.InRange(mAnimator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 0.85f, 1f);
        Step(2);
        Assert.True(mAnimator.IsInState("Base Layer.Idle"));
        Assert.Equal(0f, ThighPitch, 1);
    }

    /// <summary>
    /// Twenty frames are about 0.67 s of real time, enough for the 0.5 s kick to end and fall back
    /// to Idle. With the time scale at 0, only the unscaled mode sees that time pass; the normal
    /// one stays at the start of Kick.
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.UnscaledTime, true)]
    [InlineData(AnimatorUpdateMode.Normal, false)]
    public void UnscaledAnimatorPlaysWhileGameTimeStands(AnimatorUpdateMode pMode, bool pFinishes)
    {
        mAnimator.UpdateMode = pMode;
        Time.TimeScale = 0f;
        mAnimator.Play("Kick");
        Step(20);
        Assert.Equal(pFinishes, mAnimator.IsInState("Base Layer.Idle"));
    }

    /// <summary>
    /// Play takes a short name or a full path, and starts over even when that state is already
    /// current: six frames in, the kick is near 0.4, and one frame after the second Play it is near
    /// the start again. An unknown name leaves the current state playing.
    /// </summary>
    [Fact]
    public void PlayJumpsToAStateByNameFromItsStart()
    {
        Step(1);
        mAnimator.Play("Kick");
        Step(6);
        var before = mAnimator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        mAnimator.Play("Base Layer.Kick");
        Step(1);
        Assert.True(mAnimator.GetCurrentAnimatorStateInfo(0).NormalizedTime < before);
        Assert.True(mAnimator.IsInState("Kick"));
        mAnimator.Play("Missing");
        Assert.True(mAnimator.IsInState("Kick"));
    }

    [Fact]
    public void CrossFadeBlendsFromThePoseTheBonesHeld()
    {
        var controller = mAnimator.Controller!;
        // Index 1 is the any-state transition to Walk, the second one the constructor added.
        controller.Transitions[1].Duration = 0.2f;
        Step(1);
        mAnimator.SetTrigger("TriggerWalk");
        Step(4); // transition frame plus three more: 0.1 of 0.2 s faded
        // Halfway from 0 to 30 degrees is about 15; the wide range leaves room for a frame more or
        // less. Four further frames pass 0.2 s, so the pose must then be Walk's alone.
        Assert.InRange(ThighPitch, 10f, 20f);
        Step(4);
        Assert.Equal(30f, ThighPitch, 1);
    }

    /// <summary>
    /// A disabled animator leaves the engine's list, hence the count of 0, and the hand-set -45
    /// degrees survives. The trigger set meanwhile is kept, and fires on the first frame after
    /// enabling.
    /// </summary>
    [Fact]
    public void DisabledAnimatorLeavesTheBonesAlone()
    {
        Step(1);
        mAnimator.Enabled = false;
        mAnimator.SetTrigger("TriggerKick");
        mThigh.LocalRotation = Rotation.Euler(-45f, 0f, 0f);
        Step(5);
        Assert.Equal(-45f, ThighPitch, 1);
        Assert.Equal(0, Engine.Animation.Count);
        mAnimator.Enabled = true;
        Step(1);
        Assert.True(mAnimator.IsInState("Base Layer.Kick"));
    }

    /// <summary>
    /// At double speed the 0.5 s kick takes 0.25 s, or 7.5 frames, so nine are enough; at normal
    /// speed nine frames are only 0.3 s and Kick would still be playing.
    /// </summary>
    [Fact]
    public void SpeedScalesPlayback()
    {
        mAnimator.Speed = 2f;
        mAnimator.Play("Kick");
        Step(9);
        Assert.True(mAnimator.IsInState("Base Layer.Idle"));
    }

    /// <summary>
    /// Walk and Kick triggers alternate so that each frame takes a transition, not just plays on.
    /// The loop calls the animation update directly instead of Step, which keeps the rest of the
    /// engine's frame out of the count.
    /// </summary>
    [Fact]
    public void PlayingAllocatesNothingPerFrame()
    {
        void Frames()
        {
            for (var i = 0; i < 100; i++)
            {
                mAnimator.SetTrigger(i % 2 == 0 ? "TriggerWalk" : "TriggerKick");
                mAnimator.ResetTrigger("TriggerIdle");
                Engine.Animation.Update(HostLoop.FixedFrameSeconds, HostLoop.FixedFrameSeconds);
                _ = mAnimator.IsInState("Base Layer.Walk");
            }
        }
        Assert.Equal(0, Allocations.LeastPerRound(Frames));
    }

    /// <summary>
    /// A relative clip's rotation is applied after the bone's rest rotation, in the bone's own
    /// frame. The product does not commute, so swapping the two factors in the expected value would
    /// describe another pose. The scale of 2 must land on the object that carries the Animator, not
    /// on the arm.
    /// </summary>
    [Fact]
    public void RelativeClipTurnsBonesFromTheirRestPoseAndScaleKeysReachTheAnimatorsOwnObject()
    {
        var root = new GameObject("poster");
        var arm = new GameObject("upperarm_l");
        arm.Transform.SetParent(root.Transform, false);
        arm.Transform.LocalRotation = Rotation.Euler(0f, 0f, 90f); // T-pose arm
        var wave = new AnimationClip("wave", true) { RelativeToBindPose = true }
            .AddRotationKey("upperarm_l", 0f, new Vector3(30f, 0f, 0f))
            .AddRotationKey("upperarm_l", 1f, new Vector3(30f, 0f, 0f))
            .AddScaleKey("", 0f, new Vector3(2f))
            .AddScaleKey("", 1f, new Vector3(2f));
        var controller = new AnimatorController("Poster");
        controller.AddState("in", wave);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        Step(2);
        var expected = Rotation.Euler(0f, 0f, 90f) * Rotation.Euler(30f, 0f, 0f);
        Assert.True(Rotation.Angle(expected, arm.Transform.LocalRotation) < 0.1f);
        Assert.Equal(new Vector3(2f), root.Transform.LocalScale);
    }

    /// <summary>
    /// Keys for the same bone and channel share one curve, and curves keep the order of adding: 0
    /// is the thigh's rotation, 1 the pelvis's position. Halfway to 80 degrees is 40, a quarter of
    /// -0.2 is -0.05, and a time past the last key holds that key's value. The clip's length is the
    /// time of its last key.
    /// </summary>
    [Fact]
    public void ClipSamplesBetweenKeys()
    {
        var clip = new AnimationClip("lift")
            .AddRotationKey("thigh_r", 0f, new Vector3(0f, 0f, 0f))
            .AddRotationKey("thigh_r", 1f, new Vector3(80f, 0f, 0f))
            .AddPositionKey("pelvis", 0f, Vector3.Zero)
            .AddPositionKey("pelvis", 1f, new Vector3(0f, -0.2f, 0f));
        var curve = clip.Curves[0];
        Assert.Equal(40f, Rotation.ToEuler(curve.SampleRotation(0.5f)).X, 1);
        Assert.Equal(80f, Rotation.ToEuler(curve.SampleRotation(3f)).X, 1);
        Assert.Equal(-0.05f, clip.Curves[1].SamplePosition(0.25f).Y, 4);
        Assert.Equal(1f, clip.Length);
    }
}
