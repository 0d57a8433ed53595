/*
 * Starts the game in its arena and drops a tagged visitor into a trigger volume carrying
 * TriggerHide, checking that a matching tag hides both the player's arrow and the volume, and that
 * another tag hides neither.
 */
using Kickroom.Engine;
using Kickroom.Game;

namespace Kickroom.Game.Tests.Utility;

public class TriggerHideTests : PhysicsFixture
{
    [Theory]
    [InlineData("Player", true)]
    [InlineData("Untagged", false)]
    public void ATaggedColliderHidesThePlayersArrowAndTheVolume(string pTag, bool pHides)
    {
        GameBoot.Start(Engine, new GameBootOptions { Arena = true });
        Steps(3);
        var player = GameManager.Instance.CurPlayer!;
        // The arrow is shown first, so finding it hidden at the end proves a change.
        player.ShowArrow(true);

        var volume = new GameObject("ArrowOff");
        volume.Transform.Position = new Vector3(0f, 1f, 6f);
        volume.AddComponent<BoxCollider>().IsTrigger = true;
        volume.AddComponent<TriggerHide>().mTriggerTags.Add("Player");

        var visitor = new GameObject("Visitor") { Tag = pTag };
        visitor.AddComponent<BoxCollider>();
        // Kinematic, so gravity does not pull the visitor out of the volume.
        visitor.AddComponent<Rigidbody>().IsKinematic = true;
        visitor.Transform.Position = new Vector3(0f, 1f, 6f);
        Steps(3);

        Assert.Equal(pHides, !player.mArrowSign!.ActiveSelf);
        Assert.Equal(pHides, !volume.ActiveSelf);
    }
}
