namespace Kickroom.Engine;

/// <summary>
/// What there is to draw in the running engine: the live renderers, cameras, lights, particle effects and
/// post-processing volumes, kept up to date by the components as they become live or dead, so the renderer
/// never walks the scene graph. Also holds the random source of visual effects (separate from the game's, so
/// effects never change how a seeded run plays).
/// </summary>
public sealed class RenderWorld
{
    private readonly List<Renderer> mRenderers = new();
    private readonly List<Camera> mCameras = new();
    private readonly List<Light> mLights = new();
    private readonly List<ParticleEffect> mEffects = new();
    private readonly List<PostProcessVolume> mVolumes = new();
    private readonly Dictionary<Template, List<ParticleEffect>> mOneShots = new();

    internal RenderWorld(int pSeed) => EffectRandom = new GameRandom(pSeed ^ 0x5EED);

    public IReadOnlyList<Renderer> Renderers => mRenderers;
    public IReadOnlyList<Camera> Cameras => mCameras;
    public IReadOnlyList<ParticleEffect> Effects => mEffects;
    public IReadOnlyList<PostProcessVolume> Volumes => mVolumes;

    internal GameRandom EffectRandom { get; }

    /// <summary>
    /// Height of the ground below a point, for blob shadows; null means the plane y = 0. The game can hand in
    /// a physics ray cast against the level so shadows sit on raised floors.
    /// </summary>
    public Func<Vector3, float>? GroundProbe { get; set; }

    public Camera? MainCamera
    {
        get
        {
            foreach (var c in mCameras)
                if (c.CompareTag(Camera.MainCameraTag)) return c;
            return mCameras.Count > 0 ? mCameras[0] : null;
        }
    }

    /// <summary>The light the world is lit by: the first live one, or null for the default light.</summary>
    public Light? MainLight => mLights.Count > 0 ? mLights[0] : null;

    public float GroundHeightAt(Vector3 pPoint) => GroundProbe?.Invoke(pPoint) ?? 0f;

    /// <summary>
    /// The screen effects that apply to a camera this frame: the weighted sum over the live volumes, when the camera
    /// has a live <see cref="PostProcessLayer"/>; zero otherwise. Aberration is kept within 0..1, distortion within -100..100.
    /// </summary>
    public (float ChromaticAberration, float LensDistortion) EvaluatePostProcess(Camera? pCamera)
    {
        if (pCamera is null || !EngineObject.IsAlive(pCamera)) return (0f, 0f);
        var layer = pCamera.GetComponent<PostProcessLayer>();
        if (layer is null || !layer.IsActiveAndEnabled) return (0f, 0f);
        float ca = 0f, ld = 0f;
        foreach (var v in mVolumes)
        {
            var w = Mathf.Clamp01(v.Weight);
            var p = v.Profile;
            if (p.ChromaticAberration.Enabled) ca += p.ChromaticAberration.Intensity * w;
            if (p.LensDistortion.Enabled) ld += p.LensDistortion.Intensity * w;
        }
        return (Math.Clamp(ca, 0f, 1f), Math.Clamp(ld, -100f, 100f));
    }

    internal void PrepareOneShot(Template pTemplate)
    {
        var built = OneShots(pTemplate);
        foreach (var kept in built)
            if (!kept.IsDestroyed) return;
        var root = pTemplate.Instantiate(Vector3.Zero, Quaternion.Identity, pActive: false);
        if (root.GetComponent<ParticleEffect>() is not { } effect)
        {
            // Not an effect: nothing to keep.
            EngineObject.Destroy(root);
            return;
        }
        effect.Kept = true;
        built.Add(effect);
    }

    internal ParticleEffect? PlayOneShot(Template pTemplate, Vector3 pPosition, Quaternion pRotation)
    {
        var built = OneShots(pTemplate);
        for (var i = built.Count - 1; i >= 0; i--)
        {
            var kept = built[i];
            // Gone with the scene it was played in.
            if (kept.IsDestroyed)
            {
                built[i] = built[^1];
                built.RemoveAt(built.Count - 1);
                continue;
            }
            if (kept.GameObject.ActiveSelf) continue;
            kept.Transform.SetPositionAndRotation(pPosition, pRotation);
            kept.Tint = Color.White;
            kept.GameObject.SetActive(true);
            return kept;
        }
        var effect = pTemplate.Instantiate(pPosition, pRotation).GetComponent<ParticleEffect>();
        if (effect is null) return null;
        effect.Kept = true;
        built.Add(effect);
        return effect;
    }

    private List<ParticleEffect> OneShots(Template pTemplate)
    {
        if (!mOneShots.TryGetValue(pTemplate, out var built)) mOneShots[pTemplate] = built = new List<ParticleEffect>();
        return built;
    }

    internal void Add(Renderer pRenderer)
    {
        if (pRenderer.RegistryIndex >= 0) return;
        pRenderer.RegistryIndex = mRenderers.Count;
        mRenderers.Add(pRenderer);
    }

    internal void Remove(Renderer pRenderer)
    {
        var i = pRenderer.RegistryIndex;
        if (i < 0) return;
        // Swap-remove: draw order is not part of the contract (transparent things are sorted at draw time).
        var last = mRenderers[^1];
        mRenderers[i] = last;
        last.RegistryIndex = i;
        mRenderers.RemoveAt(mRenderers.Count - 1);
        pRenderer.RegistryIndex = -1;
    }

    internal void Add(Camera pCamera) { if (!mCameras.Contains(pCamera)) mCameras.Add(pCamera); }
    internal void Remove(Camera pCamera) => mCameras.Remove(pCamera);
    internal void Add(Light pLight) { if (!mLights.Contains(pLight)) mLights.Add(pLight); }
    internal void Remove(Light pLight) => mLights.Remove(pLight);
    internal void Add(ParticleEffect pEffect) { if (!mEffects.Contains(pEffect)) mEffects.Add(pEffect); }
    internal void Remove(ParticleEffect pEffect) => mEffects.Remove(pEffect);
    internal void Add(PostProcessVolume pVolume) { if (!mVolumes.Contains(pVolume)) mVolumes.Add(pVolume); }
    internal void Remove(PostProcessVolume pVolume) => mVolumes.Remove(pVolume);
}
