using System.Runtime.CompilerServices;

namespace Kickroom.Engine;

/// <summary>
/// Cuts the mesh of its object into fragment meshes on <see cref="Fragment"/>: a new root object beside its object
/// (same parent, same local pose, unscaled: the object's own scale is baked into the pieces) holds one child per
/// fragment, drawn in the object's material with the cut faces in <see cref="InteriorMaterial"/>'s colour. The
/// intact object is left as it is, so the caller hides it. The same settings on the same mesh reuse one cut.
/// </summary>
public sealed class MeshShatter : Behaviour
{
    private readonly record struct CutKey(Material Outer, Material? Inner, ShatterMode Mode, int Columns, int Rows, int Layers, int Seed, Vector3 Scale);

    private sealed record Cut(MeshFragment[] Fragments, Material Material);

    private static readonly ConditionalWeakTable<Mesh, Dictionary<CutKey, Cut>> sCuts = new();
    private static readonly object sLock = new();

    public ShatterMode Mode { get; set; } = ShatterMode.Shards;
    /// <summary>Bricks: blocks across X; wedges: sectors round the axis; shards: with rows and layers, the number of seeds.</summary>
    public int Columns { get; set; } = 3;
    /// <summary>Bricks: courses up Y; wedges: tiers of each sector.</summary>
    public int Rows { get; set; } = 2;
    /// <summary>Bricks: blocks along Z.</summary>
    public int Layers { get; set; } = 1;
    public int Seed { get; set; } = 1;
    /// <summary>Colour of the new inner faces; without one they are a darker shade of the outside.</summary>
    public Material? InteriorMaterial { get; set; }

    /// <summary>Makes the fragments and returns their root, or null when the object draws no mesh.</summary>
    public GameObject? Fragment()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer?.Mesh is not { } mesh || renderer.Material is not { } material) return null;
        var cut = CutOf(mesh, new CutKey(material, InteriorMaterial, Mode, Columns, Rows, Layers, Seed, Transform.LocalScale));

        var root = new GameObject($"{GameObject.Name} fragments") { Layer = GameObject.Layer };
        root.Transform.SetParent(Transform.Parent, false);
        root.Transform.SetSiblingIndex(Transform.GetSiblingIndex() + 1);
        root.Transform.LocalPosition = Transform.LocalPosition;
        root.Transform.LocalRotation = Transform.LocalRotation;
        foreach (var fragment in cut.Fragments)
        {
            var piece = new GameObject(fragment.Mesh.Name) { Layer = GameObject.Layer };
            piece.Transform.SetParent(root.Transform, false);
            piece.Transform.LocalPosition = fragment.Center;
            piece.AddComponent<MeshRenderer>().Set(fragment.Mesh, cut.Material);
        }
        return root;
    }

    private static Cut CutOf(Mesh pMesh, CutKey pKey)
    {
        lock (sLock)
        {
            var cuts = sCuts.GetOrCreateValue(pMesh);
            if (cuts.TryGetValue(pKey, out var cut)) return cut;
            // The outside keeps its colour through the vertex colours, so one white material draws both sides of a cut.
            var outer = pKey.Outer.Color;
            var inner = pKey.Inner?.Color ?? new Color(outer.R * 0.7f, outer.G * 0.7f, outer.B * 0.7f, outer.A);
            var source = Prepared(pMesh, pKey.Scale, outer);
            var fragments = pKey.Mode switch
            {
                ShatterMode.Bricks => MeshFracture.Bricks(source, pKey.Columns, pKey.Rows, pKey.Layers, pKey.Seed, inner),
                ShatterMode.Wedges => MeshFracture.Wedges(source, pKey.Columns, pKey.Rows, pKey.Seed, inner),
                _ => MeshFracture.Fracture(source, Math.Max(1, pKey.Columns * pKey.Rows * pKey.Layers), pKey.Seed, inner),
            };
            var material = pKey.Outer.Clone();
            material.Name = pKey.Outer.Name + " fragments";
            material.Color = Color.White;
            cut = new Cut(fragments, material);
            cuts[pKey] = cut;
            return cut;
        }
    }

    /// <summary>The mesh with <paramref name="pScale"/> applied and its colours multiplied by <paramref name="pTint"/>.</summary>
    private static Mesh Prepared(Mesh pMesh, Vector3 pScale, Color pTint)
    {
        var n = pMesh.VertexCount;
        var positions = new Vector3[n];
        var normals = new Vector3[n];
        var colors = new Color[n];
        for (var i = 0; i < n; i++)
        {
            positions[i] = pMesh.Positions[i] * pScale;
            normals[i] = Mathf.NormalizeOrZero(pMesh.Normals[i] / pScale);
            colors[i] = (pMesh.Colors?[i] ?? Color.White) * pTint;
        }
        return new Mesh(pMesh.Name, positions, normals, (int[])pMesh.Indices.Clone(), colors, pMesh.Uvs);
    }
}
