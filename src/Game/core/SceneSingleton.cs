namespace Kickroom.Game;

/// <summary>
/// A component placed in a scene that lives and dies with it. A second one of the same type in the loaded scenes
/// removes its own scene object quietly; the first stays the instance.
/// </summary>
public abstract class SceneSingleton<T> : Behaviour where T : SceneSingleton<T>
{
    // Kept in the running engine's service store: one instance per engine, none once that engine is gone.
    private static T? _instance
    {
        get => GameEngine.HasCurrent ? GameEngine.Current.Services.Get<T>() : null;
        set => GameEngine.Current.Services.Set(value);
    }

    /// <summary>The scene's instance; none before it was created or after its scene is gone.</summary>
    public static T? Instance => _instance;

    /// <summary>Runs once, when the component is created, unless it is a duplicate.</summary>
    protected virtual void Initialize() { }

    protected sealed override void Awake()
    {
        var current = _instance;
        if (EngineObject.IsAlive(current) && current != this)
        {
            EngineObject.Destroy(GameObject);
            return;
        }
        _instance = (T)this;
        Initialize();
    }

    /// <summary>Derived classes that override this must call the base.</summary>
    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
