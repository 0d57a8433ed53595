namespace Kickroom.Game;

/// <summary>The game's sound effects; each is served by one <see cref="SoundPack"/>.</summary>
public enum SoundType
{
    None = -1,
    Kick_Normal = 0,
    Kick_Door = 1,
    Enemy_Die = 2,
    Crumble_Wood = 3,
    Crumble_Pot = 4,
    Crumble_Wall = 5,
    Fall_Water = 6,
    Bomb_Explode = 7,
}
