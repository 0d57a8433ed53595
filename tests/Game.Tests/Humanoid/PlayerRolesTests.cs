/*
 * Builds the player's role models and checks how they look and how their animator answers
 * triggers. The constructor registers a configuration of sixteen roles, four of them female,
 * before a test asks PlayerRoles for anything. The look tests compare models or the values from
 * PlayerRoles.Look. The animation tests take one active model from BuildRole, set a trigger and
 * step the engine until the expected state should be reached or left.
 */
namespace Kickroom.Game.Tests.Humanoid;

public class PlayerRolesTests : EngineFixture
{
    /// <summary>
    /// Used for the configuration and for the expectation below, so the two can't drift apart.
    /// </summary>
    private static readonly int[] sFemaleRoles = [2, 6, 11, 13];

    public PlayerRolesTests()
        => Engine.Resources.Register(GameConfig.RESOURCE_NAME, new GameConfig { TotalRole = 16, FemaleRole = [.. sFemaleRoles] });

    [Fact]
    public void RoleContainerHoldsSixteenDistinctModelsEachWithTheFiveTriggersInUnscaledTime()
    {
        var player = new GameObject("Player");
        var container = PlayerRoles.BuildRoleContainer(player.Transform);

        Assert.Equal(PlayerRoles.ROLE_CONTAINER, container.GameObject.Name);
        Assert.Same(player.Transform, container.Parent);
        Assert.Equal(16, container.ChildCount);
        var signatures = new HashSet<string>();
        for (var i = 0; i < container.ChildCount; i++)
        {
            var model = container.GetChild(i).GameObject;
            var animator = model.GetComponent<Animator>();
            Assert.NotNull(animator);
            Assert.Equal(AnimatorUpdateMode.UnscaledTime, animator.UpdateMode);
            // A negative index means that the controller doesn't know the trigger; the trigger's
            // name is the failure message.
            foreach (var trigger in PlayerAnimations.Triggers) Assert.True(animator.Controller!.TriggerIndex(trigger) >= 0, trigger);

            // What the camera sees: the colours of the materials and which pieces are drawn.
            var body = model.GetComponent<SkinnedMeshRenderer>()!;
            var signature = string.Join(";", body.Materials.Select(m => m.Color)) + "|" + string.Join(",", body.Parts.Select(p => p.Mesh.Name));
            // Add returns false for a signature already in the set, so two roles with the same
            // colours and the same pieces fail at the later one.
            Assert.True(signatures.Add(signature), $"role {i} looks like an earlier role");
            // A dress is recognised by a cylinder piece on the pelvis bone. It must be there for
            // roles 2, 6, 11 and 13 and missing from the other twelve.
            Assert.Equal(sFemaleRoles.Contains(i), body.Parts.Any(p => p.Mesh.Name == "Cylinder" && p.Bone.GameObject.Name == HumanoidBones.PELVIS));
        }
    }

    [Fact]
    public void FemaleRolesFollowTheConfigurationAndWearADressWithLongHair()
    {
        // Role 0 is asked for twice with just the flag changed, so the difference in dress comes
        // from the flag and not from the role.
        var look = PlayerRoles.Look(0, true);

        Assert.True(look.Dress);
        Assert.Contains(look.HairStyle, new[] { HairStyle.Long, HairStyle.Ponytail });
        Assert.False(PlayerRoles.Look(0, false).Dress);
    }

    [Fact]
    public void KickTriggerPlaysTheKickForwardWithTheRightFootAndReturnsToIdleEvenInSlowMotion()
    {
        var model = BuildRole(0);
        var animator = model.GetComponent<Animator>()!;
        var foot = model.Transform.FindDeep(HumanoidBones.FOOT_R)!;
        Step();
        var restZ = foot.Position.Z;
        // At a twentieth of normal speed an animator on scaled time would be far from the impact
        // when the foot is measured below.
        Time.TimeScale = 0.05f;

        animator.SetTrigger(PlayerAnimations.TRIGGER_KICK);
        Step();
        Assert.True(animator.IsInState(PlayerAnimations.STATE_KICK));
        // One frame has already passed since the trigger was set, so it is taken off and the foot
        // is measured at the impact time itself.
        StepSeconds(PlayerAnimations.KICK_IMPACT_SECONDS - HostLoop.FixedFrameSeconds);
        Assert.True(foot.Position.Z > restZ + 0.4f, $"foot only {foot.Position.Z - restZ:F2} forward at impact");
        Assert.True(animator.IsInState(PlayerAnimations.STATE_KICK));

        // Covers the rest of the kick from the impact on, plus a tenth of a second for the return
        // to idle.
        StepSeconds(PlayerAnimations.KICK_SECONDS - PlayerAnimations.KICK_IMPACT_SECONDS + 0.1f);
        Assert.True(animator.IsInState(PlayerAnimations.STATE_IDLE));
    }

    /// <summary>
    /// The flag tells whether the state ends by itself: both idle variations must be back in idle
    /// after 3 seconds, while walking goes on until the idle trigger is set.
    /// </summary>
    [Theory]
    [InlineData(PlayerAnimations.TRIGGER_IDLE2, PlayerAnimations.STATE_IDLE2, true)]
    [InlineData(PlayerAnimations.TRIGGER_IDLE3, PlayerAnimations.STATE_IDLE3, true)]
    [InlineData(PlayerAnimations.TRIGGER_WALK, PlayerAnimations.STATE_WALK, false)]
    public void TriggersLeadToTheirStateAndIdleVariationsEndInIdle(string pTrigger, string pState, bool pReturnsToIdle)
    {
        var animator = BuildRole(3).GetComponent<Animator>()!;
        Step();

        animator.SetTrigger(pTrigger);
        Step();
        Assert.True(animator.IsInState(pState));

        StepSeconds(3f);
        Assert.True(animator.IsInState(pReturnsToIdle ? PlayerAnimations.STATE_IDLE : pState));
        animator.SetTrigger(PlayerAnimations.TRIGGER_IDLE);
        Step();
        Assert.True(animator.IsInState(PlayerAnimations.STATE_IDLE));
    }

    /// <summary>
    /// The container is built whole, as the game's roles are, and then every model but the asked
    /// one is switched off. The role is the child's index, so pRole must lie between 0 and 15.
    /// </summary>
    private GameObject BuildRole(int pRole)
    {
        var container = PlayerRoles.BuildRoleContainer(new GameObject("Player").Transform);
        var model = container.GetChild(pRole).GameObject;
        for (var i = 0; i < container.ChildCount; i++) container.GetChild(i).GameObject.SetActive(i == pRole);
        return model;
    }
}
