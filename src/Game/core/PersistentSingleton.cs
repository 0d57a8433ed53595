namespace Kickroom.Game;

/// <summary>
/// A component created on first use that lives for the whole run, across scene loads.
/// Only <see cref="Instance"/> creates it; <see cref="Initialize"/> runs once, during that creation, while
/// <see cref="Instance"/> is still unset (so it must not ask for its own class's instance).
/// </summary>
public abstract class PersistentSingleton<T> : Behaviour where T : PersistentSingleton<T>, new()
{
    private const string OBJECT_PREFIX = "PersistentSingleton_";

    // Kept in the running engine's service store: one instance per engine, none once that engine is gone.
    private static T? _instance
    {
        get => GameEngine.HasCurrent ? GameEngine.Current.Services.Get<T>() : null;
        set => GameEngine.Current.Services.Set(value);
    }

    /// <summary>The one instance; asked for after its component was destroyed, it creates a fresh one.</summary>
    public static T Instance
    {
        get
        {
            var current = _instance;
            if (EngineObject.IsAlive(current)) return current!;
            // Not from inside a template or scene builder: the new object would wait for that build to finish.
            var go = new GameObject(OBJECT_PREFIX + typeof(T).FullName);
            EngineObject.DontDestroyOnLoad(go);
            go.Transform.LocalPosition = Vector3.Zero;
            go.Transform.LocalRotation = Quaternion.Identity;
            go.Transform.LocalScale = Vector3.One;
            var created = go.AddComponent<T>();
            _instance = created;
            return created;
        }
    }

    /// <summary>Runs once, when the component is created.</summary>
    protected virtual void Initialize() { }

    protected sealed override void Awake() => Initialize();

    /// <summary>Derived classes that override this must call the base.</summary>
    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
