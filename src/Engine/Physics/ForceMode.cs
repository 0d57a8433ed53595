namespace Kickroom.Engine;

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, spread over the next step: Δv = F·dt / m.</summary>
    Force,
    /// <summary>Acceleration over the next step, mass ignored: Δv = a·dt.</summary>
    Acceleration,
    /// <summary>Momentum applied at once: Δv = J / m.</summary>
    Impulse,
    /// <summary>Speed change applied at once, mass ignored.</summary>
    VelocityChange,
}
