/*
 * Kicks a prop and checks in every frame that switching the kick volume off and on leaves the
 * shapes, mass and inertia of the player's rigid body as they were.
 */
namespace Kickroom.Game.Tests.Player;

public class KickVolumeSwitchTests : PlayerFixture
{
    [Fact]
    public void AKickSwitchesTheKickVolumeOffAndOnWithoutReshapingThePlayersBody()
    {
        var body = Player.GetComponent<Rigidbody>()!;
        Step(2, DT);
        var before = BodyShape.Of(body);
        Assert.Equal(2, before.ShapeCount);
        Player.ReadyKick(MakeProp("prop", InFront + new Vector3(0f, 0f, 3f)).GameObject);
        var switchedOff = false;
        for (var i = 0; i < 100; i++)
        {
            Step(1, DT);
            switchedOff |= !KickVolume.ActiveSelf;
            var now = BodyShape.Of(body);
            // Compared per frame, because a body rebuilt during the kick could look unchanged at
            // its end.
            Assert.Equal((before.ShapeIds, before.ShapeCount, before.Mass, before.InverseInertia), (now.ShapeIds, now.ShapeCount, now.Mass, now.InverseInertia));
        }
        Assert.True(switchedOff, "the kick switched the volume off");
        Assert.True(KickVolume.ActiveSelf, "and on again");
        Assert.Single(ImpactTimes);
    }
}
