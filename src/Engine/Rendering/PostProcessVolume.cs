namespace Kickroom.Engine;

/// <summary>A global set of screen effects, blended in by <see cref="Weight"/> while the volume is enabled and its object active.</summary>
public sealed class PostProcessVolume : Behaviour
{
    public PostProcessProfile Profile { get; set; } = new();
    /// <summary>0..1: how much of the profile applies.</summary>
    public float Weight { get; set; } = 1f;

    internal override void OnBecameLive() => GameEngine.Current.Rendering.Add(this);
    internal override void OnBecameDead() => GameEngine.Current.Rendering.Remove(this);
}
