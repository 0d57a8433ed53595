namespace Kickroom.Engine;

/// <summary>
/// Breaks the visible meshes of its object (and children) into flying pieces when <see cref="Explode"/> is called.
/// The pieces are new objects at the scene root that fly off ballistically from the object's centre, bounce on
/// the ground, shrink and disappear after <see cref="Lifetime"/>; the intact object is left as it is, so the caller
/// hides it (the bomb deactivates it).
/// </summary>
public sealed class MeshExplosion : Behaviour
{
    private readonly List<MeshRenderer> mRenderers = new();

    /// <summary>Pieces per mesh.</summary>
    public int PieceCount { get; set; } = 8;
    public float SpeedMin { get; set; } = 4f;
    public float SpeedMax { get; set; } = 8f;
    /// <summary>Extra upward speed, so pieces arc instead of skimming the floor.</summary>
    public float UpSpeed { get; set; } = 3f;
    public float Lifetime { get; set; } = 1.6f;

    /// <summary>Throws the pieces; returns the root object that holds them (null when nothing was visible).</summary>
    public GameObject? Explode()
    {
        mRenderers.Clear();
        GameObject.GetComponentsInChildren(mRenderers);
        var rng = GameEngine.Current.Rendering.EffectRandom;
        var center = Transform.Position;
        GameObject? root = null;
        FlyingPieces? flight = null;
        foreach (var r in mRenderers)
        {
            if (!r.Visible || r.Mesh is null || r.Material is null) continue;
            if (root is null)
            {
                root = new GameObject($"{GameObject.Name} pieces");
                flight = root.AddComponent<FlyingPieces>();
                flight.Lifetime = Lifetime;
                flight.GroundY = GameEngine.Current.Rendering.GroundHeightAt(center);
            }
            var t = r.Transform;
            foreach (var piece in MeshPieces.Of(r.Mesh, PieceCount))
            {
                var go = new GameObject(piece.Mesh.Name);
                go.Transform.SetParent(root.Transform, false);
                go.Transform.LocalPosition = t.TransformPoint(piece.Center);
                go.Transform.LocalRotation = t.WorldRotation;
                go.Transform.LocalScale = t.LossyScale;
                go.AddComponent<MeshRenderer>().Set(piece.Mesh, r.Material);
                // Pieces below the centre fly sideways and up rather than into the floor.
                var away = go.Transform.LocalPosition - center;
                var outward = Mathf.NormalizeOrZero(new Vector3(away.X, MathF.Abs(away.Y) * 0.5f, away.Z));
                if (outward == Vector3.Zero) outward = Vector3.UnitY;
                var speed = rng.Range(SpeedMin, SpeedMax);
                var spin = new Vector3(rng.Value - 0.5f, rng.Value - 0.5f, rng.Value - 0.5f) * 20f;
                flight!.Add(go.Transform, outward * speed + Vector3.UnitY * UpSpeed, spin);
            }
        }
        return root;
    }
}
