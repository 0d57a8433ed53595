/*
 * Turns linear progress into eased progress with stateless closed-form curves; Evaluate pins both
 * ends and picks the formula, handing only the piecewise bounce to a helper.
 */
namespace Kickroom.Engine;

/// <summary>The ease curves: progress 0..1 in, shaped progress out (back and elastic curves leave 0..1 on the way).</summary>
public static class Easing
{
    /// <summary>How far the back curves overshoot (about 10 %).</summary>
    public const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease pEase, float t)
    {
        if (t <= 0f) return 0f;
        // Returning exactly 1 matters for OutElastic, whose formula would still give about 1.0005
        // at t = 1.
        if (t >= 1f) return 1f;
        switch (pEase)
        {
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { var u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: { var u = 1f - t; return t < 0.5f ? 4f * t * t * t : 1f - 4f * u * u * u; }
            case Ease.InBack: return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            // Peaks near t = 0.58 at about 1.10, then settles back to 1; InBack mirrors it,
            // dipping to about -0.10 near t = 0.42.
            case Ease.OutBack: { var u = t - 1f; return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u; }
            case Ease.InOutBack:
                {
                    // The larger constant applies to each half; both halves give 0.5 at t = 0.5,
                    // so the curve has no jump there.
                    const float s = BackOvershoot * 1.525f;
                    return t < 0.5f
                        ? 2f * t * t * ((s + 1f) * 2f * t - s)
                        : 1f + 2f * (t - 1f) * (t - 1f) * ((s + 1f) * 2f * (t - 1f) + s);
                }
            case Ease.OutBounce: return OutBounce(t);
            case Ease.OutElastic: return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            // Linear lands here, as does any value without a case.
            default: return t;
        }
    }

    private static float OutBounce(float t)
    {
        // n equals d squared, so the first parabola reaches exactly 1 at t = 1/d. Change them only
        // together, or the arcs no longer meet at 1.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        // Shifting t centres the arc on its lowest point: t = 1.5/d (about 0.545) gives 0.75, and
        // both ends, 0.5/d away, give 0.25 + 0.75 = 1.
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
