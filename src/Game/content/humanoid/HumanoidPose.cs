namespace Kickroom.Game;

/// <summary>
/// A whole-body pose for authoring clips: local Euler angles (degrees) per bone and the pelvis's lift above its rest
/// height. Every key writes every bone, so a clip never leaves a limb at the bind pose by accident.
/// On a hanging limb a negative X angle swings it forward; a positive Z angle tilts it toward +X.
/// </summary>
internal sealed class HumanoidPose
{
    private readonly Vector3[] mAngles = new Vector3[HumanoidBones.All.Count];

    public float Lift { get; set; }

    /// <summary>Standing at ease: arms a little away from the body, elbows soft.</summary>
    public static HumanoidPose Rest() => new HumanoidPose()
        .Set(HumanoidBones.UPPERARM_L, new Vector3(0f, 0f, -7f))
        .Set(HumanoidBones.UPPERARM_R, new Vector3(0f, 0f, 7f))
        .Set(HumanoidBones.LOWERARM_L, new Vector3(-12f, 0f, 0f))
        .Set(HumanoidBones.LOWERARM_R, new Vector3(-12f, 0f, 0f));

    public HumanoidPose Set(string pBone, Vector3 pEuler)
    {
        mAngles[Index(pBone)] = pEuler;
        return this;
    }

    /// <summary>Adds to the angles already there.</summary>
    public HumanoidPose Add(string pBone, Vector3 pEuler)
    {
        mAngles[Index(pBone)] += pEuler;
        return this;
    }

    public HumanoidPose WithLift(float pLift)
    {
        Lift = pLift;
        return this;
    }

    public HumanoidPose Clone()
    {
        var copy = new HumanoidPose { Lift = Lift };
        mAngles.CopyTo(copy.mAngles, 0);
        return copy;
    }

    /// <summary>The pose <paramref name="pT"/> of the way from a to b, angle by angle.</summary>
    public static HumanoidPose Lerp(HumanoidPose a, HumanoidPose b, float pT)
    {
        var p = new HumanoidPose { Lift = a.Lift + (b.Lift - a.Lift) * pT };
        for (var i = 0; i < p.mAngles.Length; i++) p.mAngles[i] = Vector3.Lerp(a.mAngles[i], b.mAngles[i], pT);
        return p;
    }

    public void KeyInto(AnimationClip pClip, float pTime)
    {
        for (var i = 0; i < mAngles.Length; i++) pClip.AddRotationKey(HumanoidBones.All[i], pTime, mAngles[i]);
        pClip.AddPositionKey(HumanoidBones.PELVIS, pTime, new Vector3(0f, HumanoidBuilder.PELVIS_HEIGHT + Lift, 0f));
    }

    private static int Index(string pBone)
    {
        for (var i = 0; i < HumanoidBones.All.Count; i++)
            if (HumanoidBones.All[i] == pBone) return i;
        throw new ArgumentException($"no bone \"{pBone}\"", nameof(pBone));
    }
}
