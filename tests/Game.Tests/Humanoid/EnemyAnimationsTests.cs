/*
 * Checks the enemy animator against the names and timings in EnemyAnimations. Each test builds a
 * Thug with the shared controller, sets triggers by name, steps the engine and then reads the
 * animator's state or the position of the right hand.
 */
namespace Kickroom.Game.Tests.Humanoid;

public class EnemyAnimationsTests : EngineFixture
{
    [Fact]
    public void EveryTriggerHasAStateOfItsNameSoTheEnemyCanResetThemAll()
    {
        var animator = Build().GetComponent<Animator>()!;

        foreach (var trigger in EnemyAnimations.Triggers)
        {
            // The state's name must be the layer name plus the trigger's own name, so a trigger
            // added without a state of that name fails here.
            Assert.True(animator.HasState(0, "Base Layer." + trigger), trigger);
            animator.SetTrigger(trigger);
            Step();
            Assert.True(animator.IsInState("Base Layer." + trigger), trigger);
        }
    }

    [Fact]
    public void APunchSwingsTheRightFistForwardByImpactAndEndsInIdle()
    {
        var body = Build();
        var animator = body.GetComponent<Animator>()!;
        var hand = body.Transform.FindDeep(HumanoidBones.HAND_R)!;
        // One frame lets the animator pose the body, so that the rest position is not read from
        // the unposed skeleton.
        Step();
        var restZ = hand.Position.Z;

        animator.SetTrigger(EnemyAnimations.TO_ATTACKING);
        StepSeconds(EnemyAnimations.PUNCH_IMPACT_SECONDS);
        Assert.True(hand.Position.Z > restZ + 0.3f, $"fist only {hand.Position.Z - restZ:F2} forward at impact");

        // Steps through the rest of the punch, plus a tenth of a second for the return to idle.
        StepSeconds(EnemyAnimations.PUNCH_SECONDS - EnemyAnimations.PUNCH_IMPACT_SECONDS + 0.1f);
        Assert.True(animator.IsInState("Base Layer." + EnemyAnimations.TO_IDLE));
    }

    [Fact]
    public void EnemiesAnimateInGameTimeAndStandStillWhenTimeStops()
    {
        var body = Build();
        var animator = body.GetComponent<Animator>()!;
        var hand = body.Transform.FindDeep(HumanoidBones.HAND_R)!;
        animator.SetTrigger(EnemyAnimations.TO_ATTACKING);
        // Three frames bring the fist into its swing, so a clip that kept playing through the
        // stopped second would move the hand.
        Step(3);
        Time.TimeScale = 0f;
        var held = hand.Position;

        StepSeconds(1f);

        Assert.Equal(held, hand.Position);
        Assert.True(animator.IsInState("Base Layer." + EnemyAnimations.TO_ATTACKING));
    }

    private static GameObject Build() => HumanoidBuilder.Build("Thug", EnemyLooks.Thug, EnemyAnimations.Controller);
}
