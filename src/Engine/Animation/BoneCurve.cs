namespace Kickroom.Engine.Animation;

/// <summary>The keys of one bone in a clip: local rotations and, optionally, local positions, each sorted by time.</summary>
public sealed class BoneCurve
{
    private readonly List<float> mRotationTimes = new();
    private readonly List<Quaternion> mRotations = new();
    private readonly List<float> mPositionTimes = new();
    private readonly List<Vector3> mPositions = new();

    internal BoneCurve(string pBone) => Bone = pBone;

    /// <summary>Bone name, or a '/'-separated path below the animator's object.</summary>
    public string Bone { get; }
    public bool HasRotation => mRotations.Count > 0;
    public bool HasPosition => mPositions.Count > 0;
    internal float LastKeyTime => MathF.Max(mRotationTimes.Count > 0 ? mRotationTimes[^1] : 0f, mPositionTimes.Count > 0 ? mPositionTimes[^1] : 0f);

    internal void AddRotation(float pTime, Quaternion pRotation)
    {
        var i = InsertIndex(mRotationTimes, pTime);
        if (i > 0 && mRotationTimes[i - 1] == pTime) { mRotations[i - 1] = Quaternion.Normalize(pRotation); return; }
        mRotationTimes.Insert(i, pTime);
        mRotations.Insert(i, Quaternion.Normalize(pRotation));
    }

    internal void AddPosition(float pTime, Vector3 pPosition)
    {
        var i = InsertIndex(mPositionTimes, pTime);
        if (i > 0 && mPositionTimes[i - 1] == pTime) { mPositions[i - 1] = pPosition; return; }
        mPositionTimes.Insert(i, pTime);
        mPositions.Insert(i, pPosition);
    }

    /// <summary>The rotation at <paramref name="pTime"/> seconds, spherically interpolated between keys and held beyond the ends.</summary>
    public Quaternion SampleRotation(float pTime)
    {
        var i = Segment(mRotationTimes, pTime, out var f);
        return f <= 0f ? mRotations[i] : Quaternion.Slerp(mRotations[i], mRotations[i + 1], f);
    }

    public Vector3 SamplePosition(float pTime)
    {
        var i = Segment(mPositionTimes, pTime, out var f);
        return f <= 0f ? mPositions[i] : Vector3.Lerp(mPositions[i], mPositions[i + 1], f);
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

    private static int InsertIndex(List<float> pTimes, float pTime)
    {
        var i = pTimes.Count;
        while (i > 0 && pTimes[i - 1] > pTime) i--;
        return i;
    }
}
