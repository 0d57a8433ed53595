/*
 * Tests the axis-aligned Bounds: how it is built from corners, and what it contains and
 * intersects. All tests use one box whose sides differ in length, so a mix-up of axes shows. Faces
 * count as part of the box, and for each axis there is a row just beyond either face, so a check
 * left out on one side fails exactly one row.
 */
namespace Kickroom.Engine.Tests.PhysicsTests;

public sealed class BoundsTests
{
    // A box from (0, 0, 0) to (2, 4, 6).
    private static readonly Bounds sBox = Bounds.FromMinMax(Vector3.Zero, new Vector3(2f, 4f, 6f));

    [Fact]
    public void FromMinMaxKeepsItsCornersAndCentre()
    {
        Assert.Equal(new Vector3(1f, 2f, 3f), sBox.Center);
        Assert.Equal(new Vector3(1f, 2f, 3f), sBox.Extents);
        Assert.Equal(Vector3.Zero, sBox.Min);
        Assert.Equal(new Vector3(2f, 4f, 6f), sBox.Max);
    }

    [Theory]
    [InlineData(1f, 2f, 3f, true)]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(2f, 4f, 6f, true)]
    [InlineData(-0.01f, 2f, 3f, false)]
    [InlineData(2.01f, 2f, 3f, false)]
    [InlineData(1f, -0.01f, 3f, false)]
    [InlineData(1f, 4.01f, 3f, false)]
    [InlineData(1f, 2f, -0.01f, false)]
    [InlineData(1f, 2f, 6.01f, false)]
    public void ContainsItsInsideAndFacesButNothingBeyondOnAnyAxis(float pX, float pY, float pZ, bool pInside)
        => Assert.Equal(pInside, sBox.Contains(new Vector3(pX, pY, pZ)));

    [Theory]
    // The other box's centre (its size is 1 on every axis), and whether the two overlap or touch.
    [InlineData(1f, 2f, 3f, true)]
    [InlineData(2.5f, 2f, 3f, true)]
    [InlineData(-0.5f, 2f, 3f, true)]
    [InlineData(2.6f, 2f, 3f, false)]
    [InlineData(-0.6f, 2f, 3f, false)]
    [InlineData(1f, 4.6f, 3f, false)]
    [InlineData(1f, -0.6f, 3f, false)]
    [InlineData(1f, 2f, 6.6f, false)]
    [InlineData(1f, 2f, -0.6f, false)]
    public void IntersectsAnOverlappingOrTouchingBoxButNotOneApartOnAnyAxis(float pX, float pY, float pZ, bool pMeets)
    {
        // The constructor takes a full size, so this box reaches 0.5 from its centre: at x = 2.5
        // it starts at 2 and touches, at 2.6 it starts at 2.1 and is apart.
        var other = new Bounds(new Vector3(pX, pY, pZ), Vector3.One);
        Assert.Equal(pMeets, sBox.Intersects(other));
        Assert.Equal(pMeets, other.Intersects(sBox));
    }
}
