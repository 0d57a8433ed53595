namespace Kickroom.Engine;

/// <summary>
/// Something attached to a scene object. Plain components hold data (renderers, colliders);
/// <see cref="Behaviour"/> adds the life-cycle hooks and the enabled flag.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? mGameObject;

    internal bool Attached => mGameObject is not null;
    internal bool AwakeDone { get; set; }

    public GameObject GameObject => mGameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => mGameObject?.Name ?? GetType().Name;
        set => GameObject.Name = value;
    }

    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }
    public bool CompareTag(string pTag) => GameObject.Tag == pTag;

    internal void Attach(GameObject pOwner) => mGameObject = pOwner;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool pIncludeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(pIncludeInactive);
    public T[] GetComponentsInChildren<T>(bool pIncludeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(pIncludeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Creation step, once, when the object is first active. Engine-side components hook in here.</summary>
    internal virtual void OnAttachedAwake() { }

    /// <summary>Called when the component becomes live in an active object (and again after each re-activation).</summary>
    internal virtual void OnBecameLive() { }

    /// <summary>Called when the component stops being live (object deactivated, component disabled or destroyed).</summary>
    internal virtual void OnBecameDead() { }

    /// <summary>Called once, just before the component leaves its object for good.</summary>
    internal virtual void OnRemoved() { }

    /// <summary>True while the component takes part in the world: its object is active and (for behaviours) it is enabled.</summary>
    public virtual bool IsLive => Attached && !IsDestroyed && GameObject.ActiveInHierarchy;
}
