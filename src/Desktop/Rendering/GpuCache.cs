using Kickroom.Engine.UI;
using Raylib_cs;
using EngineMesh = Kickroom.Engine.Rendering.Mesh;

namespace Kickroom.Desktop.Rendering;

/// <summary>
/// The GPU copies of engine meshes and material sprites. A mesh is uploaded on first use, again when its version
/// changes, and freed once nothing has drawn it for a while (the meshes of finished levels and effects);
/// sprites go through the UI's texture cache, so a sprite shown on a face and in the HUD is uploaded once.
/// </summary>
internal sealed class GpuCache : IDisposable
{
    private const int EvictAfterFrames = 600;
    private const int SweepEveryFrames = 300;

    private sealed class Entry
    {
        public Raylib_cs.Mesh Gpu;
        public int Version;
        public int LastUsedFrame;
    }

    private readonly Dictionary<EngineMesh, Entry> mMeshes = new(ReferenceEqualityComparer.Instance);
    private readonly TextureCache mTextures = new();
    private readonly List<EngineMesh> mStale = new();
    private int mFrame;

    public int MeshCount => mMeshes.Count;
    /// <summary>Mesh uploads since start, for the frame report.</summary>
    public int Uploads { get; private set; }

    public Raylib_cs.Mesh Get(EngineMesh pMesh)
    {
        if (!mMeshes.TryGetValue(pMesh, out var e))
        {
            e = new Entry { Gpu = Upload(pMesh), Version = pMesh.Version };
            mMeshes[pMesh] = e;
        }
        else if (e.Version != pMesh.Version)
        {
            Raylib.UnloadMesh(e.Gpu);
            e.Gpu = Upload(pMesh);
            e.Version = pMesh.Version;
        }
        e.LastUsedFrame = mFrame;
        return e.Gpu;
    }

    /// <summary>The sprite's texture, or <paramref name="pFallback"/> when there is no sprite or it could not be loaded.</summary>
    public Texture2D Get(Sprite? pSprite, Texture2D pFallback)
        => pSprite is not null && mTextures.TryGet(pSprite, out var tex) ? tex : pFallback;

    /// <summary>Once per frame: every few seconds, frees the meshes nothing has drawn for <see cref="EvictAfterFrames"/> frames.</summary>
    public void EndFrame()
    {
        mFrame++;
        if (mFrame % SweepEveryFrames != 0) return;
        mStale.Clear();
        foreach (var (mesh, e) in mMeshes)
            if (mFrame - e.LastUsedFrame > EvictAfterFrames) mStale.Add(mesh);
        foreach (var mesh in mStale)
            if (mMeshes.Remove(mesh, out var e)) Raylib.UnloadMesh(e.Gpu);
        mStale.Clear();
    }

    private Raylib_cs.Mesh Upload(EngineMesh pMesh)
    {
        Uploads++;
        var m = new Raylib_cs.Mesh(pMesh.VertexCount, pMesh.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        pMesh.Positions.AsSpan().CopyTo(m.VerticesAs<Vector3>());
        pMesh.Normals.AsSpan().CopyTo(m.NormalsAs<Vector3>());
        var uvs = m.TexCoordsAs<Vector2>();
        if (pMesh.Uvs is not null) pMesh.Uvs.AsSpan().CopyTo(uvs);
        else uvs.Clear();
        var indices = m.IndicesAs<ushort>();
        for (var i = 0; i < pMesh.Indices.Length; i++) indices[i] = (ushort)pMesh.Indices[i];
        if (pMesh.Colors is not null)
        {
            m.AllocColors();
            var colors = m.ColorsAs<Raylib_cs.Color>();
            for (var i = 0; i < pMesh.Colors.Length; i++) colors[i] = RaylibConvert.ToRaylib(pMesh.Colors[i]);
        }
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        foreach (var e in mMeshes.Values) Raylib.UnloadMesh(e.Gpu);
        mMeshes.Clear();
        mTextures.Dispose();
    }
}
