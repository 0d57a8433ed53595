namespace Kickroom.Game;

/// <summary>The enemies' outfits: dark suits with one bold accent; the tough one in helmet and shield; the boss bigger and in gold.</summary>
public static class EnemyLooks
{
    private static readonly Color sCharcoal = Color.FromHex(0x33363D);
    private static readonly Color sNavy = Color.FromHex(0x1F2A4D);
    private static readonly Color sDarkTrousers = Color.FromHex(0x24262C);
    private static readonly Color sRed = Color.FromHex(0xE8262C);
    private static readonly Color sGold = Color.FromHex(0xFFC21A);
    private static readonly Color sBlackShoes = Color.FromHex(0x17171C);

    /// <summary>Charcoal suit, red tie.</summary>
    public static readonly HumanoidLook Thug = new()
    {
        Shirt = sCharcoal,
        LongSleeves = true,
        Trousers = sDarkTrousers,
        Shoes = sBlackShoes,
        Hair = Color.FromHex(0x2A2320),
        Accent = AccentStyle.Tie,
        AccentColor = sRed,
    };

    /// <summary>Navy suit, black cap, red tie. The cap stays dark: from above a red one would read as the player's.</summary>
    public static readonly HumanoidLook Capped = new()
    {
        Skin = Color.FromHex(0xD99A6C),
        Shirt = sNavy,
        LongSleeves = true,
        Trousers = Color.FromHex(0x151C33),
        Shoes = sBlackShoes,
        HairStyle = HairStyle.Bald,
        Hat = HatStyle.Cap,
        HatColor = Color.FromHex(0x1B1D22),
        Accent = AccentStyle.Tie,
        AccentColor = sRed,
    };

    /// <summary>Navy suit under a steel helmet, a round shield on the left arm.</summary>
    public static readonly HumanoidLook Tough = new()
    {
        Shirt = sNavy,
        LongSleeves = true,
        Trousers = Color.FromHex(0x151C33),
        Shoes = sBlackShoes,
        HairStyle = HairStyle.Bald,
        Hat = HatStyle.Helmet,
        Shield = true,
        GearColor = Color.FromHex(0x9AA5B1),
        Accent = AccentStyle.Tie,
        AccentColor = sRed,
    };

    /// <summary>1.6 times as big: black suit, gold crown and gold tie.</summary>
    public static readonly HumanoidLook Boss = new()
    {
        Skin = Color.FromHex(0xE8B48A),
        Shirt = Color.FromHex(0x1C1C22),
        LongSleeves = true,
        Trousers = Color.FromHex(0x141418),
        Shoes = sGold,
        Hair = Color.FromHex(0x1A1A1A),
        Hat = HatStyle.Crown,
        HatColor = sGold,
        Accent = AccentStyle.Tie,
        AccentColor = sGold,
        Scale = 1.6f,
    };
}
