/*
 * Tests the counter that lets a kicked object strike a limited number of times. A member needs a
 * group from InitAttr and a number from SetActiveCount; Active then arms it, ReduceActiveCount
 * spends one strike, and IsActive turns false when none is left. Members that share a list are
 * armed, spent and disarmed as one. The first two tests reach the counter through a kicked prop,
 * the others call it directly.
 */
namespace Kickroom.Game.Tests.Props;

public class HittableAttrTests : PropFixture
{
    private static HittableAttr Member(string pName = "Part") => new GameObject(pName).AddComponent<HittableAttr>();

    [Theory]
    [InlineData("prop", 5)]
    [InlineData("bomb", 5)]
    [InlineData("door", 2)]
    public void KickedUnitStrikesItsCountOfTimes(string pKind, int pStrikes)
    {
        NormalKickable unit = pKind switch
        {
            "door" => Prop<Door>(Vector3.Zero),
            "bomb" => Prop<Bomb>(Vector3.Zero),
            _ => Prop<NormalKickable>(Vector3.Zero),
        };
        // The fixture adds no such component, so the kickable must bring its own.
        var attr = unit.GetComponent<HittableAttr>()!;
        Assert.False(attr.IsActive);

        unit.Kicked(Kicker(Vector3.UnitZ));
        // For a door with 2 strikes, IsActive is true before the first and the second, and false
        // after the second.
        for (var i = 0; i < pStrikes; i++)
        {
            Assert.True(attr.IsActive, $"still armed before strike {i + 1}");
            attr.ReduceActiveCount();
        }
        Assert.False(attr.IsActive);
    }

    [Fact]
    public void KickingAPlainPropAgainDoesNotRearmIt()
    {
        var prop = Prop<NormalKickable>(Vector3.Zero);
        var attr = prop.GetComponent<HittableAttr>()!;
        var kicker = Kicker(Vector3.UnitZ);
        prop.Kicked(kicker);
        for (var i = 0; i < 5; i++) attr.ReduceActiveCount();

        var body = prop.GetComponent<Rigidbody>()!;
        var before = body.Velocity;
        prop.Kicked(kicker);
        // The spent prop is still thrown by the full 30; only its power to strike stays gone.
        Assert.Equal(30f, (body.Velocity - before).Length(), 2);
        Assert.False(attr.IsActive);
        Assert.Single(prop.GameObject.GetComponents<HittableAttr>());
    }

    [Fact]
    public void GroupIsArmedCountedAndDisarmedTogether()
    {
        var group = new List<HittableAttr>();
        var parts = new[] { Member("pelvis"), Member("spine_02"), Member("head") };
        foreach (var p in parts)
        {
            p.InitAttr(group);
            p.SetActiveCount(1);
        }

        // One call on the head arms all three, and one strike by the pelvis uses up the single
        // strike they share.
        parts[2].Active();
        Assert.All(parts, p => Assert.True(p.IsActive));
        parts[0].ReduceActiveCount();
        Assert.All(parts, p => Assert.False(p.IsActive));
        // A second strike by another part finds the group already spent.
        parts[1].ReduceActiveCount();
        parts[1].Active();
        Assert.All(parts, p => Assert.False(p.IsActive));
    }

    [Fact]
    public void ArmingHappensOnceAndDisarmingBeforeArmingDoesNothing()
    {
        var attr = Member();
        attr.InitAttr();
        attr.SetActiveCount(5);
        // Before arming, neither call may leave a trace, or Active below would have no effect.
        // After arming, Deactive is final.
        attr.Deactive();
        attr.ReduceActiveCount();
        attr.Active();
        Assert.True(attr.IsActive);

        attr.Deactive();
        Assert.False(attr.IsActive);
        attr.Active();
        Assert.False(attr.IsActive);
    }

    [Fact]
    public void StrikesBeforeArmingAreNotCounted()
    {
        var attr = Member();
        attr.InitAttr();
        attr.SetActiveCount(1);
        // With a count of 1, counting this early strike would leave none, and arming would fail.
        attr.ReduceActiveCount();
        attr.Active();
        Assert.True(attr.IsActive);
    }

    [Fact]
    public void InitAttrTwiceWithTheSameListKeepsOneEntryAndDisarms()
    {
        var group = new List<HittableAttr>();
        var attr = Member();
        attr.InitAttr(group);
        attr.SetActiveCount(2);
        attr.Active();
        // A repeated call must not enter the member twice in the list, and it takes away the
        // arming already in force.
        attr.InitAttr(group);

        Assert.Single(group);
        Assert.False(attr.IsActive);
    }

    [Fact]
    public void MemberWithoutGroupCannotBeArmed()
    {
        var attr = Member();
        // A count alone is not enough without InitAttr, which may be called with no list, as the
        // tests above do.
        attr.SetActiveCount(3);
        attr.Active();
        Assert.False(attr.IsActive);
    }
}
