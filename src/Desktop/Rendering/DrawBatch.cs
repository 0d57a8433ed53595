using Raylib_cs;
using EngineColor = Kickroom.Engine.Color;
using EngineMesh = Kickroom.Engine.Mesh;
using EngineTexture = Kickroom.Engine.Texture;

namespace Kickroom.Desktop;

/// <summary>
/// Draws collected for one pass, sent out grouped: copies of the same mesh with the same texture and lighting go
/// in one instanced call, each copy in its own colour (the crates of a room, the limbs of every enemy whatever
/// the suit). Unsorted, runs of alike items in the order they came share a call, which keeps blended draws in
/// their order. The arrays grow to the busiest frame and are reused; nothing is allocated per frame after that.
/// </summary>
internal sealed class DrawBatch
{
    private struct Item
    {
        public Raylib_cs.Mesh Gpu;
        public Texture2D Texture;
        public Raylib_cs.Color Color;
        public bool Unlit;
        public Matrix4x4 World;
    }

    /// <summary>
    /// What sorting sees of an item: its group as two numbers (mesh, texture and lighting; colour) and where
    /// the item is. Sorting these moves a few bytes per item instead of a mesh handle and a matrix.
    /// </summary>
    private struct SortKey
    {
        public ulong Major;
        public uint Minor;
        public int Index;
    }

    private static int ByGroup(SortKey a, SortKey b)
    {
        var c = a.Major.CompareTo(b.Major);
        if (c != 0) return c;
        c = a.Minor.CompareTo(b.Minor);
        // The index last keeps equal items in the order they came.
        return c != 0 ? c : a.Index.CompareTo(b.Index);
    }

    // Kept as a delegate: sorting with an IComparer wraps it in a new delegate on every call.
    private static readonly Comparison<SortKey> sByGroup = ByGroup;

    private readonly GpuCache mCache;
    private readonly LitShader mSingle;
    private readonly LitShader mInstanced;
    private Item[] mItems = new Item[256];
    private SortKey[] mKeys = new SortKey[256];
    private Matrix4x4[] mTransforms = new Matrix4x4[64];
    private int mCount;

    public DrawBatch(GpuCache pCache, LitShader pSingle, LitShader pInstanced)
    {
        mCache = pCache;
        mSingle = pSingle;
        mInstanced = pInstanced;
    }

    public void Add(EngineMesh pMesh, Matrix4x4 pWorld, EngineColor pColor, EngineTexture? pTexture, bool pUnlit)
    {
        if (pMesh.TriangleCount == 0) return;
        if (mCount == mItems.Length)
        {
            Array.Resize(ref mItems, mItems.Length * 2);
            Array.Resize(ref mKeys, mItems.Length);
        }
        var color = RaylibConvert.ToRaylib(pColor);
        var gpu = mCache.Get(pMesh);
        var texture = mCache.Get(pTexture, mSingle.WhiteTexture);
        mItems[mCount] = new Item { Gpu = gpu, Texture = texture, Color = color, Unlit = pUnlit, World = RaylibConvert.ToRaylib(pWorld) };
        mKeys[mCount] = new SortKey
        {
            Major = (ulong)gpu.VaoId << 32 | texture.Id << 1 | (pUnlit ? 1u : 0u),
            Minor = (uint)(color.R << 24 | color.G << 16 | color.B << 8 | color.A),
            Index = mCount,
        };
        mCount++;
    }

    /// <summary>Puts what was added in group order; <see cref="Flush"/> then draws it.</summary>
    public void Sort() => mKeys.AsSpan(0, mCount).Sort(sByGroup);

    /// <summary>Triangles the last flush sent out.</summary>
    public int Triangles { get; private set; }

    /// <summary>Draws everything added since the last flush, in key order; returns the number of draw calls.</summary>
    public int Flush()
    {
        var calls = 0;
        var triangles = 0;
        var useInstancing = mInstanced.Works;
        for (var i = 0; i < mCount;)
        {
            var key = mKeys[i];
            var end = i + 1;
            // Instanced, the colour rides with each copy; one by one, it is the material's.
            while (end < mCount && mKeys[end].Major == key.Major && (useInstancing || mKeys[end].Minor == key.Minor)) end++;
            var n = end - i;
            ref var first = ref mItems[key.Index];
            triangles += first.Gpu.TriangleCount * n;
            if (!useInstancing)
            {
                var mat = mSingle.Prepare(first.Color, first.Texture, first.Unlit);
                for (var k = i; k < end; k++)
                {
                    ref var item = ref mItems[mKeys[k].Index];
                    Raylib.DrawMesh(item.Gpu, mat, item.World);
                }
                calls += n;
            }
            else
            {
                if (mTransforms.Length < n) mTransforms = new Matrix4x4[Math.Max(n, mTransforms.Length * 2)];
                for (var k = 0; k < n; k++)
                {
                    ref var item = ref mItems[mKeys[i + k].Index];
                    mTransforms[k] = Tinted(item.World, item.Color);
                }
                Raylib.DrawMeshInstanced(first.Gpu, mInstanced.Prepare(Raylib_cs.Color.White, first.Texture, first.Unlit), mTransforms, n);
                calls++;
            }
            i = end;
        }
        // Drop the references to meshes and textures until the next frame fills the array again.
        Array.Clear(mItems, 0, mCount);
        mCount = 0;
        Triangles = triangles;
        return calls;
    }

    /// <summary>
    /// A pose (raylib layout) with a colour in its bottom row, which is always 0 0 0 1 for a pose; the instanced
    /// vertex shader takes the colour out and puts the row back.
    /// </summary>
    public static Matrix4x4 Tinted(Matrix4x4 pWorld, Raylib_cs.Color pColor)
    {
        pWorld.M41 = pColor.R / 255f;
        pWorld.M42 = pColor.G / 255f;
        pWorld.M43 = pColor.B / 255f;
        pWorld.M44 = pColor.A / 255f;
        return pWorld;
    }
}
