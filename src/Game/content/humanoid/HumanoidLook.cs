namespace Kickroom.Game;

/// <summary>
/// Plain description of a toy humanoid: the colours of its outfit and the few pieces that set it apart.
/// <see cref="HumanoidBuilder"/> turns it into a body; the look itself holds no engine objects.
/// </summary>
public sealed record HumanoidLook
{
    public Color Skin { get; init; } = Color.FromHex(0xF2C29B);
    /// <summary>Shirt or suit jacket, also the sleeves.</summary>
    public Color Shirt { get; init; } = Color.FromHex(0x3D8BFF);
    /// <summary>Trousers, or the dress when <see cref="Dress"/> is set.</summary>
    public Color Trousers { get; init; } = Color.FromHex(0x2D3A66);
    public Color Shoes { get; init; } = Color.FromHex(0x3B2A20);
    public Color Hair { get; init; } = Color.FromHex(0x4A2E1C);
    public HairStyle HairStyle { get; init; } = HairStyle.Short;
    public HatStyle Hat { get; init; }
    public Color HatColor { get; init; } = Color.FromHex(0xE53935);
    public AccentStyle Accent { get; init; }
    public Color AccentColor { get; init; } = Color.FromHex(0xE53935);
    /// <summary>A skirt over the legs instead of trousers; the lower legs show skin.</summary>
    public bool Dress { get; init; }
    /// <summary>Sleeves down to the wrists; otherwise the forearms show skin.</summary>
    public bool LongSleeves { get; init; }
    /// <summary>A round shield on the left forearm, on its own object so it can fly off.</summary>
    public bool Shield { get; init; }
    /// <summary>Colour of the helmet and the shield.</summary>
    public Color GearColor { get; init; } = Color.FromHex(0x8A939E);
    /// <summary>Uniform size; 1 is about 1.8 units tall.</summary>
    public float Scale { get; init; } = 1f;
}
