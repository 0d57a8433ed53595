namespace Kickroom.Engine;

/// <summary>The screen effects of a volume. Tweens animate the intensities; the renderer reads them each frame.</summary>
public sealed class PostProcessProfile
{
    public ChromaticAberration ChromaticAberration { get; } = new();
    public LensDistortion LensDistortion { get; } = new();
}
