/*
 * Locks the player onto an entrance 4 units ahead, pushes the stick forward for one frame and
 * reads the agent's speed and destination.
 */
using Kickroom.Game.Tests.Player;

namespace Kickroom.Game.Tests.Map;

public class EntranceApproachTests : PlayerFixture
{
    [Theory]
    [InlineData(0f, 3.5f)]
    [InlineData(1f, 3.5f)]
    [InlineData(2.5f, 3.5f)]
    public void OnTheDoorwaysAxisThePlayerWalksStraightInWhateverTheEntrancesHeight(float pHeight, float pSpeed)
    {
        var entrance = new GameObject("entrance").Transform;
        // Only the height varies between cases; speed, sideways aim and the roughly one-unit lead
        // must not.
        entrance.Position = new Vector3(0f, pHeight, 4f);
        Player.LockTarget(entrance, true);
        Joystick(0f, 1f);
        Step(1, DT);
        var agent = Player.GetComponent<NavMeshAgent>()!;
        Assert.Equal(pSpeed, agent.Speed, 3);
        Assert.Equal(0f, agent.Destination.X, 2);
        Assert.InRange(agent.Destination.Z - Player.Transform.Position.Z, 0.8f, 1.2f);
    }
}
