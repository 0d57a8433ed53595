/*
 * Copies component by component between the two libraries, keeping the X, Y, Z, W order of
 * quaternions in both directions.
 */
using Jitter2.LinearMath;

namespace Kickroom.Engine;

/// <summary>The only place where our System.Numerics values and Jitter2's math types meet.</summary>
internal static class JitterMath
{
    public static JVector ToJ(this Vector3 pValue) => new(pValue.X, pValue.Y, pValue.Z);
    public static Vector3 ToNumerics(this JVector pValue) => new(pValue.X, pValue.Y, pValue.Z);
    public static JQuaternion ToJ(this Quaternion pValue) => new(pValue.X, pValue.Y, pValue.Z, pValue.W);
    public static Quaternion ToNumerics(this JQuaternion pValue) => new(pValue.X, pValue.Y, pValue.Z, pValue.W);
    /// <summary>
    /// Goes through ToJ so the matrix and the quaternion describe the same rotation.
    /// </summary>
    public static JMatrix ToJMatrix(this Quaternion pValue) => JMatrix.CreateFromQuaternion(pValue.ToJ());
}
