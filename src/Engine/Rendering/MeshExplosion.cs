namespace Kickroom.Engine;

/// <summary>
/// Breaks the visible meshes of its object (and children) into flying pieces when <see cref="Explode"/> is called.
/// The pieces are objects at the scene root that fly off ballistically from the object's centre, bounce on the
/// ground, shrink and disappear after <see cref="Lifetime"/>; the intact object is left as it is, so the caller
/// hides it (the bomb deactivates it). The pieces are made, switched off, before the first frame (<see cref="Start"/>),
/// so that the blast itself only places and throws them.
/// </summary>
public sealed class MeshExplosion : Behaviour
{
    private readonly List<MeshRenderer> mRenderers = new();
    /// <summary>The made pieces, each with the renderer it was cut from and its centre in that renderer's frame.</summary>
    private readonly List<(Transform Piece, MeshRenderer Source, Vector3 Center)> mPieces = new();
    private GameObject? mRoot;
    private FlyingPieces? mFlight;

    /// <summary>Pieces per mesh.</summary>
    public int PieceCount { get; set; } = 8;
    public float SpeedMin { get; set; } = 4f;
    public float SpeedMax { get; set; } = 8f;
    /// <summary>Extra upward speed, so pieces arc instead of skimming the floor.</summary>
    public float UpSpeed { get; set; } = 3f;
    public float Lifetime { get; set; } = 1.6f;

    protected override void Start() => Prepare();

    /// <summary>Throws the pieces; returns the root object that holds them (null when nothing was visible).</summary>
    public GameObject? Explode()
    {
        Prepare();
        var root = mRoot;
        var flight = mFlight;
        mRoot = null;
        mFlight = null;
        if (root is null || flight is null) return null;
        var rng = GameEngine.Current.Rendering.EffectRandom;
        var center = Transform.Position;
        flight.Lifetime = Lifetime;
        flight.GroundY = GameEngine.Current.Rendering.GroundHeightAt(center);
        var any = false;
        foreach (var (piece, source, pieceCenter) in mPieces)
        {
            if (!source.Visible || source.Mesh is null || source.Material is null)
            {
                piece.GameObject.SetActive(false);
                continue;
            }
            any = true;
            var t = source.Transform;
            piece.LocalPosition = t.TransformPoint(pieceCenter);
            piece.LocalRotation = t.WorldRotation;
            piece.LocalScale = t.LossyScale;
            // Pieces below the centre fly sideways and up rather than into the floor.
            var away = piece.LocalPosition - center;
            var outward = Mathf.NormalizeOrZero(new Vector3(away.X, MathF.Abs(away.Y) * 0.5f, away.Z));
            if (outward == Vector3.Zero) outward = Vector3.UnitY;
            var speed = rng.Range(SpeedMin, SpeedMax);
            var spin = new Vector3(rng.Value - 0.5f, rng.Value - 0.5f, rng.Value - 0.5f) * 20f;
            flight.Add(piece, outward * speed + Vector3.UnitY * UpSpeed, spin);
        }
        mPieces.Clear();
        if (!any)
        {
            Destroy(root);
            return null;
        }
        root.SetActive(true);
        return root;
    }

    /// <summary>Cuts the visible meshes and makes their pieces under a switched-off root, once per blast to come.</summary>
    private void Prepare()
    {
        if (mRoot is not null) return;
        mRenderers.Clear();
        GameObject.GetComponentsInChildren(mRenderers);
        foreach (var r in mRenderers)
        {
            if (!r.Visible || r.Mesh is null || r.Material is null) continue;
            if (mRoot is null)
            {
                mRoot = new GameObject($"{GameObject.Name} pieces");
                mRoot.SetActive(false);
                mFlight = mRoot.AddComponent<FlyingPieces>();
            }
            foreach (var piece in MeshPieces.Of(r.Mesh, PieceCount))
            {
                var go = new GameObject(piece.Mesh.Name);
                go.Transform.SetParent(mRoot.Transform, false);
                go.AddComponent<MeshRenderer>().Set(piece.Mesh, r.Material);
                mPieces.Add((go.Transform, r, piece.Center));
            }
        }
        mFlight?.Reserve(mPieces.Count);
    }
}
