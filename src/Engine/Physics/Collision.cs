namespace Kickroom.Engine;

/// <summary>
/// What a behaviour learns about a contact that began or ended. Seen from the receiving side: <see cref="Collider"/>
/// is the other collider. The engine reuses the instance: it is valid only during the call; copy what you keep.
/// </summary>
public sealed class Collision
{
    private ContactBuffer mContacts;

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;
    /// <summary>The other collider's body, or null when it is static geometry.</summary>
    public Rigidbody? Rigidbody { get; private set; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;

    /// <summary>
    /// The other body's velocity when the contact began, before the solver resolved the impact (zero for static
    /// geometry). On exit, its velocity when the contact ended.
    /// </summary>
    public Vector3 OtherVelocity { get; private set; }

    /// <summary>The other body's velocity relative to this one's, taken at the same moment as <see cref="OtherVelocity"/>.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    public int ContactCount { get; private set; }

    public ContactPoint GetContact(int pIndex)
    {
        if ((uint)pIndex >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(pIndex));
        return mContacts[pIndex];
    }

    internal void Set(Collider pOther, Vector3 pOtherVelocity, Vector3 pOwnVelocity, in ContactBuffer pContacts, int pCount, bool pFlipNormals)
    {
        Collider = pOther;
        Rigidbody = pOther.AttachedRigidbody;
        OtherVelocity = pOtherVelocity;
        RelativeVelocity = pOtherVelocity - pOwnVelocity;
        ContactCount = pCount;
        for (var i = 0; i < pCount; i++)
        {
            var c = pContacts[i];
            mContacts[i] = pFlipNormals ? c with { Normal = -c.Normal } : c;
        }
    }
}
