namespace Kickroom.Engine;

/// <summary>
/// Base of the components that put something on screen. A renderer is drawn while its object is active in the
/// hierarchy, it is not destroyed and <see cref="Visible"/> is set. It joins the engine's <see cref="RenderWorld"/>
/// when it becomes live and leaves it when its object is deactivated or destroyed.
/// </summary>
public abstract class Renderer : Component
{
    internal int RegistryIndex { get; set; } = -1;

    /// <summary>False hides it without deactivating the object.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Draws a soft dark disc on the ground below <see cref="ShadowAnchor"/> (or the object).</summary>
    public bool CastShadow { get; set; }

    /// <summary>Radius of the blob shadow at ground contact, in world units.</summary>
    public float ShadowRadius { get; set; } = 0.5f;

    /// <summary>Where the shadow is cast from; null means this object's transform. A ragdoll's pelvis keeps the shadow under the flying body.</summary>
    public Transform? ShadowAnchor { get; set; }

    internal override void OnBecameLive() => GameEngine.Current.Rendering.Add(this);
    internal override void OnBecameDead() => GameEngine.Current.Rendering.Remove(this);
}
