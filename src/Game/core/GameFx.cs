namespace Kickroom.Game;

/// <summary>Every effect template the game plays, by resource path: the behaviours load them, the content registers them.</summary>
public static class GameFx
{
    public const string BLOOD = "Prefabs/FX/BlooddeadEnemy";
    public const string WATER_SPLASH = "Prefabs/FX/WaterSplash";
    public const string KICK_SPARK = "Prefabs/FX/KickSpark";
    public const string BOMB_EXPLOSION = "Prefabs/FX/BombExplosion";
    public const string CRUMBLE_DUST = "Prefabs/FX/CrumbleDust";
}
