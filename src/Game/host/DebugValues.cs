namespace Kickroom.Game;

/// <summary>
/// The debug values a run played with. They live in the preferences file and steer play as much as the seed does, so
/// two reports of the same seed that differ show here whether their files did.
/// </summary>
public sealed record DebugValues(float MoveSpeed, bool LockEnemy, bool BulletTime)
{
    public static DebugValues Of(DataManager pData)
        => new(pData.GetFloat(nameof(ValueKey.MoveSpeed)), pData.GetBool(nameof(ToggleKey.LockEnemy)), pData.GetBool(nameof(ToggleKey.BulletTime)));
}
