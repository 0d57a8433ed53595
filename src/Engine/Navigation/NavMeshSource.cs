namespace Kickroom.Engine;

/// <summary>
/// Marks level geometry for the navigation bake: a box (local centre and size, scaled and turned with the object) that is
/// floor or that blocks. Level templates put one on each floor, ramp, step and wall. The grid is rebaked on first use
/// after sources come or go (a level loaded), never while they stay.
/// </summary>
public sealed class NavMeshSource : Component
{
    public NavMeshSourceKind Kind { get; set; } = NavMeshSourceKind.Walkable;
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>The box in world space as it stands now.</summary>
    public NavMeshBox ToBox()
    {
        var t = Transform;
        return new NavMeshBox(t.TransformPoint(Center), Vector3.Abs(Size * t.LossyScale) * 0.5f, t.WorldRotation, Kind);
    }

    internal override void OnBecameLive() => GameEngine.Current.Navigation.AddSource(this);

    internal override void OnBecameDead() => GameEngine.Current.Navigation.RemoveSource(this);
}
