/*
 * Pins the rotation conventions the rest of the engine builds on: angles in degrees, the order of
 * the Euler turns, and wrapping to one full turn. Rotations are checked by what they do to a
 * direction, or by the angle between two of them, because one rotation can be written as different
 * quaternions or Euler angles. Plain angle helpers are tested at the end, around 0, 180 and 360,
 * where wrapping goes wrong first.
 */
namespace Kickroom.Engine.Tests.Core;

public class RotationTests
{
    /// <summary>
    /// Compares by distance, so the tolerance covers the three components together. A NaN component
    /// fails the check too.
    /// </summary>
    private static void AssertNear(Vector3 pExpected, Vector3 pActual, float pTolerance = 1e-4f)
        => Assert.True(Vector3.Distance(pExpected, pActual) < pTolerance, $"expected {pExpected}, was {pActual}");

    /// <summary>Degrees, +Z forward, roll about Z first, then pitch about X, then yaw about Y.</summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, 0f, 0f, 1f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(90f, 90f, 0f, 1f, 0f, 0f, 0f, 0f, -1f)]
    [InlineData(0f, 90f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(90f, 0f, 90f, 1f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 45f, 0f, 0f, 0f, 2f, 1.41421f, 0f, 1.41421f)]
    public void EulerTurnsDirectionsInTheGamesOrder(float pX, float pY, float pZ, float pVX, float pVY, float pVZ,
        float pEX, float pEY, float pEZ)
        => AssertNear(new Vector3(pEX, pEY, pEZ), Vector3.Transform(new Vector3(pVX, pVY, pVZ), Rotation.Euler(pX, pY, pZ)));

    [Theory]
    [InlineData(10f, 20f, 30f, 10f, 20f, 30f)]
    [InlineData(-10f, 370f, 0f, 350f, 10f, 0f)]
    [InlineData(45f, -135f, -60f, 45f, 225f, 300f)]
    [InlineData(0f, 180f, 0f, 0f, 180f, 0f)]
    [InlineData(80f, 0f, 270f, 80f, 0f, 270f)]
    public void ToEulerGivesTheAnglesBackWrappedToAFullTurn(float pX, float pY, float pZ, float pEX, float pEY, float pEZ)
    {
        // Angles come back in the range from 0 up to but not including 360, whatever was put in:
        // -10 returns as 350, 370 as 10 and -135 as 225.
        var euler = Rotation.ToEuler(Rotation.Euler(pX, pY, pZ));
        AssertNear(new Vector3(pEX, pEY, pEZ), euler, 0.01f);
        Assert.All([euler.X, euler.Y, euler.Z], a => Assert.InRange(a, 0f, 359.999f));
    }

    /// <summary>Looking straight up or down has no single answer, but the angles found make the same rotation.</summary>
    [Theory]
    [InlineData(90f, 30f, 0f)]
    [InlineData(-90f, 200f, 0f)]
    [InlineData(90f, 0f, 40f)]
    public void ToEulerOfAStraightUpOrDownLookMakesTheSameRotation(float pX, float pY, float pZ)
    {
        var q = Rotation.Euler(pX, pY, pZ);
        // With the pitch at 90 or -90, yaw and roll turn about the same line and only their
        // combination is fixed. The angles may therefore differ from the input, so the rebuilt
        // rotation is compared instead.
        var back = Rotation.Euler(Rotation.ToEuler(q));
        Assert.True(Rotation.Angle(q, back) < 0.1f, $"{Rotation.ToEuler(q)} is {Rotation.Angle(q, back)} degrees off");
        // Pitch is the one angle still determined here; -90 has to come back as 270.
        Assert.Equal(Rotation.Wrap360(pX), Rotation.ToEuler(q).X, 0.01f);
    }

    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(-170f, 170f, 20f)]
    [InlineData(30f, 30f, 0f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(10f, 370f, 0f)]
    [InlineData(-45f, 100f, 145f)]
    public void AngleBetweenYawsIsTheShorterWayInDegrees(float pFrom, float pTo, float pDegrees)
    {
        // The raw difference from -170 to 170 is 340, but the shorter way round is 360 - 340 = 20,
        // so a result can't exceed 180.
        Assert.Equal(pDegrees, Rotation.Angle(Rotation.Yaw(pFrom), Rotation.Yaw(pTo)), 0.01f);
        // The same rotation written with the opposite sign, and a rotation of another length, measure alike.
        Assert.Equal(pDegrees, Rotation.Angle(Quaternion.Negate(Rotation.Yaw(pFrom)), Rotation.Yaw(pTo) * 3f), 0.01f);
    }

    /// <summary>A turn of at most the given degrees, landing exactly on the goal when it is in reach.</summary>
    [Theory]
    [InlineData(0f, 90f, 30f, 30f)]
    [InlineData(-60f, 60f, 45f, -15f)]
    [InlineData(0f, 90f, 120f, 90f)]
    [InlineData(170f, -170f, 5f, 175f)]
    [InlineData(20f, 20f, 5f, 20f)]
    public void RotateTowardsTurnsAtMostTheGivenDegrees(float pFrom, float pTo, float pMax, float pYaw)
    {
        // From 170 to -170 the short way crosses 180, so 5 degrees lead to 175 and not to 165. A
        // limit of 120 on a 90 degree turn stops at 90, and equal rotations, with nothing to turn,
        // stay as they are.
        var turned = Rotation.RotateTowards(Rotation.Yaw(pFrom), Rotation.Yaw(pTo), pMax);
        Assert.True(Rotation.Angle(Rotation.Yaw(pYaw), turned) < 0.01f, $"turned to {Rotation.YawOf(Vector3.Transform(Vector3.UnitZ, turned))}");
    }

    /// <summary>
    /// Whole turns are taken off or added until the angle lies from 0 up to 360: 725 - 720 = 5 and
    /// -90 + 360 = 270. A full turn in either direction becomes 0, not 360.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(360f, 0f)]
    [InlineData(-90f, 270f)]
    [InlineData(725f, 5f)]
    [InlineData(-360f, 0f)]
    [InlineData(359.5f, 359.5f)]
    public void Wrap360KeepsAnglesInOneTurn(float pDegrees, float pWrapped)
        => Assert.Equal(pWrapped, Rotation.Wrap360(pDegrees), 3);

    /// <summary>
    /// The sign gives the direction: 350 to 10 is +20 and 10 to 350 is -20. A half turn is as short
    /// both ways and comes out positive, so 90 to -90 gives 180 although the plain difference is
    /// -180.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f, 20f)]
    [InlineData(30f, 10f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(90f, -90f, 180f)]
    [InlineData(-170f, 170f, -20f)]
    public void DeltaAngleIsTheShortestSignedTurn(float pFrom, float pTo, float pDelta)
        => Assert.Equal(pDelta, Rotation.DeltaAngle(pFrom, pTo), 3);
}
