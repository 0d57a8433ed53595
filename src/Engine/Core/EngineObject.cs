namespace Kickroom.Engine;

/// <summary>
/// Base of everything the engine owns: scene objects and their components.
/// Destruction is deferred to the end of the frame; <see cref="IsDestroyed"/> turns true at once
/// so callers can treat a doomed object as gone (the game's "destroyed counts as none" checks).
/// </summary>
public abstract class EngineObject
{
    public abstract string Name { get; set; }

    /// <summary>True once <see cref="Destroy(EngineObject?)"/> was asked for, even before the end of the frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Set once the end-of-frame commit has really taken the object out of its scene.</summary>
    internal bool Removed { get; set; }

    /// <summary>True when the reference is set and not destroyed: the game's "is it still there" test.</summary>
    public static bool IsAlive(EngineObject? pObject) => pObject is not null && !pObject.IsDestroyed;

    /// <summary>Destroys an object or component at the end of this frame. Safe to call twice and on null.</summary>
    public static void Destroy(EngineObject? pObject) => GameEngine.Current.Scenes.RequestDestroy(pObject);

    /// <summary>Destroys after <paramref name="pDelaySeconds"/> of game time.</summary>
    public static void Destroy(EngineObject? pObject, float pDelaySeconds)
    {
        if (pObject is null) return;
        if (pDelaySeconds <= 0f) { Destroy(pObject); return; }
        GameEngine.Current.Scheduler.After(pDelaySeconds, false, () => Destroy(pObject));
    }

    /// <summary>Moves a root object (or the root of a component's object) to the scene that survives loads.</summary>
    public static void DontDestroyOnLoad(EngineObject pObject)
    {
        var go = pObject as GameObject ?? ((Component)pObject).GameObject;
        GameEngine.Current.Scenes.MoveToPersistent(go.Transform.Root.GameObject);
    }

    /// <summary>Builds a fresh tree from a template, runs its creation steps and returns its root.</summary>
    public static GameObject Instantiate(Template pTemplate, Vector3 pPosition, Quaternion pRotation, Transform? pParent = null)
        => pTemplate.Instantiate(pPosition, pRotation, pParent);

    public static GameObject Instantiate(Template pTemplate, Transform? pParent = null)
        => pTemplate.Instantiate(Vector3.Zero, Quaternion.Identity, pParent);

    /// <summary>First component of type T on an active object in the loaded scenes, in hierarchy order.</summary>
    public static T? FindObjectOfType<T>(bool pIncludeInactive = false) where T : class
        => GameEngine.Current.Scenes.FindObjectOfType<T>(pIncludeInactive);

    /// <summary>Every component of type T in the loaded scenes, in hierarchy order.</summary>
    public static List<T> FindObjectsOfType<T>(bool pIncludeInactive = false) where T : class
        => GameEngine.Current.Scenes.FindObjectsOfType<T>(pIncludeInactive);

    public override string ToString() => Name;
}
