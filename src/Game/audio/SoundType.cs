namespace Kickroom.Game;

/// <summary>The game's sound effects, interface sounds and music loops; each is served by one <see cref="SoundPack"/>.</summary>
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
    /// <summary>A button of a panel pressed.</summary>
    UI_Button = 8,
    UI_Win = 9,
    UI_Lose = 10,
    /// <summary>A new role taken on the win panel.</summary>
    UI_RoleTaken = 11,
    Music_Main = 100,
    Music_Home = 101,
    Music_Office = 102,
    Music_Road = 103,
    Music_Hospital = 104,
}
