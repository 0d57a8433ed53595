using Jitter2.Collision;

namespace Kickroom.Engine;

/// <summary>Which layers collide, and the filter that keeps Jitter2 from testing the pairs that may not touch.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Bit b of entry a is set when layer a collides with layer b.</summary>
    private readonly uint[] mLayerMasks = new uint[32];

    /// <summary>Whether two layers collide (and raise trigger events); both directions change together.</summary>
    public void IgnoreLayerCollision(int pLayerA, int pLayerB, bool pIgnore = true)
    {
        CheckLayer(pLayerA);
        CheckLayer(pLayerB);
        if (GetIgnoreLayerCollision(pLayerA, pLayerB) == pIgnore) return;
        if (pIgnore)
        {
            mLayerMasks[pLayerA] &= ~(1u << pLayerB);
            mLayerMasks[pLayerB] &= ~(1u << pLayerA);
        }
        else
        {
            mLayerMasks[pLayerA] |= 1u << pLayerB;
            mLayerMasks[pLayerB] |= 1u << pLayerA;
        }
        // Pairs already touching keep their cached contacts until told otherwise.
        foreach (var rb in mBodies) rb.Body!.ClearContactCache();
    }

    public bool GetIgnoreLayerCollision(int pLayerA, int pLayerB)
    {
        CheckLayer(pLayerA);
        CheckLayer(pLayerB);
        return (mLayerMasks[pLayerA] & (1u << pLayerB)) == 0;
    }

    private static void CheckLayer(int pLayer)
    {
        if ((uint)pLayer > 31) throw new ArgumentOutOfRangeException(nameof(pLayer), pLayer, "layers are 0 to 31");
    }

    private bool LayersCollide(int pLayerA, int pLayerB) => (mLayerMasks[pLayerA] & (1u << pLayerB)) != 0;

    internal void RefreshLayer(Collider pCollider)
    {
        if (pCollider.Shape is not { } shape) return;
        shape.Layer = pCollider.GameObject.Layer;
        shape.RigidBody.ClearContactCache();
    }

    /// <summary>
    /// Rejects pairs of triggers, of layers that ignore each other and of bodies joined without collision, from what
    /// each shape carries: a few loads and compares per pair, as this runs for every overlapping pair of every step.
    /// </summary>
    private sealed class ContactFilter(uint[] pLayerMasks) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy pProxyA, IDynamicTreeProxy pProxyB)
        {
            if (pProxyA is not ColliderShape a || pProxyB is not ColliderShape b) return true;
            if (a.SolidBit == 0u || (pLayerMasks[a.Layer] & b.SolidBit) == 0u) return false;
            if (a.Joined is not { Count: > 0 } joined) return true;
            var other = b.RigidBody;
            for (var i = 0; i < joined.Count; i++)
                if (joined[i] == other) return false;
            return true;
        }
    }
}
