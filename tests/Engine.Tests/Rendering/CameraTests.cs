/*
 * Checks the camera's projection, its inverse, the choice of the main camera and the frustum used
 * to decide what is visible. The parts are tested against each other: WorldToScreenPoint is first
 * compared with hand-derived perspective results, then serves as the reference for
 * ScreenPointToRay, for frustum membership and for screen share. Screen points are in pixels with
 * y running down, and their Z is the depth along the camera's forward axis. Most calls pass the
 * window size or aspect explicitly; one test takes it from the Device.
 */
namespace Kickroom.Engine.Tests.Rendering;

public class CameraTests : EngineFixture
{
    /// <summary>
    /// Tagged as the main camera unless another tag is given, which the Camera.Main test uses to
    /// get a fallback candidate.
    /// </summary>
    private static Camera MakeCamera(Vector3 pPosition, Quaternion pRotation, string pTag = Camera.MainCameraTag)
    {
        var go = new GameObject("camera") { Tag = pTag };
        go.Transform.SetPositionAndRotation(pPosition, pRotation);
        return go.AddComponent<Camera>();
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void WorldPointsLandWhereThePerspectiveSaysOnAnyWindowSize(int pWidth, int pHeight)
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
        // 25 degrees is half the vertical field of view these tests expect from a new camera. At
        // depth 10 the top edge is then 10 * 0.4663 = 4.66 units above the axis, and the side edge
        // is that times the aspect.
        var tanHalf = MathF.Tan(25f * Rotation.Deg2Rad);
        var aspect = (float)pWidth / pHeight;

        var ahead = cam.WorldToScreenPoint(new Vector3(0f, 0f, 10f), pWidth, pHeight);
        Assert.Equal(pWidth / 2f, ahead.X, 2);
        Assert.Equal(pHeight / 2f, ahead.Y, 2);
        Assert.Equal(10f, ahead.Z, 4);

        // +X is screen right, +Y screen up (pixel y down); the frustum edges are the window edges.
        var topRight = cam.WorldToScreenPoint(new Vector3(10f * tanHalf * aspect, 10f * tanHalf, 10f), pWidth, pHeight);
        Assert.Equal(pWidth, topRight.X, 1);
        Assert.Equal(0f, topRight.Y, 1);

        var behind = cam.WorldToScreenPoint(new Vector3(0f, 0f, -3f), pWidth, pHeight);
        // Only the sign of Z tells that a point is behind the camera, so callers must check it
        // before using X and Y.
        Assert.True(behind.Z < 0f);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(720, 1280)]
    public void ScreenPointToRayPassesThroughThePointItCameFrom(int pWidth, int pHeight)
    {
        // The game's view: behind and above the player, looking down about 55 degrees.
        var cam = MakeCamera(new Vector3(1f, 11f, -8f), Rotation.Euler(55f, 0f, 0f));
        var target = new Vector3(2.5f, 0f, 3f);
        var screen = cam.WorldToScreenPoint(target, pWidth, pHeight);
        // The target's x of 2.5 is to the right of the camera's 1, so it must land in the right
        // half.
        Assert.InRange(screen.X, pWidth / 2f, pWidth);
        var (origin, dir) = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y), pWidth, pHeight);
        Assert.Equal(1f, dir.Length(), 4);
        var toTarget = target - origin;
        // Taking away the part of toTarget that runs along dir leaves the perpendicular distance
        // from the ray. This holds only for a unit-length dir, checked just above.
        var miss = (toTarget - dir * Vector3.Dot(toTarget, dir)).Length();
        Assert.True(miss < 1e-3f, $"ray misses by {miss}");
        // The ray starts on the near plane, not at the camera's position.
        Assert.Equal(cam.NearClipPlane, Vector3.Dot(origin - cam.Transform.Position, cam.Transform.Forward), 4);
    }

    [Fact]
    public void ScreenSizeFollowsTheHost()
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
        Engine.Device.ScreenWidth = 400;
        Engine.Device.ScreenHeight = 800;
        Assert.Equal(new Vector3(200f, 400f, 5f), cam.WorldToScreenPoint(new Vector3(0f, 0f, 5f)));
    }

    [Fact]
    public void MainIsTheFirstLiveCameraTaggedMainCameraElseAnyLiveCamera()
    {
        Assert.Null(Camera.Main);
        var ui = MakeCamera(Vector3.Zero, Quaternion.Identity, "Untagged");
        // No camera has the main tag yet, so the untagged one is used.
        Assert.Same(ui, Camera.Main);
        var main = MakeCamera(Vector3.One, Quaternion.Identity);
        Assert.Same(main, Camera.Main);
        // An inactive object and a disabled component both make a camera not live, and Main
        // follows each change at once.
        main.GameObject.SetActive(false);
        Assert.Same(ui, Camera.Main);
        ui.Enabled = false;
        Assert.Null(Camera.Main);
        main.GameObject.SetActive(true);
        Assert.Same(main, Camera.Main);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    public void TheFrustumHoldsExactlyThePointsThatLandOnScreen(int pWidth, int pHeight)
    {
        var cam = MakeCamera(new Vector3(1f, 11f, -8f), Rotation.Euler(55f, 10f, 0f));
        cam.FarClipPlane = 40f;
        var frustum = cam.GetFrustum((float)pWidth / pHeight);
        // The fixed seed repeats the same points on each run, so a failure can be reproduced.
        var rng = new Random(3);
        for (var i = 0; i < 2000; i++)
        {
            // x covers -30 to 30, y -10 to 20 and z -20 to 40, which surrounds the camera and
            // reaches past its far plane of 40.
            var p = new Vector3(rng.NextSingle() * 60f - 30f, rng.NextSingle() * 30f - 10f, rng.NextSingle() * 60f - 20f);
            var s = cam.WorldToScreenPoint(p, pWidth, pHeight);
            var onScreen = s.Z >= cam.NearClipPlane && s.Z <= cam.FarClipPlane && s.X >= 0 && s.X <= pWidth && s.Y >= 0 && s.Y <= pHeight;
            // Points right on an edge may go either way.
            var nearEdge = MathF.Min(MathF.Min(MathF.Abs(s.X), MathF.Abs(s.X - pWidth)), MathF.Min(MathF.Abs(s.Y), MathF.Abs(s.Y - pHeight))) < 1f;
            // Radius 0 turns the sphere test into a point test, comparable with the projected
            // position.
            if (!nearEdge) Assert.Equal(onScreen, frustum.Intersects(p, 0f));
        }
    }

    [Fact]
    public void SpheresAcrossTheEdgeOfTheViewCountAsSeen()
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
        var frustum = cam.GetFrustum(1f);
        var edgeX = 10f * MathF.Tan(25f * Rotation.Deg2Rad);
        // The side plane leans 25 degrees, so being 1 unit past the edge is 1 * cos 25 = 0.91 from
        // the plane, more than the radius 0.5. At 0.3 units it is 0.27, and the sphere reaches in.
        Assert.False(frustum.Intersects(new Vector3(edgeX + 1f, 0f, 10f), 0.5f));
        Assert.True(frustum.Intersects(new Vector3(edgeX + 0.3f, 0f, 10f), 0.5f));
        // This sphere reaches to z = 0.2 in front of the eye, while the one at -1 ends at -0.5,
        // still behind it.
        Assert.True(frustum.Intersects(new Vector3(0f, 0f, -0.3f), 0.5f));
        Assert.False(frustum.Intersects(new Vector3(0f, 0f, -1f), 0.5f));

        // Mesh bounds follow the world matrix, scale included.
        var box = Primitives.Box(1f);
        // The unit box has a bounding radius of 0.87 and its centre is 1.2 * cos 25 = 1.09 from
        // the plane, so it is out. Scaled by 3 the radius is 2.6. The scale comes first in the
        // product, so it doesn't affect the translation.
        Assert.False(frustum.Intersects(box, Matrix4x4.CreateTranslation(edgeX + 1.2f, 0f, 10f)));
        Assert.True(frustum.Intersects(box, Matrix4x4.CreateScale(3f) * Matrix4x4.CreateTranslation(edgeX + 1.2f, 0f, 10f)));
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0.3f)]
    [InlineData(2f, -1f, 25f, 0.5f)]
    [InlineData(-3f, 2f, 60f, 1f)]
    public void ASpheresScreenShareIsTheShareOfTheScreenHeightItSpans(float pX, float pY, float pDepth, float pRadius)
    {
        var cam = MakeCamera(new Vector3(4f, 9f, -7f), Rotation.Euler(50f, 20f, 0f));
        const int height = 960;
        var frustum = cam.GetFrustum(540f / height);
        // The offsets are laid along the camera's own axes, so pDepth is the true view depth
        // whatever the rotation.
        var centre = cam.Transform.Position + cam.Transform.Right * pX + cam.Transform.Up * pY + cam.Transform.Forward * pDepth;
        Assert.True(frustum.Intersects(centre, pRadius, out var share));
        // A small sphere spans about the screen distance between its top and bottom points.
        var top = cam.WorldToScreenPoint(centre + cam.Transform.Up * pRadius, 540, height);
        var bottom = cam.WorldToScreenPoint(centre - cam.Transform.Up * pRadius, 540, height);
        // Pixel y runs down, hence bottom minus top. For the first row the share is about 0.6 / (2
        // * 4.66) = 0.064.
        Assert.Equal((bottom.Y - top.Y) / height, share, 0.005f);

        var box = Primitives.Box(1f);
        Assert.True(frustum.Intersects(box, Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(centre), out var boxShare));
        // Scaled by 2, the box has half edges of 1 and a half diagonal of sqrt(3), so its share
        // must equal that of this sphere.
        Assert.True(frustum.Intersects(centre, MathF.Sqrt(3f), out var boundingShare));
        Assert.Equal(boundingShare, boxShare, 0.0001f);
    }

    [Fact]
    public void ASphereAroundTheEyeFillsTheScreen()
    {
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
        var frustum = cam.GetFrustum(1f);
        Assert.True(frustum.Intersects(new Vector3(0f, 0f, 0.2f), 0.5f, out var share));
        // The eye is 0.2 from the centre, inside the radius of 0.5, where no finite share applies.
        Assert.True(float.IsPositiveInfinity(share));
        Assert.False(frustum.Intersects(new Vector3(0f, 0f, -5f), 0.5f, out share));
        // The share is also infinite for this sphere behind the camera, so it means something only
        // when Intersects returns true.
        Assert.True(float.IsPositiveInfinity(share));
    }
}
