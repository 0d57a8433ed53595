namespace Kickroom.Engine;

/// <summary>The languages the device can report. Plain <see cref="Chinese"/> is a Chinese locale with no script or region.</summary>
public enum SystemLanguage
{
    Unknown,
    English,
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
    Japanese,
    Korean,
    French,
    German,
    Spanish,
    Italian,
    Portuguese,
    Russian,
}
