namespace Kickroom.Game;

/// <summary>The faces an enemy can show; the value is the index of the face object under the face transform.</summary>
public enum EnemyEmoji
{
    Normal = 0,
    Sexy = 1,
    Angry = 2,
    Hurt = 3,
    Dead = 4,
}
