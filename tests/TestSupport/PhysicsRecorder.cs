/*
 * Records the physics callbacks an object receives, so a test can attach it, step the engine and
 * assert on what happened. Calls holds them as text in order of arrival, while Enters holds the
 * details of collision starts.
 */
namespace Kickroom.TestSupport;

/// <summary>Keeps every physics call its object receives, in order, as "Kind:OtherName" plus the collision details.</summary>
public sealed class PhysicsRecorder : Behaviour
{
    public List<string> Calls { get; } = new();
    public List<(string Other, Vector3 OtherVelocity, Vector3 Normal, int Contacts, bool HasBody)> Enters { get; } = new();

    /// <summary>
    /// Matches the whole text, so both kind and name are needed, as in "TriggerEnter:Ball".
    /// </summary>
    public int Count(string pCall) => Calls.Count(c => c == pCall);

    protected override void OnTriggerEnter(Collider pOther) => Calls.Add("TriggerEnter:" + pOther.Name);
    protected override void OnTriggerStay(Collider pOther) => Calls.Add("TriggerStay:" + pOther.Name);
    protected override void OnTriggerExit(Collider pOther) => Calls.Add("TriggerExit:" + pOther.Name);

    protected override void OnCollisionEnter(Collision pCollision)
    {
        Calls.Add("CollisionEnter:" + pCollision.GameObject.Name);
        // A collision can arrive without contacts; the normal is then zero and no contact is read.
        var normal = pCollision.ContactCount > 0 ? pCollision.GetContact(0).Normal : Vector3.Zero;
        Enters.Add((pCollision.GameObject.Name, pCollision.OtherVelocity, normal, pCollision.ContactCount, pCollision.Rigidbody is not null));
    }

    protected override void OnCollisionExit(Collision pCollision) => Calls.Add("CollisionExit:" + pCollision.GameObject.Name);
}
