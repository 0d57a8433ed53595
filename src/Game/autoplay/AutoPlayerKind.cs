namespace Kickroom.Game;

/// <summary>The three ways the autoplay player plays; the report names them in lower case.</summary>
public enum AutoPlayerKind
{
    /// <summary>Keeps enemies in front, walks round those a kick would only throw into a wall.</summary>
    Skilled,
    /// <summary>A first-time player: a heading that drifts, late reactions, now and then a walk straight into a group.</summary>
    Careless,
    /// <summary>Walks only to get through each room's entrance, then stands still.</summary>
    Idle,
}
