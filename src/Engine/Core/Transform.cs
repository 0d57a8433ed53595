/*
 * Keeps an object's place in the scene tree and turns its local position, rotation and scale into
 * world values on demand. Writes end in MarkDirty, which flags the transform and its descendants;
 * world reads go through UpdateWorld, which rebuilds the cached matrix and rotation, parents
 * first. World setters convert their value into the parent's space and store it as local.
 * SetParent keeps Parent, the child lists and the scene's root list in step, and runs the
 * activation steps when the move changes whether the object is active in the hierarchy.
 */
namespace Kickroom.Engine;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent.
/// Axes follow the game's convention: +X right, +Y up, +Z forward (left-handed, like the level data).
/// World values are cached and recomputed lazily after any change up the chain.
/// </summary>
public sealed class Transform : Component
{
    /// <summary>
    /// Holds the sibling order. A transform with a parent is listed here in that parent; one
    /// without is listed in its scene's roots instead, so both sides must change together.
    /// </summary>
    private readonly List<Transform> mChildren = new();
    private Vector3 mLocalPosition;
    private Quaternion mLocalRotation = Quaternion.Identity;
    private Vector3 mLocalScale = Vector3.One;
    /// <summary>
    /// This and mWorldRotation are valid only while mWorldDirty is false; read them after
    /// UpdateWorld.
    /// </summary>
    private Matrix4x4 mLocalToWorld = Matrix4x4.Identity;
    private Quaternion mWorldRotation = Quaternion.Identity;
    private bool mWorldDirty = true;

    internal Transform(GameObject pOwner) => Attach(pOwner);

    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => mChildren;
    public int ChildCount => mChildren.Count;
    public Transform GetChild(int pIndex) => mChildren[pIndex];

    /// <summary>Bumped on every change of this transform's world pose; cheap change detection for physics and rendering.</summary>
    public int Version { get; private set; }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => mLocalPosition;
        set { mLocalPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => mLocalRotation;
        // Normalized so that rounding errors from repeated products, as in Rotate, do not build
        // up.
        set { mLocalRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => mLocalScale;
        set { mLocalScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (applied Z, then X, then Y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotation.ToEuler(mLocalRotation);
        set => LocalRotation = Rotation.Euler(value);
    }

    public Vector3 EulerAngles
    {
        get => Rotation.ToEuler(WorldRotation);
        set => WorldRotation = Rotation.Euler(value);
    }

    public Vector3 Position
    {
        get { UpdateWorld(); return mLocalToWorld.Translation; }
        set
        {
            // With a parent at (5,0,0) of scale 2 and no rotation, setting world (9,0,0) stores
            // local (2,0,0).
            LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
        }
    }

    public Quaternion WorldRotation
    {
        get { UpdateWorld(); return mWorldRotation; }
        set
        {
            // Undoes the parent's turn, so that parent rotation times local rotation gives the
            // value back.
            LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.WorldRotation) * value;
        }
    }

    /// <summary>Sets world position and rotation in one step (one invalidation of the subtree).</summary>
    public void SetPositionAndRotation(Vector3 pPosition, Quaternion pRotation)
    {
        if (Parent is null)
        {
            mLocalPosition = pPosition;
            mLocalRotation = Quaternion.Normalize(pRotation);
        }
        else
        {
            mLocalPosition = Parent.InverseTransformPoint(pPosition);
            mLocalRotation = Quaternion.Normalize(Quaternion.Inverse(Parent.WorldRotation) * pRotation);
        }
        MarkDirty();
    }

    /// <summary>
    /// Multiplies scales axis by axis up the chain, leaving rotations out: 3 under a parent of 2
    /// gives 6.
    /// </summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = mLocalScale;
            for (var p = Parent; p is not null; p = p.Parent) s *= p.mLocalScale;
            return s;
        }
    }

    public Matrix4x4 LocalToWorldMatrix { get { UpdateWorld(); return mLocalToWorld; } }

