namespace Kickroom.Game;

/// <summary>What a humanoid wears on its head. A helmet is equipment: it sits on its own object so it can fly off.</summary>
public enum HatStyle
{
    None,
    Cap,
    Beanie,
    TopHat,
    Crown,
    Bow,
    Helmet,
}
