/*
 * Pins the engine's small float and vector helpers by tables of inputs and expected results. Each
 * table mixes ordinary values with the edges callers lean on: blends outside 0 to 1, equal ends,
 * zero vectors and steps that overshoot. Vector results are compared by distance, and a NaN in the
 * result fails that check because a comparison with NaN is false.
 */
namespace Kickroom.Engine.Tests.Core;

public class MathfTests
{
    /// <summary>
    /// The step takes its sign from the target, so 10 towards 0 by 3 gives 7, and a step longer
    /// than the way left stops on the target: 4 towards 5 by 3 gives 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(10f, 0f, 3f, 7f)]
    [InlineData(-2f, -5f, 1f, -3f)]
    [InlineData(4f, 5f, 3f, 5f)]
    [InlineData(5f, 4f, 1f, 4f)]
    [InlineData(2f, 2f, 1f, 2f)]
    public void MoveTowardsStepsAtMostTheDeltaAndLandsOnTheTarget(float pCurrent, float pTarget, float pDelta, float pExpected)
        => Assert.Equal(pExpected, Mathf.MoveTowards(pCurrent, pTarget, pDelta), 5);

    [Theory]
    [InlineData(1f, 2f, 3f, 4f, 6f, 3f, 2f, 2.2f, 3.6f, 3f)]
    [InlineData(1f, 2f, 3f, 4f, 6f, 3f, 10f, 4f, 6f, 3f)]
    [InlineData(-1f, 0f, 2f, -1f, 0f, -2f, 1f, -1f, 0f, 1f)]
    [InlineData(5f, 5f, 5f, 5f, 5f, 5f, 1f, 5f, 5f, 5f)]
    public void MoveTowardsAVectorStepsAlongTheLineAtMostTheDelta(float pX, float pY, float pZ, float pTX, float pTY, float pTZ,
        float pDelta, float pEX, float pEY, float pEZ)
    {
        // From (1, 2, 3) to (4, 6, 3) is 5 long, so a step of 2 covers 0.4 of each difference: 1 +
        // 1.2 = 2.2 and 2 + 1.6 = 3.6. When both points are the same the distance is 0 and must
        // not be divided by.
        var moved = Mathf.MoveTowards(new Vector3(pX, pY, pZ), new Vector3(pTX, pTY, pTZ), pDelta);
        Assert.True(Vector3.Distance(new Vector3(pEX, pEY, pEZ), moved) < 1e-4f, $"moved to {moved}");
    }

    /// <summary>
    /// The blend is clamped before it can overshoot: 1.5 gives the far end and -1 the near one. The
    /// ends may come in falling order, as 6 to 2 at 0.25 gives 5.
    /// </summary>
    [Theory]
    [InlineData(2f, 6f, 0.25f, 3f)]
    [InlineData(6f, 2f, 0.25f, 5f)]
    [InlineData(2f, 6f, 1.5f, 6f)]
    [InlineData(2f, 6f, -1f, 2f)]
    [InlineData(-4f, 4f, 0.5f, 0f)]
    public void LerpBlendsAndStaysBetweenItsEnds(float pA, float pB, float pT, float pExpected)
        => Assert.Equal(pExpected, Mathf.Lerp(pA, pB, pT), 5);

    /// <summary>
    /// Works in either direction: 5 between 6 and 2 is (5 - 6) / (2 - 6) = 0.25. Equal ends leave
    /// no range to divide by and give 0.
    /// </summary>
    [Theory]
    [InlineData(2f, 6f, 3f, 0.25f)]
    [InlineData(6f, 2f, 5f, 0.25f)]
    [InlineData(2f, 6f, 10f, 1f)]
    [InlineData(2f, 6f, 0f, 0f)]
    [InlineData(3f, 3f, 3f, 0f)]
    [InlineData(-4f, 4f, 2f, 0.75f)]
    public void InverseLerpFindsTheBlendAndStaysBetweenZeroAndOne(float pA, float pB, float pValue, float pExpected)
        => Assert.Equal(pExpected, Mathf.InverseLerp(pA, pB, pValue), 5);

    /// <summary>
    /// The tolerance grows with the values, as 0.5 passes at a million, but it doesn't shrink to
    /// nothing at zero, where 5e-7 still passes and 2e-6 doesn't.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000005f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(0f, 5e-7f, true)]
    [InlineData(0f, 2e-6f, false)]
    [InlineData(1e6f, 1e6f + 0.5f, true)]
    [InlineData(1e6f, 1e6f + 4f, false)]
    [InlineData(-3f, 3f, false)]
    public void ApproximatelyAllowsOnlyFloatNoise(float pA, float pB, bool pSame)
    {
        Assert.Equal(pSame, Mathf.Approximately(pA, pB));
        // Swapping the arguments must not change the answer.
        Assert.Equal(pSame, Mathf.Approximately(pB, pA));
    }

    [Theory]
    [InlineData(3f, 4f, 0f, 2.5f, 1.5f, 2f, 0f)]
    [InlineData(3f, 4f, 0f, 5f, 3f, 4f, 0f)]
    [InlineData(0f, 0f, -2f, 5f, 0f, 0f, -2f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f)]
    [InlineData(0f, 6f, 8f, 0f, 0f, 0f, 0f)]
    public void ClampMagnitudeShortensOnlyWhatIsTooLong(float pX, float pY, float pZ, float pMax, float pEX, float pEY, float pEZ)
    {
        // (3, 4, 0) is 5 long, so a limit of 2.5 halves it to (1.5, 2, 0). A zero vector has no
        // direction to scale and stays zero, and a limit of 0 gives zero.
        var clamped = Mathf.ClampMagnitude(new Vector3(pX, pY, pZ), pMax);
        Assert.True(Vector3.Distance(new Vector3(pEX, pEY, pEZ), clamped) < 1e-4f, $"clamped to {clamped}");
    }

    /// <summary>
    /// Lengths cancel out, so (1, 0, 0) and (0, 0, 3) are 90 degrees apart. A zero vector has no
    /// direction, and the angle is then 0 rather than NaN.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 0f, 3f, 90f)]
    [InlineData(2f, 0f, 0f, -5f, 0f, 0f, 180f)]
    [InlineData(1f, 1f, 0f, 3f, 0f, 0f, 45f)]
    [InlineData(0f, 0f, 4f, 0f, 0f, 0.5f, 0f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f)]
    public void AngleBetweenDirectionsIsInDegreesWhateverTheirLengths(float pAX, float pAY, float pAZ, float pBX, float pBY, float pBZ, float pDegrees)
        => Assert.Equal(pDegrees, Mathf.Angle(new Vector3(pAX, pAY, pAZ), new Vector3(pBX, pBY, pBZ)), 0.01f);

    /// <summary>
    /// Dividing by the length turns (0, 3, 4) into (0, 0.6, 0.8). A vector as short as 1e-7 counts
    /// as having no direction and gives zero, so callers have to expect a result that isn't of unit
    /// length.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 4f, 0f, 0.6f, 0.8f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(1e-7f, 0f, 0f, 0f, 0f, 0f)]
    public void NormalizeOrZeroGivesAUnitDirectionOrNothing(float pX, float pY, float pZ, float pEX, float pEY, float pEZ)
        => Assert.True(Vector3.Distance(new Vector3(pEX, pEY, pEZ), Mathf.NormalizeOrZero(new Vector3(pX, pY, pZ))) < 1e-5f);
}
