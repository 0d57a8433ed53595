namespace Kickroom.Engine;

/// <summary>Scalar and vector helpers the game's behaviours share.</summary>
public static class Mathf
{
    public static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    /// <summary>
    /// The share of a gap to close in a frame of <paramref name="pFrameSeconds"/> for a rule that closes
    /// <paramref name="pShare"/> of it every <paramref name="pStep"/> seconds: compounded over the frame, so any frame rate
    /// gives the same motion, and a frame of exactly <paramref name="pStep"/> closes exactly <paramref name="pShare"/>.
    /// </summary>
    public static float CompoundShare(float pShare, float pStep, float pFrameSeconds)
    {
        if (pShare >= 1f) return 1f;
        if (pShare <= 0f || pFrameSeconds <= 0f) return 0f;
        var frames = pFrameSeconds / pStep;
        return frames == 1f ? pShare : 1f - MathF.Pow(1f - pShare, frames);
    }

    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));

    /// <summary>
    /// Lands exactly on the target once it is within reach: from 2 toward 10 by 3 gives 5, from 9
    /// gives 10.
    /// </summary>
    public static float MoveTowards(float pCurrent, float pTarget, float pMaxDelta)
        => MathF.Abs(pTarget - pCurrent) <= pMaxDelta ? pTarget : pCurrent + MathF.Sign(pTarget - pCurrent) * pMaxDelta;

    public static Vector3 MoveTowards(Vector3 pCurrent, Vector3 pTarget, float pMaxDelta)
    {
        var d = pTarget - pCurrent;
        var len = d.Length();
        return len <= pMaxDelta || len < 1e-9f ? pTarget : pCurrent + d / len * pMaxDelta;
    }

    /// <summary>
    /// The tolerance is 1e-6 up to magnitude 1 and grows with the larger value beyond it, about
    /// 0.001 at 1000.
    /// </summary>
    public static bool Approximately(float a, float b) => MathF.Abs(a - b) <= MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f);

    /// <summary>The vector with its Y set to zero: a direction on the ground.</summary>
    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    public static Vector3 NormalizeOrZero(Vector3 v)
    {
        var len = v.Length();
        return len > 1e-6f ? v / len : Vector3.Zero;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float pMax)
    {
        var len = v.Length();
        return len > pMax && len > 0f ? v * (pMax / len) : v;
    }

    /// <summary>Unsigned angle between two directions in degrees.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        var denom = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denom < 1e-12f) return 0f;
        // Rounding can push the cosine just past 1, where Acos returns NaN, hence the clamp.
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / denom, -1f, 1f)) * Rotation.Rad2Deg;
    }
}
