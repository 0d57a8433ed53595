namespace Kickroom.Engine;

/// <summary>
/// A keyframed animation of a skeleton: local rotations per bone (and optional local positions, such as a pelvis
/// offset, and scales, for widgets). Bones are named ("thigh_r") or given as a path below the animator's object
/// ("Body/thigh_r"); the empty name is the animator's own object. Built once (usually as a shared resource) and then
/// only read; several animators may play it at once.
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

    /// <summary>
    /// Keys are offsets from each bone's pose when the animator bound it (rotation after the rest rotation, position and
    /// scale added and multiplied), so one clip fits any skeleton with these bone names, whatever its rest pose.
    /// </summary>
    public bool RelativeToBindPose { get; set; }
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

    public AnimationClip AddScaleKey(string pBone, float pTime, Vector3 pLocalScale)
    {
        Curve(pBone).AddScale(pTime, pLocalScale);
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
