using Raylib_cs;
using EngineColor = Kickroom.Engine.Color;
using EngineMesh = Kickroom.Engine.Mesh;
using EngineTexture = Kickroom.Engine.Texture;

namespace Kickroom.Desktop;

/// <summary>
/// Draws the engine's render world into the current target: the opaque renderers with the directional-light
/// shader, blob shadows, transparent renderers back to front, particles, then (when a volume asks for it)
/// the post-processing pass. Without a camera it only clears to the background colour.
/// Opaque parts and shadows are grouped by mesh and texture, and each group goes out in one instanced call; blended
/// draws and particles share a call where alike ones follow each other in drawing order.
/// Must be created, used and disposed on the window's thread, between InitWindow and CloseWindow.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>The lens distortion the debug switch forces, the bullet-time default.</summary>
    public const float ForcedLensDistortion = 30f;

    private static readonly EngineColor sNoCameraColor = EngineColor.FromHex(0x2B2F3A);

    private struct DrawItem
    {
        public EngineMesh Mesh;
        public Matrix4x4 World;
        public EngineColor Color;
        public EngineTexture? Texture;
        public bool Unlit;
        public float Depth;
    }

    // A delegate kept once: sorting with an IComparer wraps it in a new delegate on every call.
    private static readonly Comparison<DrawItem> sFarthestFirst = static (a, b) => b.Depth.CompareTo(a.Depth);

    private readonly GpuCache mCache = new();
    private readonly PostProcessPass mPost = new();
    private readonly LitShader mLit = new(Shaders.LitVertex, false);
    private readonly LitShader mLitInstanced = new(Shaders.InstancedVertex, true);
    private readonly DrawBatch mOpaque;
    private readonly DrawBatch mShadows;
    private readonly DrawBatch mBlended;
    private readonly DrawBatch mParticles;
    private readonly EngineMesh mShadowQuad = Primitives.Plane(1f, 1f);
    private readonly EngineTexture mShadowTexture = BlobTexture();
    private DrawItem[] mTransparent = new DrawItem[64];
    private int mTransparentCount;
    private Vector3 mCameraPosition;
    private Vector3 mCameraForward;
    private ViewFrustum mFrustum;

    public SceneRenderer()
    {
        mOpaque = new DrawBatch(mCache, mLit, mLitInstanced);
        mShadows = new DrawBatch(mCache, mLit, mLitInstanced);
        mBlended = new DrawBatch(mCache, mLit, mLitInstanced);
        mParticles = new DrawBatch(mCache, mLit, mLitInstanced);
    }

    /// <summary>Draw calls of the last frame (meshes, shadows and particles).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles sent out in the last frame (meshes, shadows and particles).</summary>
    public int Triangles { get; private set; }

    /// <summary>Meshes and parts of the last frame skipped as off screen.</summary>
    public int Culled { get; private set; }

    /// <summary>Forces the screen effects up (debug and the window test).</summary>
    public bool ForcePostFx { get; set; }

    /// <summary>True when the last frame went through the post-processing pass.</summary>
    public bool UsedPostPass { get; private set; }

    public GpuCache Cache => mCache;

    /// <summary>Where the last frame's drawing time went; the host adds its UI and swap.</summary>
    public RenderPhases Phases { get; } = new();

    public void Render(RenderWorld pWorld, int pWidth, int pHeight)
    {
        DrawCalls = 0;
        Triangles = 0;
        Culled = 0;
        UsedPostPass = false;
        Phases.Clear();
        var cam = pWorld.MainCamera;
        if (cam is null)
        {
            Raylib.ClearBackground(RaylibConvert.ToRaylib(sNoCameraColor));
            mCache.EndFrame();
            return;
        }
        var (aberration, distortion) = ForcePostFx ? (1f, ForcedLensDistortion) : pWorld.EvaluatePostProcess(cam);
        UsedPostPass = (aberration > 0f || distortion != 0f) && mPost.Works;
        if (UsedPostPass) mPost.Begin(pWidth, pHeight);
        Raylib.ClearBackground(RaylibConvert.ToRaylib(cam.BackgroundColor));
        Phases.Lap(RenderPhases.Post);
        DrawWorld(pWorld, cam, pWidth, pHeight);
        Triangles = mOpaque.Triangles + mShadows.Triangles + mBlended.Triangles + mParticles.Triangles;
        if (UsedPostPass) mPost.EndAndDraw(aberration, distortion);
        mCache.EndFrame();
        Phases.Lap(RenderPhases.Post);
    }

    private void DrawWorld(RenderWorld pWorld, Kickroom.Engine.Camera pCamera, int pWidth, int pHeight)
    {
        var ct = pCamera.Transform;
        mCameraPosition = ct.Position;
        mCameraForward = ct.Forward;
        var aspect = (float)pWidth / Math.Max(pHeight, 1);
        mFrustum = pCamera.GetFrustum(aspect);
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, pCamera.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(RaylibConvert.Projection(pCamera.FieldOfView, aspect, pCamera.NearClipPlane, pCamera.FarClipPlane)));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(RaylibConvert.ViewMatrix(pCamera)));
        // The view mirrors the world (left-handed to OpenGL), so outward faces now wind clockwise.
        Rlgl.SetCullFace(0);
        SetLight(pWorld.MainLight);
        mTransparentCount = 0;

        var renderers = pWorld.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible) continue;
            if (r is MeshRenderer mr)
            {
                if (mr.Mesh is null || mr.Material is null) continue;
                Submit(mr.Mesh, mr.Transform.LocalToWorldMatrix, mr.Material);
            }
            else if (r is SkinnedMeshRenderer smr)
            {
                var parts = smr.Parts;
                for (var p = 0; p < parts.Count; p++)
                {
                    var part = parts[p];
                    var mat = smr.MaterialOf(part);
                    if (mat is null) continue;
                    Submit(part.Mesh, part.Offset * part.Bone.LocalToWorldMatrix, mat);
                }
            }
            if (r.CastShadow) AddShadow(pWorld, r);
        }
        Phases.Lap(RenderPhases.Collect);
        mOpaque.Sort();
        mShadows.Sort();
        Phases.Lap(RenderPhases.Sort);
        DrawCalls += mOpaque.Flush();
        Phases.Lap(RenderPhases.Submit);

        Rlgl.DisableDepthMask();
        DrawCalls += mShadows.Flush();
        Phases.Lap(RenderPhases.Shadows);
        mTransparent.AsSpan(0, mTransparentCount).Sort(sFarthestFirst);
        for (var i = 0; i < mTransparentCount; i++)
        {
            ref var d = ref mTransparent[i];
            mBlended.Add(d.Mesh, d.World, d.Color, d.Texture, d.Unlit);
            d = default;
        }
        DrawCalls += mBlended.Flush();
        Phases.Lap(RenderPhases.Transparent);
        DrawParticles(pWorld);
        Rlgl.EnableDepthMask();

        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        Phases.Lap(RenderPhases.Particles);
    }

    private void Submit(EngineMesh pMesh, Matrix4x4 pWorld, Kickroom.Engine.Material pMaterial)
    {
        if (!mFrustum.Intersects(pMesh, pWorld, out var screenShare))
        {
            Culled++;
            return;
        }
        pMesh = pMesh.ForScreenShare(screenShare);
        if (!pMaterial.Transparent)
        {
            mOpaque.Add(pMesh, pWorld, pMaterial.Color, pMaterial.Texture, pMaterial.Unlit);
            return;
        }
        if (mTransparentCount == mTransparent.Length) Array.Resize(ref mTransparent, mTransparent.Length * 2);
        mTransparent[mTransparentCount++] = new DrawItem
        {
            Mesh = pMesh,
            World = pWorld,
            Color = pMaterial.Color,
            Texture = pMaterial.Texture,
            Unlit = pMaterial.Unlit,
            Depth = Vector3.Dot(Vector3.Transform(pMesh.BoundsCenter, pWorld) - mCameraPosition, mCameraForward),
        };
    }

    private void AddShadow(RenderWorld pWorld, Renderer pRenderer)
    {
        var at = (pRenderer.ShadowAnchor ?? pRenderer.Transform).Position;
        var ground = pWorld.GroundHeightAt(at);
        var height = at.Y - ground;
        // Higher up, the blob gets smaller and fainter; far above it is gone.
        var fade = 1f - Mathf.Clamp01(height / 6f);
        if (fade <= 0f || height < -0.5f) return;
        var size = pRenderer.ShadowRadius * 2f * (0.6f + 0.4f * fade);
        var world = Matrix4x4.CreateScale(size, 1f, size) * Matrix4x4.CreateTranslation(at.X, ground + 0.02f, at.Z);
        // Quantised fade, so blobs at similar heights still share one call.
        var alpha = MathF.Round(0.5f * fade * 16f) / 16f;
        mShadows.Add(mShadowQuad, world, new EngineColor(0f, 0f, 0f, alpha), mShadowTexture, true);
    }

    /// <summary>The particles of playing effects, in order, so each burst of an effect goes out in one instanced call.</summary>
    private void DrawParticles(RenderWorld pWorld)
    {
        var effects = pWorld.Effects;
        for (var e = 0; e < effects.Count; e++)
        {
            var fx = effects[e];
            if (!fx.IsPlaying) continue;
            for (var i = 0; i < fx.SlotCount; i++)
                if (fx.TryGetDrawState(i, out var world, out var color, out var burst)) mParticles.Add(burst.Shape, world, color, null, burst.Unlit);
        }
        DrawCalls += mParticles.Flush();
    }

    private void SetLight(Light? pLight)
    {
        var dir = pLight is null ? Light.DefaultDirection : Mathf.NormalizeOrZero(pLight.Direction);
        var color = pLight is null ? Vector3.One : new Vector3(pLight.Color.R, pLight.Color.G, pLight.Color.B) * pLight.Intensity;
        var ambient = pLight?.Ambient ?? 0.45f;
        mLit.SetLight(dir, color, ambient);
        mLitInstanced.SetLight(dir, color, ambient);
    }

    /// <summary>A white disc whose alpha falls off smoothly to the rim: the blob shadow's picture.</summary>
    private static EngineTexture BlobTexture()
    {
        const int size = 64;
        var t = new EngineTexture("blob shadow", size, size);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var a = 1f - Mathf.Clamp01((r - 0.35f) / 0.65f);
                t.SetPixel(x, y, new EngineColor(1f, 1f, 1f, a * a * (3f - 2f * a)));
            }
        return t;
    }

    public void Dispose()
    {
        mCache.Dispose();
        mPost.Dispose();
        mLit.Dispose();
        mLitInstanced.Dispose();
    }
}
