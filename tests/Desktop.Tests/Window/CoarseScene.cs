using Kickroom.Engine;

namespace Kickroom.Desktop.Tests.Window;

/// <summary>
/// Two copies of one ball that has a coarse copy: one close in front of the camera, one far down the view.
/// Nothing else is drawn, so the frame's triangles tell which copy each was drawn with.
/// </summary>
internal static class CoarseScene
{
    public static readonly Mesh Fine = Primitives.Sphere(0.5f, 24, 16).WithCoarse(Primitives.Sphere(0.5f, 8, 5));

    public static void Build()
    {
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.AddComponent<Camera>().BackgroundColor = Color.Black;
        Ball("Near", new Vector3(0f, -0.5f, 3f));
        Ball("Far", new Vector3(0f, 1f, 40f));
    }

    private static void Ball(string pName, Vector3 pAt)
    {
        var go = new GameObject(pName);
        go.Transform.Position = pAt;
        go.AddComponent<MeshRenderer>().Set(Fine, new Material(pName, Color.White));
    }
}
