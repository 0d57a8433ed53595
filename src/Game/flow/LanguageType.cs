namespace Kickroom.Game;

/// <summary>The game's languages; the value is the index into every per-language array.</summary>
public enum LanguageType
{
    Chinese = 0,
    English = 1,
    Japanese = 2,
}
