namespace Kickroom.Engine;

/// <summary>Rotation helpers in the game's convention: degrees, Euler order Z then X then Y, +Z forward.</summary>
public static class Rotation
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion Euler(float pX, float pY, float pZ)
        => Quaternion.CreateFromYawPitchRoll(pY * Deg2Rad, pX * Deg2Rad, pZ * Deg2Rad);

    public static Quaternion Euler(Vector3 pDegrees) => Euler(pDegrees.X, pDegrees.Y, pDegrees.Z);

    /// <summary>Euler angles in degrees, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        // Inverse of yaw (Y) * pitch (X) * roll (Z).
        var sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch, yaw, roll;
        if (MathF.Abs(sinPitch) >= 0.99999f)
        {
            pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            yaw = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            roll = 0f;
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            roll = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap360(pitch * Rad2Deg), Wrap360(yaw * Rad2Deg), Wrap360(roll * Rad2Deg));
    }

    /// <summary>A rotation whose forward (+Z) is <paramref name="pForward"/> and whose up is as near <paramref name="pUp"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 pForward, Vector3 pUp)
    {
        if (pForward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(pForward);
        var r = Vector3.Cross(pUp, f);
        if (r.LengthSquared() < 1e-10f)
        {
            // Looking straight along up: pick any perpendicular right.
            r = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, f);
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 pForward) => LookRotation(pForward, Vector3.UnitY);

    /// <summary>Rotation about the vertical axis by <paramref name="pDegrees"/> (positive turns +Z toward +X).</summary>
    public static Quaternion Yaw(float pDegrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, pDegrees * Deg2Rad);

    /// <summary>Angle between two rotations in degrees, 0 to 180.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return 2f * MathF.Acos(dot) * Rad2Deg;
    }

    /// <summary>Turns from <paramref name="pFrom"/> toward <paramref name="pTo"/> by at most <paramref name="pMaxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion pFrom, Quaternion pTo, float pMaxDegrees)
    {
        var angle = Angle(pFrom, pTo);
        if (angle < 1e-4f) return pTo;
        return Quaternion.Slerp(pFrom, pTo, MathF.Min(1f, pMaxDegrees / angle));
    }

    /// <summary>Yaw of a direction on the ground plane, degrees; 0 is +Z, 90 is +X.</summary>
    public static float YawOf(Vector3 pDirection) => MathF.Atan2(pDirection.X, pDirection.Z) * Rad2Deg;

    public static float Wrap360(float pDegrees)
    {
        var d = pDegrees % 360f;
        if (d < 0f) d += 360f;
        return d >= 360f ? 0f : d;
    }

    /// <summary>Shortest signed difference b - a in degrees, in (-180, 180].</summary>
    public static float DeltaAngle(float a, float b)
    {
        var d = Wrap360(b - a);
        return d > 180f ? d - 360f : d;
    }
}
