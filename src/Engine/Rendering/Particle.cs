namespace Kickroom.Engine;

/// <summary>One live particle of a <see cref="ParticleEffect"/>; kept in the effect's pooled array.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Quaternion Rotation;
    public Vector3 Spin;
    /// <summary>Seconds since birth; negative while the burst's delay runs.</summary>
    public float Age;
    public float Lifetime;
    public float SizeFactor;
    public int Burst;
    public bool Spawned;
}
