namespace Kickroom.Engine;

/// <summary>Which clock advances an animator.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: slows and stops with the time scale.</summary>
    Normal,
    /// <summary>Real time: runs at full speed through slow motion and pauses.</summary>
    UnscaledTime,
}
