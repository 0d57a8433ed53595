using System.Runtime.CompilerServices;

namespace Kickroom.Game;

/// <summary>
/// Stand-ins for the enemy's operations the rooms call, until the enemy unit brings its own (its members then take
/// precedence and this file goes).
/// </summary>
internal static class EnemyCalls
{
    private static readonly ConditionalWeakTable<Enemy, Action> sClear = new();

    public static void SetDelEnemyClear(this Enemy pEnemy, Action pClear) => sClear.AddOrUpdate(pEnemy, pClear);

    /// <summary>Dies at once: the room hears of it once.</summary>
    public static void FakeKickDie(this Enemy pEnemy)
    {
        if (pEnemy.EnemyHP < 1) return;
        pEnemy.EnemyHP = 0;
        if (sClear.TryGetValue(pEnemy, out var clear)) clear();
        sClear.Remove(pEnemy);
    }

    public static void WakeUp(this Enemy pEnemy) { }

    public static void Freeze(this Enemy pEnemy) { }

    public static bool ReachTarget(this Enemy pEnemy, Transform pTrans, float pRadius = -1f)
    {
        var r = pRadius > 0f ? pRadius : pEnemy.AttackDistance;
        var offset = pTrans.Position - pEnemy.Transform.Position;
        offset.Y = 0f;
        return offset.LengthSquared() <= r * r;
    }
}
