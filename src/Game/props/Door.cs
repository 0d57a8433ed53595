namespace Kickroom.Game;

/// <summary>
/// A room's door: stands still and blocks enemy paths until kicked, then flies off like any prop and frees the doorway.
/// Kicked once only; its room tags it kickable when the room is next.
/// </summary>
public class Door : NormalKickable
{
    private const float TIME_TO_STATIONARY = 5f;

    private NavMeshObstacle? mObstacle;

    protected override void AwakeInit()
    {
        base.AwakeInit();
        mObstacle = GetComponent<NavMeshObstacle>();
        if (mObstacle is not null)
        {
            mObstacle.Carving = true;
            mObstacle.CarveOnlyStationary = true;
            mObstacle.CarvingTimeToStationary = TIME_TO_STATIONARY;
        }
        if (mBody is not null) mBody.IsKinematic = true;
        mHAttr.SetActiveCount(2);
        mKickForce = 80f;
        mAlwaysKickable = false;
    }

    public override void Kicked(Transform pKickerTrans)
    {
        base.Kicked(pKickerTrans);
        if (mObstacle is not null) mObstacle.Enabled = false;
    }
}
