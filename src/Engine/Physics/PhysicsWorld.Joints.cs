/*
 * Queues joints until SyncIn, before it syncs poses or applies forces, has LinkPendingJoints link
 * those that are ready. Linking lists the joint on its bodies, where RemoveBody and
 * UpdateBodyFrame find it to unlink and queue it again. UnlinkJoint takes it off those lists.
 */
namespace Kickroom.Engine;

/// <summary>Joints wait until both their bodies are in the world, then link from the poses they have at that step.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<Joint> mPendingJoints = new(64);
    /// <summary>
    /// Copy of a body's Joints to loop over, since UnlinkJoint removes from that list; emptied
    /// after each use.
    /// </summary>
    private readonly List<Joint> mJointScratch = new(16);

    internal void AddJoint(Joint pJoint)
    {
        if (mDisposed || pJoint.IsLinked || mPendingJoints.Contains(pJoint)) return;
        mPendingJoints.Add(pJoint);
    }

    internal void RemoveJoint(Joint pJoint)
    {
        if (mDisposed) return;
        mPendingJoints.Remove(pJoint);
        UnlinkJoint(pJoint);
    }

    private void LinkPendingJoints()
    {
        // Backwards, so RemoveAt(i) shifts only entries already visited.
        for (var i = mPendingJoints.Count - 1; i >= 0; i--)
        {
            var j = mPendingJoints[i];
            var body = j.GetComponent<Rigidbody>();
            var connected = j.ConnectedBody;
            if (body is not { InWorld: true } || connected == body) continue;
            if (connected is not null && !connected.InWorld) continue;
            j.Link(mWorld, body, connected);
            ObjectsMade++;
            body.Joints.Add(j);
            if (connected is not null)
            {
                connected.Joints.Add(j);
                if (!j.EnableCollision)
                {
                    // ContactFilter reads the list of just one shape of a pair, so each body must
                    // list the other.
                    body.NoCollide.Add(connected.Body!);
                    connected.NoCollide.Add(body.Body!);
                }
            }
            mPendingJoints.RemoveAt(i);
        }
    }

    private void UnlinkJoint(Joint pJoint)
    {
        // Nothing to undo for a joint that was only pending.
        if (pJoint.LinkedBody is not { } body) return;
        var connected = pJoint.LinkedConnectedBody;
        var (jBody, jConnected) = pJoint.LinkedJitterBodies;
        body.Joints.Remove(pJoint);
        body.NoCollide.Remove(jConnected);
        if (connected is not null)
        {
            connected.Joints.Remove(pJoint);
            connected.NoCollide.Remove(jBody);
        }
        pJoint.Unlink(mWorld);
    }
}
