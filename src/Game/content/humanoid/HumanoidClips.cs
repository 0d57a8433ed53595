namespace Kickroom.Game;

/// <summary>Turns pose functions and key poses into sampled clips (the animator interpolates straight between keys, so curves are sampled densely).</summary>
internal static class HumanoidClips
{
    private const float SAMPLE_RATE = 30f;

    /// <summary>A looping clip from a pose function of the phase (0..1 over one cycle).</summary>
    public static AnimationClip Cycle(string pName, float pLengthSeconds, Func<float, HumanoidPose> pPose)
    {
        var clip = new AnimationClip(pName, true);
        var samples = Math.Max(8, (int)MathF.Ceiling(pLengthSeconds * SAMPLE_RATE));
        for (var i = 0; i <= samples; i++) pPose(i == samples ? 0f : (float)i / samples).KeyInto(clip, pLengthSeconds * i / samples);
        clip.Length = pLengthSeconds;
        return clip;
    }

    /// <summary>A one-shot clip through key poses (times in seconds, ascending), eased in and out between keys.</summary>
    public static AnimationClip Keyed(string pName, params (float Time, HumanoidPose Pose)[] pKeys)
        => Sampled(pName, pKeys[^1].Time, t => Blend(pKeys, t));

    /// <summary>A one-shot clip from a pose function of time in seconds.</summary>
    public static AnimationClip Sampled(string pName, float pLengthSeconds, Func<float, HumanoidPose> pPose)
    {
        var clip = new AnimationClip(pName);
        var samples = Math.Max(2, (int)MathF.Ceiling(pLengthSeconds * SAMPLE_RATE));
        for (var i = 0; i <= samples; i++)
        {
            var t = pLengthSeconds * i / samples;
            pPose(t).KeyInto(clip, t);
        }
        clip.Length = pLengthSeconds;
        return clip;
    }

    /// <summary>The pose at time t between key poses, smoothstepped.</summary>
    public static HumanoidPose Blend((float Time, HumanoidPose Pose)[] pKeys, float pTime)
    {
        if (pTime <= pKeys[0].Time) return pKeys[0].Pose.Clone();
        for (var i = 1; i < pKeys.Length; i++)
        {
            if (pTime > pKeys[i].Time) continue;
            var span = pKeys[i].Time - pKeys[i - 1].Time;
            var f = span > 0f ? (pTime - pKeys[i - 1].Time) / span : 1f;
            return HumanoidPose.Lerp(pKeys[i - 1].Pose, pKeys[i].Pose, f * f * (3f - 2f * f));
        }
        return pKeys[^1].Pose.Clone();
    }

    /// <summary>0 before t0, 1 after t1, smooth between.</summary>
    public static float Ease(float pTime, float pT0, float pT1)
    {
        var f = Math.Clamp((pTime - pT0) / (pT1 - pT0), 0f, 1f);
        return f * f * (3f - 2f * f);
    }

    /// <summary>A walk cycle at phase p (0..1): legs and arms swing in opposition, knees bend on the forward swing, the body bobs twice.</summary>
    public static HumanoidPose Walk(float pPhase, float pLegSwing, float pArmSwing, float pElbow, float pLean)
    {
        var a = pPhase * MathF.Tau;
        var s = MathF.Sin(a);
        var c = MathF.Cos(a);
        return HumanoidPose.Rest()
            .Set(HumanoidBones.THIGH_L, new Vector3(-pLegSwing * s, 0f, 0f))
            .Set(HumanoidBones.THIGH_R, new Vector3(pLegSwing * s, 0f, 0f))
            .Set(HumanoidBones.CALF_L, new Vector3(5f + 45f * MathF.Max(0f, c), 0f, 0f))
            .Set(HumanoidBones.CALF_R, new Vector3(5f + 45f * MathF.Max(0f, -c), 0f, 0f))
            .Set(HumanoidBones.FOOT_L, new Vector3(-12f * MathF.Max(0f, c), 0f, 0f))
            .Set(HumanoidBones.FOOT_R, new Vector3(-12f * MathF.Max(0f, -c), 0f, 0f))
            .Set(HumanoidBones.UPPERARM_L, new Vector3(pArmSwing * s, 0f, -8f))
            .Set(HumanoidBones.UPPERARM_R, new Vector3(-pArmSwing * s, 0f, 8f))
            .Set(HumanoidBones.LOWERARM_L, new Vector3(-pElbow - 8f * MathF.Max(0f, -s), 0f, 0f))
            .Set(HumanoidBones.LOWERARM_R, new Vector3(-pElbow - 8f * MathF.Max(0f, s), 0f, 0f))
            .Set(HumanoidBones.PELVIS, new Vector3(0f, -5f * s, 0f))
            .Set(HumanoidBones.SPINE_01, new Vector3(pLean, 0f, 0f))
            .Set(HumanoidBones.SPINE_02, new Vector3(0f, 9f * s, 0f))
            .Set(HumanoidBones.HEAD, new Vector3(-pLean * 0.5f, -4f * s, 0f))
            .WithLift(0.03f * MathF.Cos(2f * a) - 0.01f);
    }

    /// <summary>Quiet breathing at phase p (0..1): the chest rises, the arms drift out a little.</summary>
    public static HumanoidPose Breathe(HumanoidPose pBase, float pPhase, float pDepth = 1f)
    {
        var b = MathF.Sin(pPhase * MathF.Tau) * pDepth;
        return pBase.Clone()
            .Add(HumanoidBones.SPINE_01, new Vector3(1f * b, 0f, 0f))
            .Add(HumanoidBones.SPINE_02, new Vector3(-2f * b, 0f, 0f))
            .Add(HumanoidBones.HEAD, new Vector3(1.5f * b, 0f, 0f))
            .Add(HumanoidBones.UPPERARM_L, new Vector3(0f, 0f, -2.5f * b))
            .Add(HumanoidBones.UPPERARM_R, new Vector3(0f, 0f, 2.5f * b))
            .WithLift(pBase.Lift + 0.008f * b);
    }
}
