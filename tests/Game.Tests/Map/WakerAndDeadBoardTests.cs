/*
 * Steps a small map and checks two kinds of volume: one that kills enemies pushed into it, and one
 * that switches its own object off when the player leaves. The tests that need enemies call
 * BuildMap first, because the enemies come out of room 0. The dead board tests place an object in
 * the box and let physics steps report the contact, while the waker tests call the trigger's
 * delegates or handler directly and step nothing.
 */
namespace Kickroom.Game.Tests.Map;

public class WakerAndDeadBoardTests : MapFixture
{
    private static readonly Vector3 BoardAt = new(6f, 0.5f, 0f);

    private static GameObject DeadBoardVolume()
    {
        var go = new GameObject("DeadBoard");
        go.Transform.Position = BoardAt;
        var volume = go.AddComponent<BoxCollider>();
        volume.Size = new Vector3(2f, 1f, 2f);
        volume.IsTrigger = true;
        go.AddComponent<DeadBoard>();
        return go;
    }

    private static Waker BuildWaker(Enemy[]? pEnemies)
    {
        var go = new GameObject("Waker");
        // Inactive while being wired, so that code run on activation finds the trigger and the
        // list already assigned.
        go.SetActive(false);
        var volume = go.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        var waker = go.AddComponent<Waker>();
        waker.mWakeTrigger = go.AddComponent<Trigger>();
        waker.RelatedEnemies = pEnemies;
        go.SetActive(true);
        return waker;
    }

    [Fact]
    public void AnEnemyPushedIntoADeadBoardDiesAndIsCountedOnce()
    {
        // Two enemies, so one death leaves 1; counting the same death twice would leave 0.
        BuildMap([[new Vector3(-2f, -1f, 0f), new Vector3(-3f, -1f, 0f)]]);
        DeadBoardVolume();
        var enemy = RoomAt(0).AllEnemies[0];
        enemy.Transform.Position = BoardAt;
        Step(2, DT);
        Assert.Equal(0, enemy.EnemyHP);
        Assert.Equal(1, RoomAt(0).LeftEnemyCount);

        // Out and in again: dead already, nothing more to count.
        enemy.Transform.Position = new Vector3(-6f, 0f, 0f);
        Step(2, DT);
        enemy.Transform.Position = BoardAt;
        Step(2, DT);
        Assert.Equal(1, RoomAt(0).LeftEnemyCount);
    }

    [Fact]
    public void ARagdollPartOfALivingEnemyFallsThroughADeadBoard()
    {
        BuildMap([[new Vector3(-2f, -1f, 0f)]]);
        DeadBoardVolume();
        var enemy = RoomAt(0).AllEnemies[0];
        var part = new GameObject("pelvis") { Layer = 8 };
        part.Transform.SetParent(enemy.Transform, false);
        part.AddComponent<BoxCollider>();
        // Kinematic, so gravity does not pull the part out of the board before the steps have run.
        part.AddComponent<Rigidbody>().IsKinematic = true;
        part.Transform.Position = BoardAt;
        Step(2, DT);
        Assert.Equal(1, enemy.EnemyHP);
        Assert.Equal(1, RoomAt(0).LeftEnemyCount);
    }

    [Fact]
    public void AnEnemyOnAnotherLayerIsLeftAlone()
    {
        BuildMap([[new Vector3(-2f, -1f, 0f)]]);
        DeadBoardVolume();
        var enemy = RoomAt(0).AllEnemies[0];
        enemy.GameObject.Layer = 0;
        enemy.Transform.Position = BoardAt;
        Step(2, DT);
        Assert.Equal(1, enemy.EnemyHP);
    }

    [Theory]
    [InlineData(true, "Player", false)]
    [InlineData(false, "Player", true)]
    [InlineData(false, "Untagged", true)]
    public void AWakerFiresOnceWhenThePlayerLeavesItsVolume(bool pHasEnemies, string pTag, bool pStaysArmed)
    {
        BuildMap([[new Vector3(-2f, -1f, 0f)]]);
        var waker = BuildWaker(pHasEnemies ? [RoomAt(0).AllEnemies[0]] : []);
        var visitor = new GameObject("Visitor") { Tag = pTag };
        // Entering may have no handler, but leaving must: the exit call throws if the waker has
        // not subscribed.
        waker.mWakeTrigger!.onTriggerEnter?.Invoke(visitor);
        Assert.True(waker.GameObject.ActiveSelf);
        waker.mWakeTrigger.onTriggerExit!(visitor);
        Assert.Equal(pStaysArmed, waker.GameObject.ActiveSelf);
    }

    [Fact]
    public void AWakerWithoutAListDoesNothing()
    {
        var waker = BuildWaker(null);
        waker.OnWakeTriggerExit(Player.GameObject);
        Assert.True(waker.GameObject.ActiveSelf);
    }
}
