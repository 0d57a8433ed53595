namespace Kickroom.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones below its object. Once a frame, after the tweens, it takes at
/// most one transition (any-state transitions first, then those of the current state, in the order added), advances
/// the state on its clock (<see cref="UpdateMode"/>) times <see cref="Speed"/>, and writes the bones' local rotations
/// (and positions and scales where clips key them). Bones the current clip leaves out go back to their pose at
/// binding (the first frame it plays). Only layer 0, the base layer, exists.
/// <para>A trigger stays set until a transition consumes it or it is reset. From the moment a transition starts, the
/// current state is its destination; the pose cross-fades from the one the bones held. A disabled animator writes nothing
/// (a ragdoll owns the bones then) and keeps its state.</para>
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? mController;
    private int mBoundRevision = -1;
    private Transform?[] mBones = [];
    private Channels[] mChannels = [];
    private BonePose[] mBind = [];
    private BonePose[] mFrom = [];
    private BonePose[] mPose = [];
    private bool[] mTriggers = [];
    private AnimatorState? mState;
    private float mStateTime;
    private float mFadeDuration;
    private float mFadeElapsed;
    private bool mPosed;

    [Flags]
    private enum Channels : byte { None = 0, Rotation = 1, Position = 2, Scale = 4 }

    private struct BonePose
    {
        public Quaternion Rotation;
        public Vector3 Position;
        public Vector3 Scale;
    }

    public AnimatorController? Controller
    {
        get => mController;
        set
        {
            if (mController == value) return;
            mController = value;
            mBoundRevision = -1;
            mState = null;
        }
    }

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Playback speed multiplier (0 holds the pose).</summary>
    public float Speed { get; set; } = 1f;

    public bool IsInTransition => mFadeDuration > 0f && mFadeElapsed < mFadeDuration;

    /// <summary>The state playing now on layer 0, the only layer.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int pLayer)
    {
        EnsureBound();
        return new AnimatorStateInfo(mState, mState is null ? 0f : mStateTime / mState.Length);
    }

    /// <summary>True when the current state's full path (or short name) is <paramref name="pPath"/>.</summary>
    public bool IsInState(string pPath) => GetCurrentAnimatorStateInfo(0).IsName(pPath);

    /// <summary>True when layer <paramref name="pLayer"/> has a state with this full path ("Base Layer.Idle").</summary>
    public bool HasState(int pLayer, string pFullPath)
        => pLayer == 0 && mController?.FindState(pFullPath) is { } s && s.FullPath == pFullPath;

    public void SetTrigger(string pName)
    {
        var i = Trigger(pName);
        if (i >= 0) mTriggers[i] = true;
    }

    public void ResetTrigger(string pName)
    {
        var i = Trigger(pName);
        if (i >= 0) mTriggers[i] = false;
    }

    public bool IsTriggerSet(string pName)
    {
        var i = Trigger(pName);
        return i >= 0 && mTriggers[i];
    }

    /// <summary>Jumps to a state by name or full path, at <paramref name="pNormalizedTime"/>, without a cross-fade. Unknown names are logged and ignored.</summary>
    public void Play(string pStateName, int pLayer = 0, float pNormalizedTime = 0f) => Enter(pStateName, pNormalizedTime, 0f);

    internal override void OnBecameLive() => GameEngine.Current.Animation.Register(this);

    internal override void OnBecameDead() => GameEngine.Current.Animation.Unregister(this);

    /// <summary>One frame of playback; <paramref name="pScaledDelta"/> and <paramref name="pUnscaledDelta"/> are the two clocks' frame times.</summary>
    internal void Tick(float pScaledDelta, float pUnscaledDelta)
    {
        if (!EnsureBound() || mState is null) return;
        var dt = (UpdateMode == AnimatorUpdateMode.UnscaledTime ? pUnscaledDelta : pScaledDelta) * Speed;
        mStateTime += dt * mState.Speed;
        mFadeElapsed += dt;
        var t = FindTransition();
        if (t is not null)
        {
            if (t.TriggerIndex >= 0) mTriggers[t.TriggerIndex] = false;
            Begin(t.To, 0f, t.Duration);
        }
        Pose();
    }

    private AnimatorTransition? FindTransition()
    {
        var list = mController!.Transitions;
        // Any-state transitions win over the current state's own, like the designer's tool.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < list.Count; i++)
            {
                var t = list[i];
                if (pass == 0 ? t.From is not null : t.From != mState) continue;
                if (t.From is null && t.To == mState && !t.CanTransitionToSelf) continue;
                if (t.TriggerIndex >= 0 && !mTriggers[t.TriggerIndex]) continue;
                if (t.HasExitTime && mStateTime / mState!.Length < t.ExitTime) continue;
                return t;
            }
        }
        return null;
    }

    private void Enter(string pStateName, float pNormalizedTime, float pFade)
    {
        if (!EnsureBound()) return;
        var state = mController!.FindState(pStateName);
        if (state is null)
        {
            mController.ReportOnce($"Animator on \"{GameObject.Name}\": no state \"{pStateName}\" in {mController.Name}");
            return;
        }
        Begin(state, pNormalizedTime * state.Length, pFade);
    }

    private void Begin(AnimatorState pState, float pTime, float pFade)
    {
        if (pFade > 0f && mPosed)
        {
            for (var b = 0; b < mBones.Length; b++)
            {
                if (mBones[b] is { } bone) mFrom[b] = Read(bone);
            }
        }
        mState = pState;
        mStateTime = pTime;
        mFadeDuration = mPosed ? pFade : 0f;
        mFadeElapsed = 0f;
    }

    private void Pose()
    {
        var state = mState!;
        var clip = state.Clip;
        if (clip is null) return;
        var length = clip.Length;
        var time = mStateTime;
        if (length > 0f) time = clip.Loop ? time - MathF.Floor(time / length) * length : Math.Clamp(time, 0f, length);
        var w = mFadeDuration > 0f ? Mathf.Clamp01(mFadeElapsed / mFadeDuration) : 1f;

        // Bones the clip leaves out go back to their bind pose.
        Array.Copy(mBind, mPose, mBind.Length);
        var relative = clip.RelativeToBindPose;
        var curves = clip.Curves;
        var map = state.CurveBones;
        // Curves a clip gained after its state was made have no bone here: they are left out rather than fatal.
        for (var c = 0; c < map.Length; c++)
        {
            var curve = curves[c];
            ref var pose = ref mPose[map[c]];
            if (curve.HasRotation)
            {
                var r = curve.SampleRotation(time);
                pose.Rotation = relative ? pose.Rotation * r : r;
            }
            if (curve.HasPosition)
            {
                var p = curve.SamplePosition(time);
                pose.Position = relative ? pose.Position + p : p;
            }
            if (curve.HasScale)
            {
                var k = curve.SampleScale(time);
                pose.Scale = relative ? pose.Scale * k : k;
            }
        }
        for (var b = 0; b < mBones.Length; b++)
        {
            var bone = mBones[b];
            if (bone is null) continue;
            var channels = mChannels[b];
            var to = mPose[b];
            if (w < 1f)
            {
                var from = mFrom[b];
                to.Rotation = Quaternion.Slerp(from.Rotation, to.Rotation, w);
                to.Position = Vector3.Lerp(from.Position, to.Position, w);
                to.Scale = Vector3.Lerp(from.Scale, to.Scale, w);
            }
            if ((channels & Channels.Rotation) != 0) bone.LocalRotation = to.Rotation;
            if ((channels & Channels.Position) != 0) bone.LocalPosition = to.Position;
            if ((channels & Channels.Scale) != 0) bone.LocalScale = to.Scale;
        }
        mPosed = true;
    }

    private static BonePose Read(Transform pBone) => new() { Rotation = pBone.LocalRotation, Position = pBone.LocalPosition, Scale = pBone.LocalScale };

    private int Trigger(string pName)
    {
        if (!EnsureBound()) return -1;
        var i = mController!.TriggerIndex(pName);
        if (i < 0) mController.ReportOnce($"Animator on \"{GameObject.Name}\": no trigger \"{pName}\" in {mController.Name}");
        return i;
    }

    // Resolves the controller's bones below this object and enters the default state; false without a controller.
    private bool EnsureBound()
    {
        var c = mController;
        if (c is null) return false;
        if (mBoundRevision == c.Revision) return true;
        mBoundRevision = c.Revision;

        var names = c.Bones;
        var n = names.Count;
        mBones = new Transform?[n];
        mChannels = new Channels[n];
        mBind = new BonePose[n];
        mFrom = new BonePose[n];
        mPose = new BonePose[n];
        for (var b = 0; b < n; b++)
        {
            var name = names[b];
            var bone = name.Length == 0 ? Transform : name.Contains('/') ? Transform.Find(name) : Transform.FindDeep(name);
            if (bone is null) c.ReportOnce($"Animator on \"{GameObject.Name}\": bone \"{name}\" of {c.Name} not found; it stays still");
            mBones[b] = bone;
            mBind[b] = bone is null ? new BonePose { Rotation = Quaternion.Identity, Scale = Vector3.One } : Read(bone);
        }
        foreach (var s in c.States)
        {
            if (s.Clip is null) continue;
            for (var i = 0; i < s.CurveBones.Length; i++)
            {
                var curve = s.Clip.Curves[i];
                ref var channels = ref mChannels[s.CurveBones[i]];
                if (curve.HasRotation) channels |= Channels.Rotation;
                if (curve.HasPosition) channels |= Channels.Position;
                if (curve.HasScale) channels |= Channels.Scale;
            }
        }
        var triggers = new bool[c.Triggers.Count];
        Array.Copy(mTriggers, triggers, Math.Min(mTriggers.Length, triggers.Length));
        mTriggers = triggers;
        if (mState is null || c.FindState(mState.Name) != mState)
        {
            mState = c.DefaultState;
            mStateTime = 0f;
            mFadeDuration = 0f;
        }
        return true;
    }
}
