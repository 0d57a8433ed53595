namespace Kickroom.Engine;

/// <summary>
/// On a camera: lets the live <see cref="PostProcessVolume"/>s change its picture. While the layer is disabled,
/// or every intensity is zero, the renderer skips the full-screen pass altogether.
/// </summary>
public sealed class PostProcessLayer : Behaviour
{
}
