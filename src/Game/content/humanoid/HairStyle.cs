namespace Kickroom.Game;

/// <summary>What grows on a humanoid's head.</summary>
public enum HairStyle
{
    Bald,
    Short,
    Long,
    Ponytail,
}
