/*
 * Bakes small rooms of floor and wall boxes into a NavGrid and queries the result directly, with
 * no engine or game objects involved. Each test builds its boxes with Floor and Wall, calls Bake
 * with the shared default settings and then asks for walkability, heights, paths, ray hits or
 * nearby points. Positions are checked as ranges where the grid's cells or the clearance decide
 * the exact value.
 */
namespace Kickroom.Engine.Tests.Navigation;

public class NavGridTests
{
    private static readonly NavMeshBuildSettings sSettings = new();

    /// <summary>
    /// The pTop argument is the height of the walking surface: the box is 1 thick and its centre
    /// lies 0.5 below, so its upper face ends at pTop. Sizes are full lengths, not half extents.
    /// </summary>
    private static NavMeshBox Floor(float pX, float pTop, float pZ, float pSizeX, float pSizeZ)
        => NavMeshBox.Axis(new Vector3(pX, pTop - 0.5f, pZ), new Vector3(pSizeX, 1f, pSizeZ), NavMeshSourceKind.Walkable);

    /// <summary>
    /// Stands on height 0, since the centre is raised by half the wall's height.
    /// </summary>
    private static NavMeshBox Wall(float pX, float pZ, float pSizeX, float pSizeZ, float pHeight = 2f)
        => NavMeshBox.Axis(new Vector3(pX, pHeight / 2f, pZ), new Vector3(pSizeX, pHeight, pSizeZ), NavMeshSourceKind.Blocking);

    [Theory]
    [InlineData(0f, 0.6f, false)]   // 0.15 from the wall's face (z 0.45): inside the agent radius
    [InlineData(0f, 0.3f, false)]   // in the wall
    [InlineData(0f, 0.85f, true)]   // cell centre 0.425 from the face
    [InlineData(0f, -1f, true)]
    [InlineData(4.8f, 0f, false)]   // cell centre 0.125 from the floor's open edge at x 5
    [InlineData(4.5f, 0f, true)]    // cell centre 0.375 from it
    public void WallsKeepTheirClearanceAndOpenEdgesAreEroded(float pX, float pZ, bool pWalkable)
    {
        // The wall covers x -5 to 2 and z 0.25 to 0.45, so the cases at x 0 meet its long side and
        // the cases at z 0 test the floor's edge.
        var grid = NavGrid.Bake(sSettings, [Floor(0f, 0f, 0f, 10f, 10f), Wall(-1.5f, 0.35f, 7f, 0.2f)]);
        Assert.Equal(pWalkable, grid.IsWalkable(grid.CellAt(pX, pZ)));
    }

