using Kickroom.Game.Tests.Enemies;

namespace Kickroom.Game.Tests.UI;

/// <summary>The HUD's edge markers on a map of one room, seen through the player's own follow camera on the 1080 x 1920 canvas.</summary>
public class EdgeMarkersTests : EnemyFixture
{
    private readonly Transform mRoom;
    private readonly MapManager mMap;

    public EdgeMarkersTests()
    {
        mMap = new GameObject("Map").AddComponent<MapManager>();
        mRoom = new GameObject("Room").Transform;
        mRoom.SetParent(mMap.Transform, false);
        mRoom.GameObject.AddComponent<Room>();
        GameManager.Instance.CurMap = mMap;
        UI.OpenUI<PanelGame>();
    }

    private EdgeMarkers Markers => UI.GetUI<PanelGame>()!.GetComponentInChildren<EdgeMarkers>()!;

    private Enemy Place(float pX, float pZ)
    {
        var enemy = Spawn(EnemyContent.THUG_PATH, new Vector3(pX, 0f, pZ), 180f);
        enemy.Transform.SetParent(mRoom, true);
        return enemy;
    }

    /// <summary>Builds the room's list of enemies, lets them start, wakes those asked for and lays the HUD out.</summary>
    private List<RectTransform> Shown(params Enemy[] pWoken)
    {
        mMap.InitMap();
        Step();
        foreach (var enemy in pWoken) enemy.WakeUp();
        Step();
        return Markers.mMarkers.Where(m => m.GameObject.ActiveSelf).ToList();
    }

    [Theory]
    [InlineData(0f, 35f, 540f, 1850f)]
    [InlineData(-30f, 4f, 70f, -1f)]
    [InlineData(30f, 4f, 1010f, -1f)]
    [InlineData(0f, -30f, 540f, 70f)]
    public void AnEnemyComingFromOutsideTheViewIsMarkedAtTheEdgeItComesFrom(float pX, float pZ, float pMarkerX, float pMarkerY)
    {
        var marker = Assert.Single(Shown(Place(pX, pZ)));
        var at = marker.AnchoredPosition;
        Assert.Equal(pMarkerX, at.X, 40f);
        // A side marker's height follows the enemy's depth; it stays on the screen inside the margin.
        if (pMarkerY >= 0f) Assert.Equal(pMarkerY, at.Y, 40f);
        else Assert.InRange(at.Y, EdgeMarkers.MARGIN, 1920f - EdgeMarkers.MARGIN);
    }

    [Fact]
    public void AnEnemyInViewOrStillAsleepIsNotMarked()
    {
        var inView = Place(0f, 5f);
        Place(0f, 35f);
        Assert.Empty(Shown(inView));
    }

    [Fact]
    public void EachComingEnemyOutsideTheViewHasAMarkerOfItsOwn()
    {
        var left = Place(-30f, 4f);
        var right = Place(30f, 4f);
        var shown = Shown(left, right);
        Assert.Equal(2, shown.Count);
        Assert.Contains(shown, m => m.AnchoredPosition.X < 540f);
        Assert.Contains(shown, m => m.AnchoredPosition.X > 540f);
    }
}
