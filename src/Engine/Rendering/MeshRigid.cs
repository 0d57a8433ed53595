namespace Kickroom.Engine;

/// <summary>
/// Turns a mesh, or each mesh of a fragment root, into a physics body when initialised: a box collider inside the
/// piece (the whole piece for a box, less for a wedge, so neighbours never start inside each other) and a rigid body
/// whose mass follows the piece's volume. <see cref="RigidSimulation.Sleeping"/> bodies stay where they
/// stand until something touches them. Initialises at most once.
/// </summary>
public sealed class MeshRigid : Behaviour
{
    private const float MIN_MASS = 0.05f;

    private readonly List<Rigidbody> mBodies = new();
    private readonly List<(BoxCollider Box, Rigidbody Body)> mPrepared = new();

    /// <summary>Initialise before the first frame instead of waiting for <see cref="Initialize"/>.</summary>
    public bool InitAtStart { get; set; }
    public RigidSimulation Simulation { get; set; } = RigidSimulation.Dynamic;
    public RigidObjectType ObjectType { get; set; } = RigidObjectType.Mesh;
    /// <summary>Mass per cubic unit.</summary>
    public float Density { get; set; } = 1f;

    public bool IsInitialized { get; private set; }
    /// <summary>The bodies made by <see cref="Initialize"/>, one per piece.</summary>
    public IReadOnlyList<Rigidbody> Bodies => mBodies;

    protected override void Start()
    {
        if (InitAtStart) Initialize();
        else Prepare();
    }

    /// <summary>
    /// Puts each piece's box and body together switched off, so that <see cref="Initialize"/> in play only switches them
    /// on. Called by <see cref="Start"/>; at most once.
    /// </summary>
    public void Prepare()
    {
        if (IsInitialized || mPrepared.Count > 0) return;
        if (ObjectType == RigidObjectType.Mesh)
        {
            PrepareBody(GameObject);
            return;
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf) PrepareBody(children[i].GameObject);
    }

    public void Initialize()
    {
        if (IsInitialized) return;
        Prepare();
        IsInitialized = true;
        // In the order a piece made now would take: its box's number, then its body in the world.
        foreach (var (box, body) in mPrepared)
        {
            box.Renumber();
            body.Enabled = true;
            if (Simulation == RigidSimulation.Sleeping) body.Sleep();
            mBodies.Add(body);
        }
        mPrepared.Clear();
    }

    private void PrepareBody(GameObject pPiece)
    {
        if (pPiece.GetComponent<MeshRenderer>()?.Mesh is not { } mesh) return;
        var scale = Vector3.Abs(pPiece.Transform.LossyScale);
        var (volume, centroid) = VolumeOf(mesh);
        var center = volume > 0f ? centroid : mesh.BoundsCenter;
        // Put together switched off, so that the piece joins the world once, as a body with its box, when switched on.
        pPiece.SetActive(false);
        var box = pPiece.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = mesh.BoundsSize * InsideScale(mesh, center);
        var body = pPiece.AddComponent<Rigidbody>();
        body.Enabled = false;
        var worldVolume = (volume > 0f ? volume : box.Size.X * box.Size.Y * box.Size.Z) * scale.X * scale.Y * scale.Z;
        body.Mass = MathF.Max(MIN_MASS, worldVolume * Density);
        pPiece.SetActive(true);
        mPrepared.Add((box, body));
    }

    /// <summary>
    /// How far the piece's bounds, shrunk about <paramref name="pCenter"/>, fit inside every face plane: 1 for a box,
    /// less for a wedge. Neighbouring pieces do not overlap, so a box inside each keeps the sleeping pile still.
    /// </summary>
    private static float InsideScale(Mesh pMesh, Vector3 pCenter)
    {
        var half = pMesh.BoundsSize * 0.5f;
        var scale = 1f;
        var idx = pMesh.Indices;
        var pos = pMesh.Positions;
        for (var t = 0; t < idx.Length; t += 3)
        {
            var a = pos[idx[t]];
            var n = Vector3.Cross(pos[idx[t + 1]] - a, pos[idx[t + 2]] - a);
            if (n.LengthSquared() < 1e-14f) continue;
            n = Vector3.Normalize(n);
            var reach = Vector3.Dot(Vector3.Abs(n), half);
            if (reach > 1e-7f) scale = MathF.Min(scale, Vector3.Dot(n, a - pCenter) / reach);
        }
        // A hair inside, so the boxes of touching pieces do not start in contact.
        return scale > 0.05f ? scale * 0.98f : 0.5f;
    }

    /// <summary>Enclosed volume and its centre of mass, by the divergence theorem (a closed, outward-wound mesh).</summary>
    private static (float Volume, Vector3 Centroid) VolumeOf(Mesh pMesh)
    {
        var volume = 0f;
        var moment = Vector3.Zero;
        var idx = pMesh.Indices;
        var pos = pMesh.Positions;
        for (var t = 0; t < idx.Length; t += 3)
        {
            var a = pos[idx[t]];
            var b = pos[idx[t + 1]];
            var c = pos[idx[t + 2]];
            var v = Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
            volume += v;
            moment += v * (a + b + c) / 4f;
        }
        return volume > 1e-9f ? (volume, moment / volume) : (0f, Vector3.Zero);
    }
}
