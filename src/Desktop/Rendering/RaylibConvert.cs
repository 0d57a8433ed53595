namespace Kickroom.Desktop;

/// <summary>Conversions between the engine's types and raylib's, kept in one place.</summary>
internal static class RaylibConvert
{
    public static Raylib_cs.Color ToRaylib(Kickroom.Engine.Color c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    /// <summary>raylib wants matrices in its column layout: the transpose of System.Numerics'.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>
    /// World to OpenGL eye space. The world is left-handed (+Z forward) and OpenGL looks down -Z, so depth flips
    /// here: +X stays screen right, and the mirroring turns faces round, which the renderer answers by culling front faces.
    /// </summary>
    public static Matrix4x4 ViewMatrix(Kickroom.Engine.Camera pCamera)
        => pCamera.WorldToCameraMatrix * Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>An OpenGL perspective projection (depth to -1..1) in System.Numerics layout.</summary>
    public static Matrix4x4 Projection(float pFovYDegrees, float pAspect, float pNear, float pFar)
    {
        var f = 1f / MathF.Tan(pFovYDegrees * 0.5f * MathF.PI / 180f);
        return new Matrix4x4(
            f / pAspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (pFar + pNear) / (pNear - pFar), -1,
            0, 0, 2f * pFar * pNear / (pNear - pFar), 0);
    }
}
