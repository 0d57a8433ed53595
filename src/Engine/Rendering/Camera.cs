namespace Kickroom.Engine;

/// <summary>
/// A perspective camera: it looks along its transform's forward (+Z) with its up (+Y), so +X is screen right.
/// The renderer draws the world through <see cref="Main"/>. Screen points are in pixels from the top-left corner,
/// y down, as the window reports the pointer.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 50f;
    public float NearClipPlane { get; set; } = 0.1f;
    public float FarClipPlane { get; set; } = 300f;
    /// <summary>The colour behind everything.</summary>
    public Color BackgroundColor { get; set; } = Color.FromHex(0xBFE6FF);

    /// <summary>The camera the world is drawn with: the first live one tagged "MainCamera", else the first live one; null when none.</summary>
    public static Camera? Main => GameEngine.Current.Rendering.MainCamera;

    /// <summary>World to camera space: x right, y up, z forward (depth).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            var r = t.Right;
            var u = t.Up;
            var f = t.Forward;
            var p = t.Position;
            return new Matrix4x4(
                r.X, u.X, f.X, 0,
                r.Y, u.Y, f.Y, 0,
                r.Z, u.Z, f.Z, 0,
                -Vector3.Dot(r, p), -Vector3.Dot(u, p), -Vector3.Dot(f, p), 1);
        }
    }

    /// <summary>What this camera sees on a screen of the given width / height ratio, as it stands now.</summary>
    public ViewFrustum GetFrustum(float pAspect) => new(WorldToCameraMatrix, FieldOfView, pAspect, NearClipPlane, FarClipPlane);

    /// <summary>Pixel x and y of a world point on a screen of the given size, and its depth in front of the camera (negative: behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 pWorld, int pScreenWidth, int pScreenHeight)
    {
        var c = Vector3.Transform(pWorld, WorldToCameraMatrix);
        var depth = c.Z;
        var tanHalf = MathF.Tan(FieldOfView * 0.5f * Rotation.Deg2Rad);
        var aspect = (float)pScreenWidth / Math.Max(pScreenHeight, 1);
        var z = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        var nx = c.X / (z * tanHalf * aspect);
        var ny = c.Y / (z * tanHalf);
        return new Vector3((nx + 1f) * 0.5f * pScreenWidth, (1f - ny) * 0.5f * pScreenHeight, depth);
    }

    /// <summary>The same on the current window (the device's screen size, which the host keeps up to date).</summary>
    public Vector3 WorldToScreenPoint(Vector3 pWorld)
    {
        var device = GameEngine.Current.Device;
        return WorldToScreenPoint(pWorld, device.ScreenWidth, device.ScreenHeight);
    }

    /// <summary>The ray from the near plane through a pixel, for picking what the pointer is over.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pScreen, int pScreenWidth, int pScreenHeight)
    {
        var tanHalf = MathF.Tan(FieldOfView * 0.5f * Rotation.Deg2Rad);
        var aspect = (float)pScreenWidth / Math.Max(pScreenHeight, 1);
        var nx = pScreen.X / Math.Max(pScreenWidth, 1) * 2f - 1f;
        var ny = 1f - pScreen.Y / Math.Max(pScreenHeight, 1) * 2f;
        var t = Transform;
        var dir = Vector3.Normalize(t.Forward + t.Right * (nx * tanHalf * aspect) + t.Up * (ny * tanHalf));
        return (t.Position + dir * (NearClipPlane / Vector3.Dot(dir, t.Forward)), dir);
    }

    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pScreen)
    {
        var device = GameEngine.Current.Device;
        return ScreenPointToRay(pScreen, device.ScreenWidth, device.ScreenHeight);
    }

    internal override void OnBecameLive() => GameEngine.Current.Rendering.Add(this);
    internal override void OnBecameDead() => GameEngine.Current.Rendering.Remove(this);
}
