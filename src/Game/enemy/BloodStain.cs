
namespace Kickroom.Game;

/// <summary>
/// A flat stain that lies on the floor under the body it belongs to (its parent) and follows it as it slides or
/// rolls, growing to full size in its first moments. Hidden while no floor is near below.
/// </summary>
internal sealed class BloodStain : Behaviour
{
    private const float GROW_SECONDS = 0.35f;
    private const float START_SCALE = 0.25f;
    private const float FLOOR_SEARCH = 3f;
    // Just above the floor, so it never flickers through it.
    private const float LIFT = 0.012f;

    private Transform mTrans = null!;
    private Transform? mParent;
    private readonly List<Renderer> mRenderers = new(4);
    private Vector3 mLastParentPosition = new(float.NaN);
    private float mAge;
    private float mSize;

    protected override void Awake()
    {
        mTrans = Transform;
        mParent = mTrans.Parent;
        GameObject.GetComponentsInChildren(mRenderers, true);
        mSize = mTrans.LocalScale.X;
        SetScale(mSize * START_SCALE);
        Place();
    }

    protected override void LateUpdate()
    {
        if (mAge < GROW_SECONDS)
        {
            mAge += Time.DeltaTime;
            var grow = Mathf.Clamp01(mAge / GROW_SECONDS);
            SetScale(mSize * (START_SCALE + (1f - START_SCALE) * (1f - (1f - grow) * (1f - grow))));
        }
        Place();
    }

    private void Place()
    {
        if (mParent is null) return;
        var from = mParent.Position;
        // A body at rest needs no new look at the floor.
        if (Vector3.DistanceSquared(from, mLastParentPosition) < 1e-6f) return;
        mLastParentPosition = from;
        var onFloor = Physics.Raycast(from, -Vector3.UnitY, out var hit, FLOOR_SEARCH, GameLayers.MAP_MASK);
        foreach (var r in mRenderers) r.Visible = onFloor;
        if (onFloor) mTrans.SetPositionAndRotation(hit.Point + new Vector3(0f, LIFT, 0f), Quaternion.Identity);
    }

    // The stain keeps its own size whatever the scale of the body it hangs under.
    private void SetScale(float pSize)
    {
        var s = mParent?.LossyScale ?? Vector3.One;
        mTrans.LocalScale = new Vector3(pSize / s.X, pSize / s.Y, pSize / s.Z);
    }
}
