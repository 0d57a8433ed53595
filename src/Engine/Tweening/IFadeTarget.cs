namespace Kickroom.Engine;

/// <summary>A component with an opacity that a <see cref="TweenAnimation"/> of type Fade can drive (images, texts).</summary>
public interface IFadeTarget
{
    /// <summary>Opacity, 0 (invisible) to 1.</summary>
    float Alpha { get; set; }
}
