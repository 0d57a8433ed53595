namespace Kickroom.Engine;

/// <summary>
/// A one-shot effect made of <see cref="Bursts"/>: sparks, droplets, puffs, flashes, rings. It plays when it is
/// enabled (an instantiated effect template plays at once), on game time unless <see cref="UnscaledTime"/> is set,
/// and, with <see cref="DestroyWhenDone"/>, destroys its object once every particle has died. One played through
/// <see cref="PlayOneShot"/> is switched off instead, and kept for the template's next play.
/// Particles live in world space, so they stay where they were thrown when the effect's object moves.
/// The particle array is allocated with the effect's bursts and reused by every <see cref="Play"/>.
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    private Particle[] mParticles = [];
    private int mAlive;

    public List<ParticleBurst> Bursts { get; } = new();
    public bool PlayOnEnable { get; set; } = true;
    public bool DestroyWhenDone { get; set; } = true;
    public bool UnscaledTime { get; set; }

    /// <summary>Multiplies every particle's colour, so that one template serves several tints.</summary>
    public Color Tint { get; set; } = Color.White;

    // Kept by the render world for its template's next play: switched off when done, never destroyed.
    internal bool Kept { get; set; }

    /// <summary>True from <see cref="Play"/> until the last particle dies.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Particles born and not yet dead.</summary>
    public int AliveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < mAlive; i++)
                if (mParticles[i].Spawned) n++;
            return n;
        }
    }

    /// <summary>Particle slots in use since the last <see cref="Play"/>, for renderers walking <see cref="TryGetDrawState"/>; dead ones stay until the next play.</summary>
    public int SlotCount => mAlive;
    internal ref readonly Particle Slot(int pIndex) => ref mParticles[pIndex];

    /// <summary>Adds a burst; the particles it needs are made now, with the effect, not when it first plays.</summary>
    public ParticleEffect AddBurst(ParticleBurst pBurst)
    {
        Bursts.Add(pBurst);
        var total = TotalCount();
        if (mParticles.Length < total) Array.Resize(ref mParticles, total);
        return this;
    }

    private int TotalCount()
    {
        var total = 0;
        foreach (var b in Bursts) total += Math.Max(b.Count, 0);
        return total;
    }

    /// <summary>
    /// Builds a switched-off copy of <paramref name="pTemplate"/>'s effect for its first <see cref="PlayOneShot"/>, unless
    /// one is kept already: at a level's load, so that the first play in a fight builds nothing.
    /// </summary>
    public static void Prepare(Template pTemplate) => GameEngine.Current.Rendering.PrepareOneShot(pTemplate);

    /// <summary>
    /// Plays the effect built by <paramref name="pTemplate"/> (its root holds the effect) at a pose, untinted. One that
    /// has played out is taken again before a new one is built, so frequent effects (a spark each kick) allocate
    /// nothing once built.
    /// </summary>
    public static ParticleEffect? PlayOneShot(Template pTemplate, Vector3 pPosition, Quaternion pRotation)
        => GameEngine.Current.Rendering.PlayOneShot(pTemplate, pPosition, pRotation);

    /// <summary>Starts every burst again from its beginning; particles still flying are dropped.</summary>
    public void Play()
    {
        var total = TotalCount();
        if (mParticles.Length < total) mParticles = new Particle[total];
        mAlive = 0;
        for (var bi = 0; bi < Bursts.Count; bi++)
        {
            var b = Bursts[bi];
            for (var k = 0; k < b.Count; k++)
            {
                ref var p = ref mParticles[mAlive++];
                p = default;
                p.Burst = bi;
                p.Age = -MathF.Max(b.Delay, 0f);
                if (p.Age >= 0f) Spawn(ref p, b);
            }
        }
        IsPlaying = mAlive > 0;
    }

    /// <summary>Drops every particle.</summary>
    public void Stop()
    {
        mAlive = 0;
        IsPlaying = false;
    }

    protected override void OnEnable()
    {
        GameEngine.Current.Rendering.Add(this);
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        GameEngine.Current.Rendering.Remove(this);
        Stop();
    }

    protected override void Update()
    {
        if (!IsPlaying) return;
        var dt = UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Advance(dt);
        if (IsPlaying) return;
        if (Kept) GameObject.SetActive(false);
        else if (DestroyWhenDone) Destroy(GameObject);
    }

    /// <summary>Moves every particle on by <paramref name="pSeconds"/>; the last one to die ends the play.</summary>
    internal void Advance(float pSeconds)
    {
        var anyLeft = false;
        for (var i = 0; i < mAlive; i++)
        {
            ref var p = ref mParticles[i];
            if (p.Lifetime < 0f) continue;
            var b = Bursts[p.Burst];
            var wasWaiting = !p.Spawned;
            p.Age += pSeconds;
            if (wasWaiting)
            {
                if (p.Age < 0f) { anyLeft = true; continue; }
                var late = p.Age;
                Spawn(ref p, b);
                p.Age = late;
            }
            if (p.Age >= p.Lifetime)
            {
                p.Spawned = false;
                p.Lifetime = -1f;
                continue;
            }
            anyLeft = true;
            var step = wasWaiting ? p.Age : pSeconds;
            p.Velocity.Y -= b.Gravity * step;
            if (b.Drag > 0f) p.Velocity *= MathF.Max(0f, 1f - b.Drag * step);
            p.Position += p.Velocity * step;
            if (b.Tumble && p.Spin != Vector3.Zero)
            {
                var angle = p.Spin.Length() * step;
                p.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(p.Spin / p.Spin.Length(), angle) * p.Rotation);
            }
        }
        IsPlaying = anyLeft;
    }

    private void Spawn(ref Particle p, ParticleBurst b)
    {
        var rng = GameEngine.Current.Rendering.EffectRandom;
        var t = Transform;
        var dir = Vector3.TransformNormal(RandomInCone(rng, Mathf.NormalizeOrZero(b.Direction) is var d && d != Vector3.Zero ? d : Vector3.UnitY, b.SpreadAngle),
            Matrix4x4.CreateFromQuaternion(t.WorldRotation));
        var offset = b.SpawnRadius > 0f ? rng.InsideUnitSphere() * b.SpawnRadius : Vector3.Zero;
        p.Position = t.Position + offset;
        p.Velocity = dir * rng.Range(b.SpeedMin, b.SpeedMax);
        p.Lifetime = MathF.Max(rng.Range(b.LifetimeMin, b.LifetimeMax), 1e-3f);
        p.SizeFactor = 1f + rng.Range(-b.SizeJitter, b.SizeJitter);
        p.Age = 0f;
        p.Spawned = true;
        if (b.Tumble)
        {
            p.Rotation = Quaternion.Normalize(new Quaternion(rng.InsideUnitSphere(), rng.Range(-1f, 1f)));
            if (p.Rotation.LengthSquared() < 1e-6f) p.Rotation = Quaternion.Identity;
            p.Spin = rng.InsideUnitSphere() * 12f;
        }
        else
        {
            p.Rotation = Quaternion.Identity;
            p.Spin = Vector3.Zero;
        }
    }

    /// <summary>World pose and colour of the particle in a slot; false when it is dead, not yet born or invisible.</summary>
    public bool TryGetDrawState(int pIndex, out Matrix4x4 pWorld, out Color pColor, out ParticleBurst pBurst)
    {
        ref readonly var p = ref mParticles[pIndex];
        pBurst = Bursts[p.Burst];
        if (!p.Spawned) { pWorld = default; pColor = default; return false; }
        var life = p.Age / p.Lifetime;
        var size = pBurst.SizeAt(life) * p.SizeFactor;
        pColor = pBurst.ColorAt(life) * Tint;
        pWorld = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(p.Rotation) * Matrix4x4.CreateTranslation(p.Position);
        return size > 0f && pColor.A > 0f;
    }

    /// <summary>A direction spread evenly over the cap of half-angle <paramref name="pDegrees"/> around <paramref name="pAxis"/>.</summary>
    private static Vector3 RandomInCone(GameRandom pRng, Vector3 pAxis, float pDegrees)
    {
        var cosMax = MathF.Cos(Math.Clamp(pDegrees, 0f, 180f) * Rotation.Deg2Rad);
        var cos = 1f - pRng.Value * (1f - cosMax);
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var phi = pRng.Value * 2f * MathF.PI;
        var other = MathF.Abs(pAxis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(other, pAxis));
        var v = Vector3.Cross(pAxis, u);
        return pAxis * cos + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sin;
    }
}
