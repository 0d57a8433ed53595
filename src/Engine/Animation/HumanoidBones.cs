/*
 * Names the skeleton's bones as compile-time string constants and gathers the same names in one
 * read-only list.
 */
namespace Kickroom.Engine.Animation;

/// <summary>The bone names of the game's humanoid skeletons (players, enemies and their ragdolls share them).</summary>
public static class HumanoidBones
{
    public const string Pelvis = "pelvis";
    public const string Spine01 = "spine_01";
    public const string Spine02 = "spine_02";
    public const string Neck = "neck";
    public const string Head = "head";
    public const string UpperArmL = "upperarm_l";
    public const string UpperArmR = "upperarm_r";
    public const string LowerArmL = "lowerarm_l";
    public const string LowerArmR = "lowerarm_r";
    public const string HandL = "hand_l";
    public const string HandR = "hand_r";
    public const string ThighL = "thigh_l";
    public const string ThighR = "thigh_r";
    public const string CalfL = "calf_l";
    public const string CalfR = "calf_r";
    public const string FootL = "foot_l";
    public const string FootR = "foot_r";

    /// <summary>
    /// Built once from the constants: the trunk first, then each arm and leg from the body outward,
    /// left before right. Nothing links the list to the constants, so a new bone must be added here
    /// by hand too.
    /// </summary>
    public static IReadOnlyList<string> All { get; } =
    [
        Pelvis, Spine01, Spine02, Neck, Head,
        UpperArmL, LowerArmL, HandL, UpperArmR, LowerArmR, HandR,
        ThighL, CalfL, FootL, ThighR, CalfR, FootR,
    ];
}
