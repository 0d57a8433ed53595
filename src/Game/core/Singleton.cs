namespace Kickroom.Game;

/// <summary>
/// A component found in the loaded scenes or created on first use. Once referenced it stays the instance, even after
/// the engine destroyed it (a plain reference test); a created one survives scene loads, a found one does not.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    private const string OBJECT_PREFIX = "__";

    // Kept in the running engine's service store: one instance per engine, none once that engine is gone.
    private static T? _instance
    {
        get => GameEngine.HasCurrent ? GameEngine.Current.Services.Get<T>() : null;
        set => GameEngine.Current.Services.Set(value);
    }

    public static T Instance
    {
        get
        {
            if (_instance is { } current) return current;
            var found = EngineObject.FindObjectOfType<T>();
            if (found is not null)
            {
                _instance = found;
                return found;
            }
            var go = new GameObject(OBJECT_PREFIX + typeof(T).FullName);
            var created = go.AddComponent<T>();
            _instance = created;
            EngineObject.DontDestroyOnLoad(go);
            return created;
        }
    }
}
