namespace Kickroom.Engine;

/// <summary>
/// How a surface looks: a colour (multiplied with the vertex colours and the texture), an optional texture,
/// and whether it is lit and blended. Renderers that share a material change together, so a body whose parts
/// share materials turns grey in one go.
/// </summary>
public sealed class Material
{
    public Material(string pName, Color pColor)
    {
        Name = pName;
        Color = pColor;
    }

    public Material(Color pColor) : this("Material", pColor) { }

    public string Name { get; set; }
    public Color Color { get; set; }
    /// <summary>A picture on the surface, read through the mesh's uvs (a face on a head; see <see cref="Primitives.Quad"/>); null for flat colour.</summary>
    public Texture? Texture { get; set; }
    /// <summary>Blended by alpha and drawn after the opaque world, without writing depth (water, fading effects).</summary>
    public bool Transparent { get; set; }
    /// <summary>Shown at full colour whatever the light (flashes, sparks, faces).</summary>
    public bool Unlit { get; set; }

    /// <summary>A separate copy, so one object can change colour without the others that used the original.</summary>
    public Material Clone() => (Material)MemberwiseClone();

    public override string ToString() => Name;
}
