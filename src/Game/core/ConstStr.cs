namespace Kickroom.Game;

/// <summary>Resource folders that several subsystems of the game load from.</summary>
public static class ConstStr
{
    public const string PATH_LEG_ICON = "Textures/Icons/SkinIcons/";
    public const string PATH_LEG_PROGRESS = "Textures/Icons/ProgressIcons/";
    public const string PATH_BOSS_ICON = "Textures/Icons/BossIcons/";
}
