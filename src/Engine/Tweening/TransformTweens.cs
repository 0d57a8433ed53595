namespace Kickroom.Engine;

/// <summary>Tweens of a transform. Each one's target is the transform, so <c>Tween.Kill(transform)</c> stops them.</summary>
public static class TransformTweens
{
    public static Tween TweenLocalMove(this Transform pTransform, Vector3 pEnd, float pDuration)
        => Make(TweenKind.LocalMove, pTransform, pEnd, pDuration);

    public static Tween TweenMove(this Transform pTransform, Vector3 pEnd, float pDuration)
        => Make(TweenKind.Move, pTransform, pEnd, pDuration);

    /// <summary>
    /// Jumps to the world point <paramref name="pEnd"/> in <paramref name="pJumps"/> parabolic hops, each
    /// <paramref name="pJumpHeight"/> above the straight line; the last hop lands exactly on the end point.
    /// </summary>
    public static Tween TweenJump(this Transform pTransform, Vector3 pEnd, float pJumpHeight, int pJumps, float pDuration)
        => Jump(TweenKind.Jump, pTransform, pEnd, pJumpHeight, pJumps, pDuration);

    public static Tween TweenLocalJump(this Transform pTransform, Vector3 pEnd, float pJumpHeight, int pJumps, float pDuration)
        => Jump(TweenKind.LocalJump, pTransform, pEnd, pJumpHeight, pJumps, pDuration);

    /// <summary>Turns to a world rotation along the shortest arc.</summary>
    public static Tween TweenRotate(this Transform pTransform, Quaternion pEnd, float pDuration)
        => Rotate(TweenKind.Rotate, pTransform, pEnd, pDuration);

    /// <summary>Turns to world Euler angles in degrees.</summary>
    public static Tween TweenRotate(this Transform pTransform, Vector3 pEndEuler, float pDuration)
        => Rotate(TweenKind.Rotate, pTransform, Rotation.Euler(pEndEuler), pDuration);

    public static Tween TweenLocalRotate(this Transform pTransform, Quaternion pEnd, float pDuration)
        => Rotate(TweenKind.LocalRotate, pTransform, pEnd, pDuration);

    public static Tween TweenLocalRotate(this Transform pTransform, Vector3 pEndEuler, float pDuration)
        => Rotate(TweenKind.LocalRotate, pTransform, Rotation.Euler(pEndEuler), pDuration);

    /// <summary>Turns so that forward points at the world point (world up kept as up); the goal is fixed when the tween starts.</summary>
    public static Tween TweenLookAt(this Transform pTransform, Vector3 pPoint, float pDuration)
        => Make(TweenKind.LookAt, pTransform, pPoint, pDuration);

    public static Tween TweenScale(this Transform pTransform, Vector3 pEnd, float pDuration)
        => Make(TweenKind.Scale, pTransform, pEnd, pDuration);

    public static Tween TweenScale(this Transform pTransform, float pEnd, float pDuration)
        => pTransform.TweenScale(new Vector3(pEnd), pDuration);

    private static Tween Make(TweenKind pKind, Transform pTransform, Vector3 pEnd, float pDuration)
        => new(Tween.Runner.Create(pKind, pTransform, null, null, pEnd, pDuration));

    private static Tween Jump(TweenKind pKind, Transform pTransform, Vector3 pEnd, float pJumpHeight, int pJumps, float pDuration)
    {
        var s = Tween.Runner.Create(pKind, pTransform, null, null, pEnd, pDuration);
        s.JumpHeight = pJumpHeight;
        s.JumpCount = Math.Max(1, pJumps);
        return new Tween(s);
    }

    private static Tween Rotate(TweenKind pKind, Transform pTransform, Quaternion pEnd, float pDuration)
    {
        var s = Tween.Runner.Create(pKind, pTransform, null, null, Vector3.Zero, pDuration);
        s.RotationTo = Quaternion.Normalize(pEnd);
        return new Tween(s);
    }
}
