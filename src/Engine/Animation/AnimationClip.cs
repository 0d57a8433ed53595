namespace Kickroom.Engine.Animation;

/// <summary>
/// A keyframed animation of a skeleton: local rotations per bone (and optional local positions, such as a pelvis offset).
/// Built once (usually as a shared resource) and then only read; several animators may play it at once.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<BoneCurve> mCurves = new();
    private float mLength = -1f;

    public AnimationClip(string pName, bool pLoop = false)
    {
        Name = pName;
        Loop = pLoop;
    }

    public string Name { get; }
    public bool Loop { get; set; }
    public IReadOnlyList<BoneCurve> Curves => mCurves;

    /// <summary>Seconds; the time of the last key unless set explicitly.</summary>
    public float Length
    {
        get
        {
            if (mLength >= 0f) return mLength;
            var last = 0f;
            foreach (var c in mCurves) last = MathF.Max(last, c.LastKeyTime);
            return last;
        }
        set => mLength = MathF.Max(0f, value);
    }

    public AnimationClip AddRotationKey(string pBone, float pTime, Quaternion pLocalRotation)
    {
        Curve(pBone).AddRotation(pTime, pLocalRotation);
        return this;
    }

    /// <summary>Adds a local rotation key given as Euler angles in degrees.</summary>
    public AnimationClip AddRotationKey(string pBone, float pTime, Vector3 pLocalEuler)
        => AddRotationKey(pBone, pTime, Rotation.Euler(pLocalEuler));

    public AnimationClip AddPositionKey(string pBone, float pTime, Vector3 pLocalPosition)
    {
        Curve(pBone).AddPosition(pTime, pLocalPosition);
        return this;
    }

    private BoneCurve Curve(string pBone)
    {
        foreach (var c in mCurves)
            if (c.Bone == pBone) return c;
        var curve = new BoneCurve(pBone);
        mCurves.Add(curve);
        return curve;
    }
}
