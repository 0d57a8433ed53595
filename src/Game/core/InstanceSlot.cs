namespace Kickroom.Game;

/// <summary>
/// The static instance reference of one singleton type. It belongs to the engine that set it: one engine runs per
/// thread (tests run several side by side), and a reference left over from an engine that is gone reads as none.
/// </summary>
internal static class InstanceSlot<T> where T : class
{
    [ThreadStatic] private static T? tValue;
    [ThreadStatic] private static GameEngine? tEngine;

    public static T? Value
    {
        get => GameEngine.HasCurrent && tEngine == GameEngine.Current ? tValue : null;
        set
        {
            tValue = value;
            tEngine = value is null ? null : GameEngine.Current;
        }
    }
}
