namespace Kickroom.Engine;

/// <summary>
/// The directional light of the world: it shines along its transform's forward. The renderer uses the first
/// live light; without one it lights the world from <see cref="DefaultDirection"/>.
/// </summary>
public sealed class Light : Behaviour
{
    /// <summary>From above, slightly from the front-left of a camera that looks along +Z.</summary>
    public static readonly Vector3 DefaultDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));

    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    /// <summary>Share of the surface colour shown where the light does not reach (0..1).</summary>
    public float Ambient { get; set; } = 0.45f;

    public Vector3 Direction => Transform.Forward;

    internal override void OnBecameLive() => GameEngine.Current.Rendering.Add(this);
    internal override void OnBecameDead() => GameEngine.Current.Rendering.Remove(this);
}
