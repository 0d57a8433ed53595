namespace Kickroom.Game;

/// <summary>
/// The interface's pictures, painted by code and registered under the paths the panels load: role icons, the win
/// panel's role pictures, the boss posters and the small icons of buttons and the HUD. Each is painted on first load,
/// or ahead of it on a worker (the win panel's <c>PanelWin.PrepareRolePictures</c>): the painters touch no engine state.
/// </summary>
public static class UIArt
{
    public const string ICON_GEAR = "Textures/UI/Gear";
    public const string ICON_HAND = "Textures/UI/Hand";
    public const string ICON_PLAY = "Textures/UI/Play";
    public const string ICON_ENEMY = "Textures/UI/EnemyHead";
    public const string ICON_ARROW = "Textures/UI/Arrow";
    public const string ICON_CLOSE = "Textures/UI/Close";
    public const string ICON_SWAP = "Textures/UI/Swap";
    public const string ICON_CHECK = "Textures/UI/Check";
    public const string ICON_SHINE = "Textures/UI/Shine";
    public const string ICON_SOUND = "Textures/UI/Sound";
    public const string ICON_VIBRATE = "Textures/UI/Vibrate";
    public const string ICON_SKULL = "Textures/UI/Skull";

    /// <summary>The boss places in poster order; each names "Textures/Icons/BossIcons/Boss_" + place.</summary>
    public static readonly IReadOnlyList<string> BossPlaces = ["Home", "Office", "Road", "Hospital", "School", "Police", "Jail"];

    public const int ICON_SIZE = 200;
    public const int PICTURE_SIZE = 440;

    private static readonly string[] sIcons = [ICON_GEAR, ICON_HAND, ICON_PLAY, ICON_ENEMY, ICON_ARROW, ICON_CLOSE, ICON_SWAP, ICON_CHECK, ICON_SHINE, ICON_SOUND, ICON_VIBRATE, ICON_SKULL];

    public static void Register(Resources pResources)
    {
        for (var role = 0; role < PlayerRoles.Looks.Count; role++)
        {
            var id = role;
            var icon = ConstStr.PATH_LEG_ICON + ConstFunc.LegIconNameOfID(id);
            var bar = ConstStr.PATH_LEG_PROGRESS + ConstFunc.LegBarNameOfID(id);
            var background = ConstStr.PATH_LEG_PROGRESS + ConstFunc.LegBgNameOfID(id);
            pResources.Register(icon, () => RolePainter.Icon(icon, RolePainter.RoleLook(pResources, id)));
            pResources.Register(bar, () => RolePainter.Picture(bar, RolePainter.RoleLook(pResources, id), false));
            pResources.Register(background, () => RolePainter.Picture(background, RolePainter.RoleLook(pResources, id), true));
        }
        foreach (var place in BossPlaces)
        {
            var path = ConstStr.PATH_BOSS_ICON + "Boss_" + place;
            pResources.Register(path, () => BossPainter.Poster(path, place));
        }
        pResources.Register(ICON_GEAR, () => IconPainter.Gear(ICON_GEAR));
        pResources.Register(ICON_HAND, () => IconPainter.Hand(ICON_HAND));
        pResources.Register(ICON_PLAY, () => IconPainter.Play(ICON_PLAY));
        pResources.Register(ICON_ENEMY, () => IconPainter.EnemyHead(ICON_ENEMY));
        pResources.Register(ICON_ARROW, () => IconPainter.Arrow(ICON_ARROW));
        pResources.Register(ICON_CLOSE, () => IconPainter.Close(ICON_CLOSE));
        pResources.Register(ICON_SWAP, () => IconPainter.Swap(ICON_SWAP));
        pResources.Register(ICON_CHECK, () => IconPainter.Check(ICON_CHECK));
        pResources.Register(ICON_SHINE, () => IconPainter.Shine(ICON_SHINE));
        pResources.Register(ICON_SOUND, () => IconPainter.Sound(ICON_SOUND));
        pResources.Register(ICON_VIBRATE, () => IconPainter.Vibrate(ICON_VIBRATE));
        pResources.Register(ICON_SKULL, () => IconPainter.Skull(ICON_SKULL));
    }

    /// <summary>
    /// Paints what the first panels show on a worker while the window opens: the icons, the boss posters and the worn
    /// role's icon.
    /// </summary>
    public static void PrepareFirstPictures(Resources pResources, int pWornRole)
    {
        foreach (var icon in sIcons) pResources.Prepare(icon);
        foreach (var place in BossPlaces) pResources.Prepare(ConstStr.PATH_BOSS_ICON + "Boss_" + place);
        if (pWornRole >= 0 && pWornRole < PlayerRoles.Looks.Count) pResources.Prepare(ConstStr.PATH_LEG_ICON + ConstFunc.LegIconNameOfID(pWornRole));
    }

    /// <summary>A colour of the 3D look as an interface colour.</summary>
    public static UIColor ToUI(Color pColor, byte pAlpha = 255)
        => new((byte)MathF.Round(Math.Clamp(pColor.R, 0f, 1f) * 255f), (byte)MathF.Round(Math.Clamp(pColor.G, 0f, 1f) * 255f),
            (byte)MathF.Round(Math.Clamp(pColor.B, 0f, 1f) * 255f), pAlpha);

    /// <summary>The colour a share of the way toward black (negative) or white (positive).</summary>
    public static UIColor Shade(UIColor pColor, float pAmount)
    {
        var target = pAmount < 0 ? 0f : 255f;
        var t = MathF.Abs(pAmount);
        byte Mix(byte c) => (byte)MathF.Round(c + (target - c) * t);
        return new UIColor(Mix(pColor.R), Mix(pColor.G), Mix(pColor.B), pColor.A);
    }
}
