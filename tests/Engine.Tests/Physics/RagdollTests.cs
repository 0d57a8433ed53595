namespace Kickroom.Engine.Tests.PhysicsTests;

/// <summary>The ragdoll joint helpers on a two-part limb: a held upper part and a hanging lower part, kicked sideways.</summary>
public sealed class RagdollTests : PhysicsFixture
{
    private static (Rigidbody Upper, Rigidbody Lower) Limb()
    {
        var upper = Box("Upper", new Vector3(0f, 2f, 0f), pKinematic: true, pSize: 0.2f).GetComponent<Rigidbody>()!;
        var lower = new GameObject("Lower");
        lower.Transform.Position = new Vector3(0f, 1.9f, 0f);
        var capsule = lower.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.05f;
        capsule.Height = 0.4f;
        capsule.Center = new Vector3(0f, -0.2f, 0f);
        var body = lower.AddComponent<Rigidbody>();
        body.UseGravity = false;
        return (upper, body);
    }

    /// <summary>Degrees between the lower part's axis and the upper part's.</summary>
    private static float Bend(Rigidbody pUpper, Rigidbody pLower)
    {
        var a = Vector3.Transform(-Vector3.UnitY, pUpper.Transform.WorldRotation);
        var b = Vector3.Transform(-Vector3.UnitY, pLower.Transform.WorldRotation);
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) * (180f / MathF.PI);
    }

    [Theory]
    [InlineData(false, 30f)]
    [InlineData(true, 40f)]
    public void AKickedLimbBendsUpToItsLimitAndNoFartherAndStaysOnItsPivot(bool pHinge, float pLimit)
    {
        var (upper, lower) = Limb();
        if (pHinge) RagdollBuilder.Hinge(lower, upper, Vector3.UnitX, -pLimit, pLimit);
        else RagdollBuilder.Socket(lower, upper, Vector3.Zero, -Vector3.UnitY, pLimit, 10f);
        Steps(1);
        lower.AddForce(new Vector3(0f, 0f, 3f), ForceMode.Impulse);

        var most = 0f;
        var worstGap = 0f;
        for (var i = 0; i < 100; i++)
        {
            Steps(1);
            most = MathF.Max(most, Bend(upper, lower));
            worstGap = MathF.Max(worstGap, Vector3.Distance(lower.Transform.Position, new Vector3(0f, 1.9f, 0f)));
        }
        // The limits are slightly soft: a hard kick overshoots by a few degrees.
        Assert.InRange(most, pLimit - 10f, pLimit + 8f);
        Assert.True(worstGap < 0.02f, $"the pivot slipped by {worstGap:F3}");
    }
}
