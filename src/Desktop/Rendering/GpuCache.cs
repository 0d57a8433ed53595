using Raylib_cs;
using Image = Raylib_cs.Image;
using EngineMesh = Kickroom.Engine.Mesh;
using EngineTexture = Kickroom.Engine.Texture;

namespace Kickroom.Desktop;

/// <summary>
/// The GPU copies of engine meshes and textures: uploaded on first use, again when their version changes,
/// and freed once nothing has drawn them for a while (the meshes of finished levels and effects).
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    /// <summary>
    /// Idleness is tested only at sweeps, so an entry goes 601 to 900 frames after its last use.
    /// One stamped at frame 10 survives the sweep at 600 (590 idle) and is freed at 900 (890 idle).
    /// </summary>
    private const int EvictAfterFrames = 600;
    private const int SweepEveryFrames = 300;

    private sealed class Entry<T>
    {
        public T Gpu = default!;
        public int Version;
        public int LastUsedFrame;
    }

    /// <summary>
    /// Keys compare by reference, so two meshes with equal contents get separate copies. The
    /// dictionary also keeps the engine object alive until its entry is evicted.
    /// </summary>
    private readonly Dictionary<EngineMesh, Entry<Raylib_cs.Mesh>> mMeshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineTexture, Entry<Texture2D>> mTextures = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> mStale = new();
    private int mFrame;

    /// <summary>Uploads since start, for the frame report.</summary>
    public int Uploads { get; private set; }

    /// <summary>Bytes of the meshes and textures held on the GPU now, and the most held at once (the memory line).</summary>
    public long Bytes { get; private set; }
    public long PeakBytes { get; private set; }

    public Raylib_cs.Mesh Get(EngineMesh pMesh)
    {
        if (!mMeshes.TryGetValue(pMesh, out var e))
        {
            e = new Entry<Raylib_cs.Mesh> { Gpu = Upload(pMesh), Version = pMesh.Version };
            mMeshes[pMesh] = e;
        }
        else if (e.Version != pMesh.Version)
        {
            Unload(e.Gpu);
            e.Gpu = Upload(pMesh);
            e.Version = pMesh.Version;
        }
        e.LastUsedFrame = mFrame;
        return e.Gpu;
    }

    /// <summary>The texture's GPU copy, or <paramref name="pFallback"/> when there is no texture.</summary>
    public Texture2D Get(EngineTexture? pTexture, Texture2D pFallback)
    {
        // The fallback never enters the cache, so neither a sweep nor Dispose unloads it.
        if (pTexture is null) return pFallback;
        if (!mTextures.TryGetValue(pTexture, out var e))
        {
            e = new Entry<Texture2D> { Gpu = Upload(pTexture), Version = pTexture.Version };
            mTextures[pTexture] = e;
        }
        else if (e.Version != pTexture.Version)
        {
            // Overwrites the pixels in place, keeping the handle, filter and wrap. This relies on
            // the new version having the size of the first upload, and it does not raise Uploads.
            Raylib.UpdateTexture<byte>(e.Gpu, pTexture.Pixels);
            e.Version = pTexture.Version;
        }
        e.LastUsedFrame = mFrame;
        return e.Gpu;
    }

    /// <summary>Once per frame: every few seconds, frees what nothing has drawn for <see cref="EvictAfterFrames"/> frames.</summary>
    public void EndFrame()
    {
        mFrame++;
        if (mFrame % SweepEveryFrames != 0) return;
        mStale.Clear();
        foreach (var (mesh, e) in mMeshes)
            if (mFrame - e.LastUsedFrame > EvictAfterFrames) mStale.Add(mesh);
        foreach (var (texture, e) in mTextures)
            if (mFrame - e.LastUsedFrame > EvictAfterFrames) mStale.Add(texture);
        foreach (var stale in mStale)
        {
            if (stale is EngineMesh m && mMeshes.Remove(m, out var me)) Unload(me.Gpu);
            else if (stale is EngineTexture t && mTextures.Remove(t, out var te)) Unload(te.Gpu);
        }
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
        // The driver holds the uploaded buffers; raylib's own copy of the vertex arrays would only keep them twice. The
        // indices stay: a draw reads that pointer to choose the indexed call.
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.TexCoords);
        Raylib.MemFree(m.Colors);
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
        Count(SizeOf(m));
        return m;
    }

    private Texture2D Upload(EngineTexture pTexture)
    {
        Uploads++;
        Texture2D tex;
        fixed (byte* p = pTexture.Pixels)
        {
            var img = new Image { Data = p, Width = pTexture.Width, Height = pTexture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(tex, pTexture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(tex, pTexture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        Count(SizeOf(tex));
        return tex;
    }

    private void Unload(Raylib_cs.Mesh pMesh)
    {
        Count(-SizeOf(pMesh));
        Raylib.UnloadMesh(pMesh);
    }

    private void Unload(Texture2D pTexture)
    {
        Count(-SizeOf(pTexture));
        Raylib.UnloadTexture(pTexture);
    }

    private void Count(long pBytes)
    {
        Bytes += pBytes;
        PeakBytes = Math.Max(PeakBytes, Bytes);
    }

    // Positions, normals, uvs and colours a vertex, the 16-bit indices.
    private static long SizeOf(Raylib_cs.Mesh pMesh) => pMesh.VertexCount * 36L + pMesh.TriangleCount * 6L;

    private static long SizeOf(Texture2D pTexture) => pTexture.Width * 4L * pTexture.Height;

    public void Dispose()
    {
        foreach (var e in mMeshes.Values) Raylib.UnloadMesh(e.Gpu);
        foreach (var e in mTextures.Values) Raylib.UnloadTexture(e.Gpu);
        mMeshes.Clear();
        mTextures.Clear();
    }
}
