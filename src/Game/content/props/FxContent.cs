namespace Kickroom.Game;

/// <summary>
/// The props' one-shot effects. Each is a single <see cref="ParticleEffect"/> that plays when instantiated and
/// destroys its object once its last particle has died.
/// </summary>
public static class FxContent
{
    public const string WATER_SPLASH_PATH = NormalKickable.WATER_FX_PATH;
    public const string KICK_SPARK_PATH = ConstStr.PATH_FX + "KickSpark";
    public const string BOMB_EXPLOSION_PATH = ConstStr.PATH_FX + "BombExplosion";

    /// <summary>Registers the effects; returns the explosion, which the bomb template holds directly.</summary>
    public static Template RegisterAll(Resources pResources)
    {
        var ring = Primitives.Ring(0.42f, 0.5f, 28);
        var star = Primitives.Star(0.5f, 0.22f, 5, 0.15f);

        pResources.Register(new Template(WATER_SPLASH_PATH, () => Effect("WaterSplash", false,
            new ParticleBurst
            {
                Count = 16,
                SpeedMin = 2.5f,
                SpeedMax = 4.5f,
                SpreadAngle = 35f,
                Gravity = 9.8f,
                SpawnRadius = 0.15f,
                LifetimeMin = 0.45f,
                LifetimeMax = 0.8f,
                StartSize = 0.16f,
                EndSize = 0.06f,
                StartColor = new Color(0.86f, 0.95f, 1f),
                EndColor = new Color(0.55f, 0.78f, 1f, 0.2f),
                Unlit = false,
            },
            Ripple(ring, 0f, 2.6f, 0.9f),
            Ripple(ring, 0.18f, 1.8f, 0.8f))));

        pResources.Register(new Template(KICK_SPARK_PATH, () => Effect("KickSpark", true,
            new ParticleBurst
            {
                Shape = star,
                Count = 8,
                SpeedMin = 3f,
                SpeedMax = 6f,
                Drag = 5f,
                LifetimeMin = 0.22f,
                LifetimeMax = 0.35f,
                StartSize = 0.28f,
                EndSize = 0.05f,
                StartColor = new Color(1f, 1f, 0.92f),
                EndColor = new Color(1f, 0.85f, 0.2f, 0f),
            },
            Flash(new Color(1f, 1f, 0.85f), new Color(1f, 0.9f, 0.4f, 0f), 0.3f, 0.9f, 0.12f),
            Flash(new Color(1f, 0.95f, 0.6f), new Color(1f, 0.95f, 0.6f, 0f), 0.3f, 1.4f, 0.2f, ring))));

        var explosion = new Template(BOMB_EXPLOSION_PATH, () => Effect("BombExplosion", false,
            Flash(new Color(1f, 0.62f, 0.15f, 0.95f), new Color(1f, 0.35f, 0.05f, 0f), 0.8f, 4.5f, 0.4f),
            Flash(new Color(1f, 0.95f, 0.7f), new Color(1f, 0.7f, 0.2f, 0f), 0.5f, 2.6f, 0.2f),
            new ParticleBurst
            {
                Count = 14,
                SpeedMin = 5f,
                SpeedMax = 9f,
                Gravity = 9.8f,
                LifetimeMin = 0.4f,
                LifetimeMax = 0.7f,
                StartSize = 0.14f,
                EndSize = 0.04f,
                StartColor = new Color(1f, 0.75f, 0.25f),
                EndColor = new Color(1f, 0.3f, 0.05f, 0f),
            },
            new ParticleBurst
            {
                Count = 10,
                Delay = 0.06f,
                SpeedMin = 1f,
                SpeedMax = 2.5f,
                SpreadAngle = 80f,
                Drag = 1.5f,
                Gravity = -0.6f,
                SpawnRadius = 0.6f,
                LifetimeMin = 0.9f,
                LifetimeMax = 1.5f,
                StartSize = 0.7f,
                EndSize = 1.5f,
                StartColor = new Color(0.42f, 0.42f, 0.45f, 0.9f),
                EndColor = new Color(0.62f, 0.62f, 0.64f, 0f),
                Unlit = false,
            }));
        pResources.Register(explosion);
        return explosion;
    }

    /// <summary>A flat ring that spreads on the water surface and fades.</summary>
    private static ParticleBurst Ripple(Mesh pRing, float pDelay, float pEndSize, float pSeconds)
        => Flash(new Color(0.9f, 0.97f, 1f, 0.9f), new Color(0.7f, 0.88f, 1f, 0f), 0.4f, pEndSize, pSeconds, pRing, pDelay);

    /// <summary>One particle that grows in place and fades: a sphere, or <paramref name="pShape"/> when given.</summary>
    private static ParticleBurst Flash(Color pStart, Color pEnd, float pStartSize, float pEndSize, float pSeconds, Mesh? pShape = null, float pDelay = 0f) => new()
    {
        Shape = pShape ?? ParticleBurst.DefaultShape,
        Delay = pDelay,
        Count = 1,
        SpeedMin = 0f,
        SpeedMax = 0f,
        Tumble = false,
        SizeJitter = 0f,
        LifetimeMin = pSeconds,
        LifetimeMax = pSeconds,
        StartSize = pStartSize,
        EndSize = pEndSize,
        StartColor = pStart,
        EndColor = pEnd,
    };

    private static GameObject Effect(string pName, bool pUnscaled, params ParticleBurst[] pBursts)
    {
        var go = new GameObject(pName);
        var effect = go.AddComponent<ParticleEffect>();
        effect.UnscaledTime = pUnscaled;
        foreach (var burst in pBursts) effect.AddBurst(burst);
        return go;
    }
}
