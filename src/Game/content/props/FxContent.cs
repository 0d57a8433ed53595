namespace Kickroom.Game;

/// <summary>
/// The props' one-shot effects (the breakables' dust too). Each is a single <see cref="ParticleEffect"/> that plays when instantiated and
/// destroys its object once its last particle has died.
/// </summary>
public static class FxContent
{

    // The explosion's ground ring shows how far the blast reaches.
    private const float BLAST_REACH = Bomb.AFFECT_RADIUS;

    /// <summary>Registers the effects; returns the explosion, which the bomb template holds directly.</summary>
    public static Template RegisterAll(Resources pResources)
    {
        var ring = Primitives.Ring(0.42f, 0.5f, 28);
        var star = Primitives.Star(0.5f, 0.22f, 5, 0.15f);

        pResources.Register(new Template(GameFx.WATER_SPLASH, () => Effect("WaterSplash", false,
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

        pResources.Register(new Template(GameFx.KICK_SPARK, () => Effect("KickSpark", true,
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

        // Seen from the follow camera, about 14 units away: a fireball as wide as half the blast, a ring on the ground as
        // wide as all of it, chunks big enough to follow, and smoke that climbs and hangs on after the flash.
        var chunk = Primitives.Box(new Vector3(1f, 0.7f, 0.8f), 0.08f);
        var explosion = new Template(GameFx.BOMB_EXPLOSION, () => Effect("BombExplosion", false,
            Flash(new Color(1f, 0.62f, 0.15f, 0.95f), new Color(1f, 0.35f, 0.05f, 0f), 1f, 2f * BLAST_REACH * 0.6f, 0.45f),
            Flash(new Color(1f, 0.97f, 0.8f), new Color(1f, 0.75f, 0.25f, 0f), 0.8f, BLAST_REACH * 0.8f, 0.22f),
            Flash(new Color(1f, 0.85f, 0.45f, 0.9f), new Color(1f, 0.55f, 0.15f, 0f), 1f, 2f * BLAST_REACH, 0.35f, ring),
            new ParticleBurst
            {
                Count = 24,
                SpeedMin = 6f,
                SpeedMax = 11f,
                Gravity = 9.8f,
                LifetimeMin = 0.45f,
                LifetimeMax = 0.8f,
                StartSize = 0.22f,
                EndSize = 0.06f,
                StartColor = new Color(1f, 0.85f, 0.3f),
                EndColor = new Color(1f, 0.3f, 0.05f, 0f),
            },
            new ParticleBurst
            {
                Shape = chunk,
                Count = 10,
                SpeedMin = 5f,
                SpeedMax = 9f,
                SpreadAngle = 70f,
                Gravity = 9.8f,
                LifetimeMin = 1f,
                LifetimeMax = 1.4f,
                StartSize = 0.3f,
                EndSize = 0.22f,
                StartColor = new Color(0.2f, 0.2f, 0.24f),
                EndColor = new Color(0.2f, 0.2f, 0.24f, 0f),
                Unlit = false,
            },
            new ParticleBurst
            {
                Count = 14,
                // After the fireball's brightest moment, so the smoke does not hide it.
                Delay = 0.3f,
                SpeedMin = 1.2f,
                SpeedMax = 3f,
                SpreadAngle = 70f,
                Drag = 1.2f,
                Gravity = -1.2f,
                SpawnRadius = 0.9f,
                LifetimeMin = 1.3f,
                LifetimeMax = 2f,
                StartSize = 0.5f,
                EndSize = 2f,
                StartColor = new Color(0.38f, 0.38f, 0.41f, 0.8f),
                EndColor = new Color(0.62f, 0.62f, 0.64f, 0f),
                Unlit = false,
            }));
        pResources.Register(explosion);

        // Pale, so that each breakable's dust colour tints it.
        pResources.Register(new Template(GameFx.CRUMBLE_DUST, () => Effect("CrumbleDust", false,
            new ParticleBurst
            {
                Count = 12,
                SpeedMin = 0.6f,
                SpeedMax = 1.6f,
                SpreadAngle = 75f,
                Drag = 1.8f,
                Gravity = -0.3f,
                SpawnRadius = 0.5f,
                LifetimeMin = 0.7f,
                LifetimeMax = 1.2f,
                StartSize = 0.35f,
                EndSize = 0.9f,
                StartColor = new Color(1f, 1f, 1f, 0.85f),
                EndColor = new Color(1f, 1f, 1f, 0f),
                Unlit = false,
            },
            new ParticleBurst
            {
                Count = 10,
                SpeedMin = 2f,
                SpeedMax = 4f,
                SpreadAngle = 60f,
                Gravity = 9.8f,
                SpawnRadius = 0.3f,
                LifetimeMin = 0.4f,
                LifetimeMax = 0.7f,
                StartSize = 0.08f,
                EndSize = 0.04f,
                StartColor = new Color(0.8f, 0.8f, 0.8f),
                EndColor = new Color(0.7f, 0.7f, 0.7f, 0f),
                Unlit = false,
            })));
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
