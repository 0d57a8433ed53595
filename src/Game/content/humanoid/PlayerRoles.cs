namespace Kickroom.Game;

/// <summary>
/// The playable roles' looks and the role container of the player template: child i is role i, a humanoid with an
/// <see cref="Animator"/> on <see cref="PlayerAnimations.Controller"/> in unscaled time. Roles named female by the
/// configuration (<see cref="GameConfig.FemaleRole"/>) wear a dress and long hair or a ponytail.
/// </summary>
public static class PlayerRoles
{
    public const string ROLE_CONTAINER = "RoleContainer";

    private static readonly Color sWhite = Color.FromHex(0xF7F7F7);
    private static readonly Color sBlack = Color.FromHex(0x23232E);
    private static readonly Color sGold = Color.FromHex(0xFFC400);
    private static readonly Color sTanSkin = Color.FromHex(0xD99A6C);
    private static readonly Color sDarkSkin = Color.FromHex(0x8D5A3B);

    /// <summary>The sixteen outfits, by role id, before the female touch.</summary>
    public static readonly IReadOnlyList<HumanoidLook> Looks =
    [
        // The starting role: an indigo hoodie, pale jeans and a sunny beanie with matching trainers.
        new() { Shirt = C(0x3D5AFE), LongSleeves = true, Trousers = C(0x9EC3E6), Shoes = C(0xFFC400), Hair = C(0x2B1E1A), Hat = HatStyle.Beanie, HatColor = C(0xFFC400) },
        new() { Shirt = C(0x2ECC40), LongSleeves = true, Trousers = C(0x37474F), Shoes = C(0xFF7A00), Hair = C(0xF2C14E), Hat = HatStyle.Beanie, HatColor = C(0xFF7A00) },
        new() { Shirt = C(0xFF8CC6), Trousers = C(0xFF3D8B), Shoes = C(0xC2185B), Hair = C(0xF5C842), HairStyle = HairStyle.Ponytail, Hat = HatStyle.Bow, HatColor = sWhite },
        new() { Shirt = C(0x7E3FF2), LongSleeves = true, Trousers = C(0x2E1A6B), Shoes = sBlack, Hair = sBlack, Hat = HatStyle.TopHat, HatColor = sBlack, Accent = AccentStyle.BowTie, AccentColor = C(0xFF1744) },
        new() { Skin = sTanSkin, Shirt = C(0xFF8A00), Trousers = C(0xC9A66B), Shoes = C(0x6D4C41), Hair = C(0x4E342E), Hat = HatStyle.Cap, HatColor = C(0x2E9E4F), Accent = AccentStyle.Backpack, AccentColor = C(0x2E9E4F) },
        new() { Skin = sDarkSkin, Shirt = C(0x00C8FF), Trousers = sWhite, Shoes = C(0xE53935), HairStyle = HairStyle.Bald, Accent = AccentStyle.Backpack, AccentColor = C(0xE53935) },
        new() { Shirt = C(0xC9A0FF), Trousers = C(0x9C5CFF), Shoes = C(0x6A1B9A), Hair = C(0x2B1E1A), HairStyle = HairStyle.Long, Hat = HatStyle.Crown, HatColor = sGold },
        new() { Shirt = C(0x8BE000), Trousers = C(0x6D4C41), Shoes = C(0x263238), Hair = C(0xF2C14E), Hat = HatStyle.Beanie, HatColor = C(0xD32F2F), Accent = AccentStyle.Scarf, AccentColor = C(0xD32F2F) },
        new() { Skin = sTanSkin, Shirt = C(0x00A896), LongSleeves = true, Trousers = C(0x7B3FB0), Shoes = sWhite, Hair = sBlack, Hat = HatStyle.Cap, HatColor = sWhite, Accent = AccentStyle.Tie, AccentColor = C(0xFFD600) },
        new() { Shirt = C(0x4FC3F7), Trousers = C(0xFF7043), Shoes = C(0x1A237E), Hair = C(0xE0621C), HairStyle = HairStyle.Long },
        new() { Skin = sDarkSkin, Shirt = C(0xFFD600), Trousers = C(0x1976D2), Shoes = C(0xE53935), Hair = sBlack, Accent = AccentStyle.Scarf, AccentColor = C(0xE53935) },
        new() { Shirt = C(0x4DD0C8), Trousers = C(0x00BFA5), Shoes = sWhite, Hair = C(0xE86A1C), HairStyle = HairStyle.Ponytail, Hat = HatStyle.Beanie, HatColor = C(0xFF6FAE) },
        new() { Shirt = C(0xC62828), LongSleeves = true, Trousers = sWhite, Shoes = sBlack, Hair = C(0xE8E8E8), Hat = HatStyle.Crown, HatColor = sGold, Accent = AccentStyle.Tie, AccentColor = sGold },
        new() { Skin = sTanSkin, Shirt = C(0xFFE082), Trousers = C(0xFFB300), Shoes = C(0xE53935), Hair = C(0x6D4C41), HairStyle = HairStyle.Long, Hat = HatStyle.Bow, HatColor = C(0xE53935) },
        new() { Shirt = C(0xE040FB), Trousers = sBlack, Shoes = C(0x76FF03), Hair = C(0x00E676) },
        new() { Shirt = sWhite, LongSleeves = true, Trousers = C(0x90A4AE), Shoes = C(0xFF6D00), Hair = C(0xF2C14E), Hat = HatStyle.Cap, HatColor = C(0xFF6D00), Accent = AccentStyle.Backpack, AccentColor = C(0xFF6D00) },
    ];

    /// <summary>A role's look; a female role wears a dress, and short hair becomes a ponytail.</summary>
    public static HumanoidLook Look(int pRole, bool pFemale)
    {
        var look = Looks[pRole];
        if (!pFemale) return look;
        var hair = look.HairStyle is HairStyle.Long or HairStyle.Ponytail ? look.HairStyle : HairStyle.Ponytail;
        return look with { Dress = true, HairStyle = hair };
    }

    /// <summary>
    /// Builds "RoleContainer" under <paramref name="pParent"/> with one model per role, in role order; only role 0 is active
    /// until the player shows its current role. Reads the female roles from the configuration.
    /// </summary>
    public static Transform BuildRoleContainer(Transform pParent)
    {
        var config = GameConfig.Instance;
        if (config.TotalRole != Looks.Count)
            Log.Warning($"game configuration: TotalRole is {config.TotalRole}, but {Looks.Count} role models exist");
        var container = new GameObject(ROLE_CONTAINER).Transform;
        container.SetParent(pParent, false);
        for (var role = 0; role < Looks.Count; role++)
        {
            var model = HumanoidBuilder.Build($"Role{role:00}", Look(role, config.FemaleRole.Contains(role)), PlayerAnimations.Controller);
            model.GetComponent<Animator>()!.UpdateMode = AnimatorUpdateMode.UnscaledTime;
            model.Transform.SetParent(container, false);
            model.SetActive(role == 0);
        }
        return container;
    }

    private static Color C(uint pRgb) => Color.FromHex(pRgb);
}
