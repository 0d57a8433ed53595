/*
 * Checks when enemies leave waiting for walking (on room entry, after a revival, through a Waker)
 * and how a blast treats one already staggered. Each test builds its rooms with BuildMap, drives
 * the real player or calls a handler directly, then reads CurrentState or EnemyHP through
 * AllEnemies. Where timing matters, checks before and after a stepped interval bracket the moment
 * of change.
 */
namespace Kickroom.Game.Tests.Map;

public class EnemyWakeTests : MapFixture
{
    private static readonly Vector3 Left = new(-2f, -1f, 0f);
    private static readonly Vector3 Right = new(2f, -1f, 0f);

    private static IEnumerable<Type?> States(Room pRoom) => pRoom.AllEnemies.Select(e => e.CurrentState);

    [Fact]
    public void EnteringARoomWakesItsEnemiesOneAfterTheOtherInOrder()
    {
        KickVolume.SetActive(false);
        BuildMap([[Left, Right, new Vector3(-4f, -1f, 0f)]]);
        StepUntil(() => RoomAt(0).HasEntered, 10, DT);
        var woken = new List<int>();
        for (var frame = 0; frame < 20 && woken.Count < 3; frame++)
        {
            // Entry n of woken is the frame at which n + 1 enemies were first seen walking. Two
            // waking in the same frame would add that frame twice, and their gap of 0 would fail
            // the ranges below.
            var now = RoomAt(0).AllEnemies.Count(e => e.CurrentState == typeof(EnemyStateWalk));
            while (woken.Count < now) woken.Add(frame);
            Step(1, DT);
        }
        Assert.Equal(3, woken.Count);
        // 0.05 to 0.1 game seconds apart: at one frame of 0.02 s, 3 to 5 frames after the one before.
        Assert.InRange(woken[1] - woken[0], 2, 5);
        Assert.InRange(woken[2] - woken[1], 2, 5);
    }

    [Fact]
    public void ARevivalWakesOnlyTheCurrentRoomTwoSecondsLater()
    {
        KickVolume.SetActive(false);
        BuildMap([[Left], [new Vector3(-5f, -1f, 0f), new Vector3(5f, -1f, 0f)], [Left]]);
        Step(2, DT);
        Kill(RoomAt(0).AllEnemies[0]);
        StepSeconds(0.6f, DT);
        WalkInto(1);
        StepSeconds(0.3f, DT);
        Assert.All(States(RoomAt(1)), s => Assert.Equal(typeof(EnemyStateWalk), s));

        while (Player.PlayerHP > 0) Player.Hit();
        Assert.All(States(RoomAt(1)), s => Assert.Equal(typeof(EnemyStateWait), s));
        Player.Reborn();
        // At 1.9 s after the revival both enemies still wait; at 2.1 s both walk, the gap between
        // their wakes included.
        StepSeconds(1.9f, DT);
        Assert.All(States(RoomAt(1)), s => Assert.Equal(typeof(EnemyStateWait), s));
        StepSeconds(0.2f, DT);
        Assert.All(States(RoomAt(1)), s => Assert.Equal(typeof(EnemyStateWalk), s));
        Assert.Equal(typeof(EnemyStateWait), RoomAt(2).AllEnemies[0].CurrentState);
    }

    [Fact]
    public void AWakerWakesItsListButNotAGuardThatStaysOrAnEnemyOffTheList()
    {
        BuildMap([[Left], [Left, Right, new Vector3(-4f, -1f, 0f)]]);
        var room = RoomAt(1);
        room.AllEnemies[1].InitStay = true;
        var go = new GameObject("Waker");
        // Inactive while it is put together, so the trigger and the list are set before the waker
        // is activated.
        go.SetActive(false);
        go.AddComponent<BoxCollider>().IsTrigger = true;
        var waker = go.AddComponent<Waker>();
        waker.mWakeTrigger = go.AddComponent<Trigger>();
        // The null entry must be passed over. The third enemy is left out, so it has to keep
        // waiting.
        waker.RelatedEnemies = [room.AllEnemies[0], null!, room.AllEnemies[1]];
        go.SetActive(true);

        waker.OnWakeTriggerExit(Player.GameObject);
        Assert.Equal([typeof(EnemyStateWalk), typeof(EnemyStateWait), typeof(EnemyStateWait)], States(room));
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void ABlastSparesAStaggeredEnemy()
    {
        BuildMap([[Left, Left + new Vector3(0f, 0f, 1f)]]);
        var room = RoomAt(0);
        room.AllEnemies[0].EnemyHP = 3;
        room.AllEnemies[1].EnemyHP = 3;
        var kicker = new GameObject("Kicker").Transform;
        room.AllEnemies[0].Kicked(kicker);
        Assert.Equal(typeof(EnemyStateHit), room.AllEnemies[0].CurrentState);

        var blast = new GameObject("Bomb").Transform;
        // Half a unit from either enemy, well within the reach of 4. The first lost its point to
        // the kick, the second loses one to the blast; a 1 would mean the staggered enemy was hit
        // twice.
        blast.Position = Left + new Vector3(0f, 1f, 0.5f);
        Map.KickAround(blast, 4f);
        Assert.Equal([2, 2], room.AllEnemies.Select(e => e.EnemyHP));
    }
}
