namespace Kickroom.Game;

/// <summary>Names of a humanoid's bone objects, which the animation clips and the ragdoll address.</summary>
public static class HumanoidBones
{
    public const string PELVIS = "pelvis";
    public const string SPINE_01 = "spine_01";
    public const string SPINE_02 = "spine_02";
    public const string NECK = "neck";
    public const string HEAD = "head";
    public const string UPPERARM_L = "upperarm_l";
    public const string LOWERARM_L = "lowerarm_l";
    public const string HAND_L = "hand_l";
    public const string UPPERARM_R = "upperarm_r";
    public const string LOWERARM_R = "lowerarm_r";
    public const string HAND_R = "hand_r";
    public const string THIGH_L = "thigh_l";
    public const string CALF_L = "calf_l";
    public const string FOOT_L = "foot_l";
    public const string THIGH_R = "thigh_r";
    public const string CALF_R = "calf_r";
    public const string FOOT_R = "foot_r";

    /// <summary>The face objects' parent, a child of the head.</summary>
    public const string FACE = "Face";
    /// <summary>Equipment objects that can come off (each carries its own body in a ragdoll rig).</summary>
    public const string HELMET = "helmet";
    public const string SHIELD = "shield";

    public static readonly IReadOnlyList<string> All =
    [
        PELVIS, SPINE_01, SPINE_02, NECK, HEAD,
        UPPERARM_L, LOWERARM_L, HAND_L, UPPERARM_R, LOWERARM_R, HAND_R,
        THIGH_L, CALF_L, FOOT_L, THIGH_R, CALF_R, FOOT_R,
    ];
}
