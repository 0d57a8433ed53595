/*
 * Checks RaylibConvert's view and projection matrices against the engine's own camera. One test
 * sends 200 points from a fixed seed through both WorldToScreenPoint and the matrix product, then
 * compares depth and pixel position. The other pins the sign of the view matrix's determinant.
 */
using Kickroom.Engine;

namespace Kickroom.Desktop.Tests.Window;

/// <summary>The renderer's OpenGL matrices against the engine camera: the left-handed world must come out unmirrored.</summary>
public sealed class RaylibConvertTests : IDisposable
{
    private readonly GameEngine mEngine = new();

    [Theory]
    [InlineData(540, 960, 0f)]
    [InlineData(1280, 720, 30f)]
    public void ViewAndProjectionPutWorldPointsWhereTheCameraSays(int pWidth, int pHeight, float pYaw)
    {
        var go = new GameObject("camera");
        go.Transform.SetPositionAndRotation(new Vector3(1f, 11f, -8f), Rotation.Euler(55f, pYaw, 0f));
        var cam = go.AddComponent<Camera>();
        var viewProjection = RaylibConvert.ViewMatrix(cam) * RaylibConvert.Projection(cam.FieldOfView, (float)pWidth / pHeight, cam.NearClipPlane, cam.FarClipPlane);
        var rng = new Random(5);
        for (var i = 0; i < 200; i++)
        {
            var p = new Vector3(rng.NextSingle() * 10f - 5f, rng.NextSingle() * 2f, rng.NextSingle() * 10f - 2f);
            var expected = cam.WorldToScreenPoint(p, pWidth, pHeight);
            var clip = Vector4.Transform(new Vector4(p, 1f), viewProjection);
            Assert.Equal(expected.Z, clip.W, 3);
            // Maps the -1 to 1 range after the divide by W to pixels, with y flipped because
            // WorldToScreenPoint counts down from the top. At 540 wide, a quotient of 0 gives x =
            // 270.
            var x = (clip.X / clip.W + 1f) * 0.5f * pWidth;
            var y = (1f - clip.Y / clip.W) * 0.5f * pHeight;
            Assert.InRange(x, expected.X - 0.05f, expected.X + 0.05f);
            Assert.InRange(y, expected.Y - 0.05f, expected.Y + 0.05f);
            Assert.InRange(clip.Z / clip.W, -1f, 1f);
        }
    }

    [Fact]
    public void TheViewMirrorsSoTheRendererMustCullFrontFaces()
    {
        var cam = new GameObject("camera").AddComponent<Camera>();
        // A negative determinant means the view changes handedness, which reverses the winding of
        // triangles on screen.
        Assert.True(RaylibConvert.ViewMatrix(cam).GetDeterminant() < 0f);
    }

    public void Dispose() => mEngine.Dispose();
}
