
namespace Kickroom.Game;

/// <summary>
/// Scenery that crumbles into physics fragments when something hits it hard enough: the player walking into it, a
/// kicked prop or enemy, or any body faster than <see cref="CRUMBLE_SPEED"/>. Either the map cuts it at level start
/// (<see cref="NeedShatter"/>: <see cref="Fragment"/>, then <see cref="AttachRigid"/>) or its template already holds
/// fragments with <see cref="MeshRigid"/> components, which <see cref="Crumble"/> collects. Crumbles at most once.
/// </summary>
public class BreakableUnit : Behaviour
{
    public const float CRUMBLE_SPEED = 3f;

    private const float TIME_TO_STATIONARY = 5f;
    private const float EXPLODE_FORCE = 50f;
    private const float EXPLODE_RADIUS = 10f;
    private const float EXPLODE_LIFT = 0.5f;

    /// <summary>Colliders on these layers never crumble the unit: the map's own geometry by default.</summary>
    public int FilterLayer = GameLayers.MAP_MASK;
    /// <summary>The map cuts this unit into fragments at level start.</summary>
    public bool NeedShatter;
    /// <summary>Living enemies (kinematic bodies on the enemy layer) pass without crumbling it; flying ragdolls do not.</summary>
    public bool NeedDeadEnemy;
    /// <summary>Material of the inner faces that fragmenting opens.</summary>
    public Material? BreakUnitMat;
    /// <summary>Mass per cubic unit of the fragments that <see cref="AttachRigid"/> makes physical.</summary>
    public float FragmentDensity = 20f;
    /// <summary>Colour of the dust the crumble throws up: the material's own.</summary>
    public Color DustColor = Color.White;
    /// <summary>What the unit sounds like when it crumbles.</summary>
    public SoundType CrumbleSound = SoundType.Crumble_Wood;

    private readonly List<Collider> mCols = new();
    private NavMeshObstacle? mObstacle;
    private List<MeshRigid>? mRBodies;
    private Template? mDustFX;
    private bool mIsCrumbled;

    public bool IsCrumbled => mIsCrumbled;
    /// <summary>The fragment components <see cref="Crumble"/> releases (null until attached or collected).</summary>
    public IReadOnlyList<MeshRigid>? RBodies => mRBodies;

    protected override void Awake()
    {
        GameObject.GetComponents(mCols);
        mObstacle = GetComponent<NavMeshObstacle>();
        if (mObstacle is not null)
        {
            mObstacle.Carving = true;
            mObstacle.CarveOnlyStationary = true;
            mObstacle.CarvingTimeToStationary = TIME_TO_STATIONARY;
        }
        mDustFX = ResourceManager.Instance.LoadRes<Template>(GameFx.CRUMBLE_DUST);
        if (mDustFX is not null) ParticleEffect.Prepare(mDustFX);
    }

    /// <summary>Cuts, at the start of a level, every unit below <paramref name="pRoot"/> that asks for it.</summary>
    public static void ShatterAll(GameObject pRoot)
    {
        foreach (var unit in pRoot.GetComponentsInChildren<BreakableUnit>())
        {
            if (!unit.NeedShatter) continue;
            unit.Fragment();
            unit.AttachRigid();
        }
    }

    /// <summary>Cuts every active shatter mesh below the unit and hides the intact mesh; the fragment roots appear beside them.</summary>
    public void Fragment()
    {
        foreach (var shatter in GetComponentsInChildren<MeshShatter>())
        {
            shatter.InteriorMaterial = BreakUnitMat;
            shatter.Fragment();
            shatter.GameObject.SetActive(false);
        }
    }

    /// <summary>Gives every active direct child a sleeping rigid component; nested breakables manage themselves.</summary>
    public void AttachRigid()
    {
        mRBodies = new List<MeshRigid>();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveSelf || child.GetComponent<BreakableUnit>() is not null) continue;
            var rigid = child.GetComponent<MeshRigid>() ?? child.GameObject.AddComponent<MeshRigid>();
            rigid.InitAtStart = false;
            rigid.Simulation = RigidSimulation.Sleeping;
            rigid.Density = FragmentDensity;
            if (child.GetComponent<MeshRenderer>() is not null) rigid.ObjectType = RigidObjectType.Mesh;
            else
            {
                rigid.ObjectType = RigidObjectType.MeshRoot;
                child.LocalScale = Vector3.One;
            }
            mRBodies.Add(rigid);
        }
    }

    protected override void OnTriggerEnter(Collider pOther)
    {
        var layer = pOther.GameObject.Layer;
        if ((FilterLayer & (1 << layer)) != 0) return;
        var body = pOther.AttachedRigidbody;
        if (layer == GameLayers.ENEMY && NeedDeadEnemy && body is not null && body.IsKinematic) return;
        if (pOther.CompareTag(GameTags.PLAYER) || pOther.CompareTag(GameTags.KICKABLE)) Crumble();
        else if (body is not null && body.Velocity.LengthSquared() > CRUMBLE_SPEED * CRUMBLE_SPEED) Crumble();
    }

    /// <summary>Releases the fragments as sleeping bodies (the bodies that hit the unit fly on through them); <paramref name="pExplode"/> also pushes them apart.</summary>
    public void Crumble(bool pExplode = false)
    {
        if (mIsCrumbled) return;
        mIsCrumbled = true;
        AudioManager.Instance?.PlaySound(CrumbleSound);
        Dust();
        foreach (var col in mCols) col.Enabled = false;
        if (mObstacle is not null) mObstacle.Enabled = false;
        if (mRBodies is null || mRBodies.Count == 0) mRBodies = [.. GetComponentsInChildren<MeshRigid>()];
        // A force over one step: a gentle push that loosens the pieces, not a blast.
        var center = Transform.Position + Vector3.UnitY * EXPLODE_LIFT;
        foreach (var rigid in mRBodies)
        {
            rigid.Initialize();
            if (!pExplode) continue;
            foreach (var body in rigid.Bodies) body.AddExplosionForce(EXPLODE_FORCE, center, EXPLODE_RADIUS);
        }
    }

    /// <summary>Puffs of the material's colour where the unit stood.</summary>
    private void Dust()
    {
        if (mDustFX is null) return;
        var at = Transform.Position;
        foreach (var col in mCols)
            if (col.Enabled) { at = col.Bounds.Center; break; }
        if (ParticleEffect.PlayOneShot(mDustFX, at, Quaternion.Identity) is { } effect) effect.Tint = DustColor;
    }
}
