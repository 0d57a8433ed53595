namespace Kickroom.Engine;

/// <summary>The keys of one bone in a clip: local rotations, positions and scales (each optional), each sorted by time.</summary>
public sealed class BoneCurve
{
    private readonly List<float> mRotationTimes = new();
    private readonly List<Quaternion> mRotations = new();
    private readonly List<float> mPositionTimes = new();
    private readonly List<Vector3> mPositions = new();
    private readonly List<float> mScaleTimes = new();
    private readonly List<Vector3> mScales = new();

    internal BoneCurve(string pBone) => Bone = pBone;

    /// <summary>Bone name, or a '/'-separated path below the animator's object.</summary>
    public string Bone { get; }
    public bool HasRotation => mRotations.Count > 0;
    public bool HasPosition => mPositions.Count > 0;
    public bool HasScale => mScales.Count > 0;
    internal float LastKeyTime => MathF.Max(Last(mRotationTimes), MathF.Max(Last(mPositionTimes), Last(mScaleTimes)));

    internal void AddRotation(float pTime, Quaternion pRotation) => Insert(mRotationTimes, mRotations, pTime, Quaternion.Normalize(pRotation));
    internal void AddPosition(float pTime, Vector3 pPosition) => Insert(mPositionTimes, mPositions, pTime, pPosition);
    internal void AddScale(float pTime, Vector3 pScale) => Insert(mScaleTimes, mScales, pTime, pScale);

    /// <summary>The rotation at <paramref name="pTime"/> seconds, spherically interpolated between keys and held beyond the ends.</summary>
    public Quaternion SampleRotation(float pTime)
    {
        var i = Segment(mRotationTimes, pTime, out var f);
        return f <= 0f ? mRotations[i] : Quaternion.Slerp(mRotations[i], mRotations[i + 1], f);
    }

    public Vector3 SamplePosition(float pTime) => SampleVector(mPositionTimes, mPositions, pTime);
    public Vector3 SampleScale(float pTime) => SampleVector(mScaleTimes, mScales, pTime);

    private static Vector3 SampleVector(List<float> pTimes, List<Vector3> pValues, float pTime)
    {
        var i = Segment(pTimes, pTime, out var f);
        return f <= 0f ? pValues[i] : Vector3.Lerp(pValues[i], pValues[i + 1], f);
    }

    // Index of the key at or before the time, and the share of the way to the next key.
    private static int Segment(List<float> pTimes, float pTime, out float pFraction)
    {
        pFraction = 0f;
        var n = pTimes.Count;
        if (n == 1 || pTime <= pTimes[0]) return 0;
        if (pTime >= pTimes[n - 1]) return n - 1;
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (pTimes[mid] <= pTime) lo = mid; else hi = mid;
        }
        pFraction = (pTime - pTimes[lo]) / (pTimes[hi] - pTimes[lo]);
        return lo;
    }

    // Keeps keys sorted; a second key at the same time replaces the first.
    private static void Insert<T>(List<float> pTimes, List<T> pValues, float pTime, T pValue)
    {
        var i = pTimes.Count;
        while (i > 0 && pTimes[i - 1] > pTime) i--;
        if (i > 0 && pTimes[i - 1] == pTime)
        {
            pValues[i - 1] = pValue;
            return;
        }
        pTimes.Insert(i, pTime);
        pValues.Insert(i, pValue);
    }

    private static float Last(List<float> pTimes) => pTimes.Count > 0 ? pTimes[^1] : 0f;
}