    /// <summary>
    /// Inverted anew on each read, not cached; take it once when converting many points.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, WorldRotation);
        set => WorldRotation = Rotation.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, WorldRotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, WorldRotation);

    public Vector3 TransformPoint(Vector3 pLocal) => Vector3.Transform(pLocal, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 pWorld) => Vector3.Transform(pWorld, WorldToLocalMatrix);
    /// <summary>
    /// Uses rotation only, so position and scale have no effect and the length is kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 pLocal) => Vector3.Transform(pLocal, WorldRotation);

    /// <summary>Turns so that forward points at the target and up stays as close to <paramref name="pUp"/> as it can.</summary>
    public void LookAt(Vector3 pTarget, Vector3 pUp)
    {
        var dir = pTarget - Position;
        // A target within about 1e-6 units gives no usable direction, so the rotation stays as it
        // is.
        if (dir.LengthSquared() < 1e-12f) return;
        WorldRotation = Rotation.LookRotation(dir, pUp);
    }

    public void LookAt(Vector3 pTarget) => LookAt(pTarget, Vector3.UnitY);
    public void LookAt(Transform pTarget) => LookAt(pTarget.Position, Vector3.UnitY);

    /// <summary>Rotates by Euler degrees about the local axes (or world axes when <paramref name="pWorldSpace"/>).</summary>
    public void Rotate(Vector3 pEulerDegrees, bool pWorldSpace = false)
    {
        var q = Rotation.Euler(pEulerDegrees);
        // The right-hand factor of a quaternion product applies first: q on the left turns about
        // world axes after the present rotation, q on the right turns about the object's own axes.
        if (pWorldSpace) WorldRotation = q * WorldRotation;
        else LocalRotation = mLocalRotation * q;
    }

    /// <summary>Re-parents; with <paramref name="pWorldPositionStays"/> the world pose is kept, else the local one.</summary>
    public void SetParent(Transform? pParent, bool pWorldPositionStays = true)
    {
        if (pParent == Parent) return;
        // The walk starts at the new parent itself, so parenting to oneself throws too. A loop
        // would make the walks up the parent chain endless.
        for (var p = pParent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("a transform cannot be parented to its own descendant");

        // Taken before any link changes, since all four values depend on the old parent chain.
        var wasActive = GameObject.ActiveInHierarchy;
        var worldPos = Position;
        var worldRot = WorldRotation;
        var worldScale = LossyScale;

        if (Parent is null) GameObject.Scene.RemoveRoot(GameObject);
        else Parent.mChildren.Remove(this);

        Parent = pParent;
        if (pParent is null)
        {
            // A detached object becomes the last root of the scene it is already in.
            GameObject.Scene.AddRoot(GameObject);
        }
        else
        {
            pParent.mChildren.Add(this);
            // The whole subtree takes the parent's scene. The old scene's root entry was removed
            // above, while GameObject.Scene still named that scene.
            if (pParent.GameObject.Scene != GameObject.Scene) MoveToScene(this, pParent.GameObject.Scene);
        }

        if (pWorldPositionStays)
        {
            var parentScale = pParent?.LossyScale ?? Vector3.One;
            // Written straight to the field because the next call marks the subtree dirty. World
            // scale 6 under a parent scale of 2 becomes 3.
            mLocalScale = SafeDivide(worldScale, parentScale);
            SetPositionAndRotation(worldPos, worldRot);
        }
        else
        {
            MarkDirty();
        }

        var isActive = GameObject.ActiveInHierarchy;
        // Objects still being built are skipped: SceneManager.FinishConstruction activates them
        // once the tree is complete.
        if (wasActive != isActive && !GameObject.UnderConstruction)
        {
            if (isActive) Lifecycle.Activate(GameObject);
            else Lifecycle.Deactivate(GameObject);
        }
    }

    public int GetSiblingIndex() => Parent?.mChildren.IndexOf(this) ?? GameObject.Scene.RootIndexOf(GameObject);

    public void SetSiblingIndex(int pIndex)
    {
        if (Parent is null) { GameObject.Scene.SetRootIndex(GameObject, pIndex); return; }
        Parent.mChildren.Remove(this);
        // Clamped after the removal, so the count leaves this one out: among 4 children, index 9
        // becomes 3, the last place.
        Parent.mChildren.Insert(Math.Clamp(pIndex, 0, Parent.mChildren.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a '/'-separated path of child names ("Body/Head").</summary>
    public Transform? Find(string pPath)
    {
        // Each path part is matched against direct children only, and the first match is taken
        // without going back: with two children named "Body", the second is not searched. Inactive
        // objects are found too.
        var current = this;
        foreach (var part in pPath.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current.mChildren)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search of the whole subtree for a name.</summary>
    public Transform? FindDeep(string pName)
    {
        // Tests a child, then its whole subtree, before the next sibling. This transform's own
        // name is not tested.
        foreach (var c in mChildren)
        {
            if (c.GameObject.Name == pName) return c;
            var found = c.FindDeep(pName);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Also true for the transform itself.
    /// </summary>
    public bool IsChildOf(Transform pAncestor)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (t == pAncestor) return true;
        return false;
    }

    /// <summary>
    /// Only unlinks: unlike SetParent, it converts no pose and calls no activation step.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        if (Parent is null) GameObject.Scene.RemoveRoot(GameObject);
        else Parent.mChildren.Remove(this);
        Parent = null;
    }

    private static void MoveToScene(Transform pTransform, Scene pScene)
    {
        pTransform.GameObject.Scene = pScene;
        foreach (var c in pTransform.mChildren) MoveToScene(c, pScene);
    }

    /// <summary>
    /// An axis with a zero divisor keeps its undivided value, which avoids infinity or NaN in the
    /// local scale.
    /// </summary>
    private static Vector3 SafeDivide(Vector3 a, Vector3 b) => new(
        b.X == 0 ? a.X : a.X / b.X,
        b.Y == 0 ? a.Y : a.Y / b.Y,
        b.Z == 0 ? a.Z : a.Z / b.Z);

    // A dirty transform's descendants are always dirty too, so the walk stops at the first dirty one.
    private void MarkDirty()
    {
        // Counted even when already dirty. From a clean chain, two writes with no read between
        // raise this Version by 2 but a child's by 1.
        Version++;
        if (mWorldDirty) return;
        mWorldDirty = true;
        foreach (var c in mChildren) c.MarkDirty();
    }

    private void UpdateWorld()
    {
        if (!mWorldDirty) return;
        // Row-vector order: scale, then rotation, then translation, then the parent's matrix.
        var local = Matrix4x4.CreateScale(mLocalScale) * Matrix4x4.CreateFromQuaternion(mLocalRotation);
        local.Translation = mLocalPosition;
        if (Parent is null)
        {
            mLocalToWorld = local;
            mWorldRotation = mLocalRotation;
        }
        else
        {
            // Reading the parent's matrix cleans the parent first, so a clean transform has clean
            // ancestors, the rule MarkDirty's early stop rests on.
            mLocalToWorld = local * Parent.LocalToWorldMatrix;
            mWorldRotation = Quaternion.Normalize(Parent.WorldRotation * mLocalRotation);
        }
        mWorldDirty = false;
    }
}
