namespace Kickroom.Game;

/// <summary>Debug switches; the preference key is the value's name ("LockEnemy").</summary>
public enum ToggleKey
{
    LockEnemy = 0,
    BulletTime = 1,
}
