namespace Kickroom.Game;

/// <summary>The one bold extra on a humanoid's outfit.</summary>
public enum AccentStyle
{
    None,
    Tie,
    BowTie,
    Scarf,
    Backpack,
}