    [Fact]
    public void PathGoesAroundTheWallThroughItsGap()
    {
        // A wall across the room from x = -5 to 3 leaves a gap from 3 to 5.
        var grid = NavGrid.Bake(sSettings, [Floor(0f, 0f, 0f, 10f, 10f), Wall(-1f, 0f, 8f, 0.2f)]);
        var corners = new List<Vector3>();
        Assert.Equal(NavMeshPathStatus.Complete, grid.FindPath(new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 3f), corners));
        Assert.Equal(new Vector3(0f, 0f, 3f), corners[^1]);
        Assert.True(corners.Count >= 2);
        // Some corner must lie beyond the wall's end at x 3 and close to the wall's line, which is
        // where the path has to bend.
        Assert.Contains(corners, c => c.X > 3f && MathF.Abs(c.Z) < 1f);
        var from = new Vector3(0f, 0f, -3f);
        foreach (var c in corners)
        {
            Assert.True(grid.LineOfSight(from, c), $"leg {from} -> {c} crosses a blocked cell");
            from = c;
        }
        // Pulled tight: not much longer than the way round the wall's end.
        var length = 0f;
        from = new Vector3(0f, 0f, -3f);
        foreach (var c in corners) { length += Vector3.Distance(from, c); from = c; }
        // The shortest way bends 0.4 beyond the wall's end, at x 3.4: two legs of 3.4 across and 3
        // along, about 4.53 each and 9.07 together. Lengths from 8.77 to 9.67 pass.
        var taut = 2f * MathF.Sqrt(3.4f * 3.4f + 3f * 3f);
        Assert.InRange(length, taut - 0.3f, taut + 0.6f);
    }

    [Fact]
    public void ClosedWallGivesAPartialPathToItsNearSide()
    {
        var grid = NavGrid.Bake(sSettings, [Floor(0f, 0f, 0f, 10f, 10f), Wall(0f, 0f, 10f, 0.2f)]);
        var corners = new List<Vector3>();
        Assert.Equal(NavMeshPathStatus.Partial, grid.FindPath(new Vector3(0f, 0f, -3f), new Vector3(0.5f, 0f, 3f), corners));
        var end = corners[^1];
        // The near face of the wall is at z -0.1, so the path ends in front of it with the
        // clearance kept, and X stays near the goal's 0.5.
        Assert.InRange(end.Z, -0.8f, -0.4f);
        Assert.InRange(end.X, 0f, 1f);
        // The start lies far off the floor. The list still holds the previous path here, so the
        // search must also empty it when it fails.
        Assert.Equal(NavMeshPathStatus.Invalid, grid.FindPath(new Vector3(0f, 0f, -30f), new Vector3(0f, 0f, 3f), corners));
        Assert.Empty(corners);
    }

    [Fact]
    public void RaisedFloorIsReachedOnlyByItsRampAndCellsCarryItsHeight()
    {
        var grid = NavGrid.Bake(sSettings, RaisedRoom());
        Assert.Equal(1f, grid.HeightAt(0f, 6f), 3);
        // Halfway up the ramp, which climbs from 0 at z 0 to 1 at z 4. The last argument counts
        // decimals: one here, because a cell on a slope gives only an approximate height.
        Assert.Equal(0.5f, grid.HeightAt(0f, 2f), 1);
        Assert.Equal(0f, grid.HeightAt(3.5f, 6f), 3);

        var corners = new List<Vector3>();
        Assert.Equal(NavMeshPathStatus.Complete, grid.FindPath(new Vector3(0f, 1f, 6f), new Vector3(3.5f, 0f, 6f), corners));
        // Down the ramp (z below 4) and back round: never straight off the edge.
        Assert.Contains(corners, c => c.Z < 3.5f);
    }

    [Theory]
    [InlineData(0.25f, NavMeshPathStatus.Complete)]
    [InlineData(0.5f, NavMeshPathStatus.Partial)]
    public void StairsAreClimbedOnlyWhenEachRiseIsAStep(float pRise, NavMeshPathStatus pStatus)
    {
        // Ground, then three stairs of the given rise, then a landing, all 3 wide along +Z.
        var boxes = new List<NavMeshBox> { Floor(0f, 0f, 0f, 3f, 6f) };
        // Stair k is centred at z 3.25, 3.75 or 4.25 and is 0.5 deep, so the stairs join the
        // ground's edge at z 3 to the landing that begins at z 4.5.
        for (var k = 1; k <= 3; k++) boxes.Add(Floor(0f, k * pRise, 3f + 0.5f * k - 0.25f, 3f, 0.5f));
        boxes.Add(Floor(0f, 3f * pRise, 5.5f, 3f, 2f));
        var grid = NavGrid.Bake(sSettings, boxes);
        var corners = new List<Vector3>();
        var end = new Vector3(0f, 3f * pRise, 5.8f);
        Assert.Equal(pStatus, grid.FindPath(new Vector3(0f, 0f, -2f), end, corners));
        if (pStatus == NavMeshPathStatus.Complete) Assert.Equal(end, corners[^1]);
        else Assert.True(corners[^1].Z < 3.5f);
    }

    [Fact]
    public void RaycastStopsInFrontOfTheWallAndPassesTheGap()
    {
        var grid = NavGrid.Bake(sSettings, [Floor(0f, 0f, 0f, 10f, 10f), Wall(-1f, 0f, 8f, 0.2f)]);
        // True means the ray was blocked, with the hit point on the near side of the wall. In the
        // gap at x 4 it returns false and the hit is the target itself.
        Assert.True(grid.Raycast(new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 3f), out var hit));
        Assert.InRange(hit.Z, -0.75f, -0.4f);
        Assert.False(grid.Raycast(new Vector3(4f, 0f, -3f), new Vector3(4f, 0f, 3f), out hit));
        Assert.Equal(new Vector3(4f, 0f, 3f), hit);
    }

    [Fact]
    public void SamplePositionFindsTheNearestStandablePoint()
    {
        var grid = NavGrid.Bake(sSettings, [Floor(0f, 0f, 0f, 10f, 10f), Wall(0f, 0f, 10f, 0.2f)]);
        // The point lies inside the wall and 0.5 above the floor. Either side may be the nearest,
        // hence the absolute value, and the result comes down to the floor's height.
        Assert.True(grid.SamplePosition(new Vector3(1f, 0.5f, 0.05f), 2f, out var p));
        Assert.InRange(MathF.Abs(p.Z), 0.4f, 0.75f);
        Assert.Equal(0f, p.Y, 4);
        Assert.False(grid.SamplePosition(new Vector3(30f, 0f, 0f), 2f, out _));
        Assert.False(grid.SamplePosition(new Vector3(float.NaN, 0f, 0f), 2f, out _));
    }

    /// <summary>
    /// Shared with the agent tests, which rebuild the same room out of scene objects.
    /// </summary>
    internal static NavMeshBox[] RaisedRoom()
    {
        // Ground 20 x 20; a platform 1 high from z 4 to 8 (x -2..2); a ramp up to it from z 0.
        var pitch = -MathF.Atan2(1f, 4f);
        // A negative turn about X lifts the +Z end, giving a slope of 1 up over 4 along.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
        var up = Vector3.Transform(Vector3.UnitY, tilt);
        var rampTop = new Vector3(0f, 0.5f, 2f);
        // The ramp's centre lies 0.1 below the middle of its surface, measured along the tilted up
        // axis, which matches its half thickness. Its half length is half the slope's length: the
        // root of 4² + 1² is about 4.12, so 2.06.
        return
        [
            Floor(0f, 0f, 2f, 20f, 20f),
            Floor(0f, 1f, 6f, 4f, 4f),
            new NavMeshBox(rampTop - up * 0.1f, new Vector3(1f, 0.1f, MathF.Sqrt(17f) / 2f), tilt, NavMeshSourceKind.Walkable),
        ];
    }
}
