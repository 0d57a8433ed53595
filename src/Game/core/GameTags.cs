namespace Kickroom.Game;

/// <summary>Every object tag the game sets or looks for.</summary>
public static class GameTags
{
    public const string PLAYER = "Player";
    /// <summary>What the kick trigger looks for.</summary>
    public const string KICKABLE = "Kickable";
    /// <summary>A kickable switched off (a door before its turn).</summary>
    public const string UNTAGGED = "Untagged";
}
