namespace Kickroom.Engine;

/// <summary>
/// One burst of a <see cref="ParticleEffect"/>: <see cref="Count"/> copies of a shape thrown out at once, each
/// living a random lifetime while it slows, falls, changes size and fades from <see cref="StartColor"/> to
/// <see cref="EndColor"/>. Directions are in the effect object's space. Set it up before the effect plays.
/// </summary>
public sealed class ParticleBurst
{
    private static Mesh? sDefaultShape;

    /// <summary>A small smooth sphere, shared by bursts that name no shape.</summary>
    public static Mesh DefaultShape => sDefaultShape ??= Primitives.Sphere(0.5f, 8, 6);

    /// <summary>Drawn at 1 unit = <see cref="StartSize"/>; made for unit-sized meshes.</summary>
    public Mesh Shape { get; set; } = DefaultShape;
    public int Count { get; set; } = 10;
    /// <summary>Seconds after the effect starts playing.</summary>
    public float Delay { get; set; }
    public float SpeedMin { get; set; } = 2f;
    public float SpeedMax { get; set; } = 4f;
    /// <summary>Main direction of flight in the effect's space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;
    /// <summary>Half-angle of the cone of directions around <see cref="Direction"/>, degrees; 180 throws all ways.</summary>
    public float SpreadAngle { get; set; } = 180f;
    /// <summary>Particles start within this distance of the effect's position.</summary>
    public float SpawnRadius { get; set; }
    /// <summary>Downward acceleration, units per second squared.</summary>
    public float Gravity { get; set; }
    /// <summary>Share of the speed lost per second (0 keeps it, 3 stops a particle in about a third of a second).</summary>
    public float Drag { get; set; }
    public float LifetimeMin { get; set; } = 0.4f;
    public float LifetimeMax { get; set; } = 0.7f;
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; }
    /// <summary>Each particle's size is multiplied by a random factor in [1 - this, 1 + this].</summary>
    public float SizeJitter { get; set; } = 0.25f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    /// <summary>Random start rotation and tumbling; off for shapes that must stay level (ripple rings).</summary>
    public bool Tumble { get; set; } = true;
    /// <summary>Full colour whatever the light (sparks, flashes); off for smoke and droplets that should look solid.</summary>
    public bool Unlit { get; set; } = true;

    /// <summary>Size at a share of the lifetime (0 at birth, 1 at death).</summary>
    public float SizeAt(float pLife01) => StartSize + (EndSize - StartSize) * Mathf.Clamp01(pLife01);

    /// <summary>Colour at a share of the lifetime.</summary>
    public Color ColorAt(float pLife01) => Color.Lerp(StartColor, EndColor, pLife01);
}
