namespace Kickroom.Engine;

/// <summary>
/// The pooled body of one tween. <see cref="Version"/> changes each time the body is finished, so handles
/// (<see cref="Tween"/>) taken before that see it as gone instead of steering the tween that reuses it.
/// </summary>
internal sealed class TweenState
{
    public int Version;
    public bool Dead = true;
    public int CreatedFrame;

    public TweenKind Kind;
    public object? Target;
    public Transform? Transform;
    public Delegate? Getter;
    public Delegate? Setter;
    public Vector3 From, To;
    public Quaternion RotationFrom, RotationTo;
    public float JumpHeight;
    public int JumpCount;

    public float Duration;
    public float DelayLeft;
    public float Elapsed;
    public Ease Ease;
    public bool Unscaled;
    public bool ThroughPause;
    public int Loops = 1;
    public int LoopsDone;
    public LoopType LoopType;
    public bool Started;
    public bool Paused;
    public Action? Completed;

    public void Reset(TweenKind pKind, float pDuration, int pFrame)
    {
        Kind = pKind;
        // A broken duration (negative, NaN) finishes at once instead of never.
        Duration = float.IsFinite(pDuration) && pDuration > 0f ? pDuration : 0f;
        CreatedFrame = pFrame;
        Dead = false;
        Target = null;
        Transform = null;
        Getter = null;
        Setter = null;
        From = To = Vector3.Zero;
        RotationFrom = RotationTo = Quaternion.Identity;
        JumpHeight = 0f;
        JumpCount = 1;
        DelayLeft = 0f;
        Elapsed = 0f;
        Ease = Tween.DefaultEase;
        Unscaled = false;
        ThroughPause = false;
        Loops = 1;
        LoopsDone = 0;
        LoopType = LoopType.Restart;
        Started = false;
        Paused = false;
        Completed = null;
    }

    /// <summary>Reads the start value; runs once, when the delay is over (so a delayed tween starts from where the target is then).</summary>
    public void Capture()
    {
        switch (Kind)
        {
            case TweenKind.Float: From = new Vector3(((Func<float>)Getter!)(), 0f, 0f); break;
            case TweenKind.Vector2: { var v = ((Func<Vector2>)Getter!)(); From = new Vector3(v.X, v.Y, 0f); break; }
            case TweenKind.Vector3: From = ((Func<Vector3>)Getter!)(); break;
            case TweenKind.LocalMove or TweenKind.LocalJump: From = Transform!.LocalPosition; break;
            case TweenKind.Move or TweenKind.Jump: From = Transform!.Position; break;
            case TweenKind.LocalRotate: RotationFrom = Transform!.LocalRotation; break;
            case TweenKind.Rotate: RotationFrom = Transform!.WorldRotation; break;
            case TweenKind.LookAt:
                RotationFrom = Transform!.WorldRotation;
                var dir = To - Transform.Position;
                RotationTo = dir.LengthSquared() < 1e-12f ? RotationFrom : Rotation.LookRotation(dir, Vector3.UnitY);
                break;
            case TweenKind.Scale: From = Transform!.LocalScale; break;
        }
    }

    /// <summary>Writes the value at raw progress <paramref name="t"/> (0..1) of the current round.</summary>
    public void Apply(float t)
    {
        if (LoopType == LoopType.Yoyo && (LoopsDone & 1) == 1) t = 1f - t;
        var e = Easing.Evaluate(Ease, t);
        switch (Kind)
        {
            case TweenKind.Float: ((Action<float>)Setter!)(From.X + (To.X - From.X) * e); break;
            case TweenKind.Vector2: { var v = From + (To - From) * e; ((Action<Vector2>)Setter!)(new Vector2(v.X, v.Y)); break; }
            case TweenKind.Vector3: ((Action<Vector3>)Setter!)(From + (To - From) * e); break;
            case TweenKind.LocalMove: Transform!.LocalPosition = From + (To - From) * e; break;
            case TweenKind.Move: Transform!.Position = From + (To - From) * e; break;
            case TweenKind.LocalJump: Transform!.LocalPosition = JumpPoint(t, e); break;
            case TweenKind.Jump: Transform!.Position = JumpPoint(t, e); break;
            case TweenKind.LocalRotate: Transform!.LocalRotation = Quaternion.Slerp(RotationFrom, RotationTo, e); break;
            case TweenKind.Rotate or TweenKind.LookAt: Transform!.WorldRotation = Quaternion.Slerp(RotationFrom, RotationTo, e); break;
            case TweenKind.Scale: Transform!.LocalScale = From + (To - From) * e; break;
        }
    }

    // The eased line from start to end, plus parabolic hops on raw time: each hop peaks at JumpHeight and the last lands on the end.
    private Vector3 JumpPoint(float t, float e)
    {
        var p = From + (To - From) * e;
        var hops = t * JumpCount;
        var f = t >= 1f ? 0f : hops - MathF.Floor(hops);
        p.Y += JumpHeight * 4f * f * (1f - f);
        return p;
    }

    public void Clear()
    {
        Target = null;
        Transform = null;
        Getter = null;
        Setter = null;
        Completed = null;
    }
}
