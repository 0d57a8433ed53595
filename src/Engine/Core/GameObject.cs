namespace Kickroom.Engine;

/// <summary>
/// A node of the scene graph: name, active flag, tag, layer, one <see cref="Transform"/> and its components.
/// Created objects belong to the active scene as roots until parented.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string UntaggedTag = "Untagged";

    private readonly List<Component> mComponents = new();
    private bool mActiveSelf = true;
    private int mLayer;

    public override string Name { get; set; }
    public string Tag { get; set; } = UntaggedTag;
    public Transform Transform { get; }
    public Scene Scene { get; internal set; }

    /// <summary>Bumped by every activation and deactivation walk, so a walk can tell that a hook started another.</summary>
    internal int ActivationStamp { get; set; }

    /// <summary>Objects built by a template or scene builder stay asleep until the whole tree is built.</summary>
    internal bool UnderConstruction { get; set; }

    public GameObject(string pName = "GameObject")
    {
        Name = pName;
        var engine = GameEngine.Current;
        UnderConstruction = engine.Scenes.IsBuilding;
        Transform = new Transform(this);
        mComponents.Add(Transform);
        Scene = engine.Scenes.ActiveScene;
        Scene.AddRoot(this);
    }

    public int Layer
    {
        get => mLayer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0 to 31");
            if (mLayer == value) return;
            mLayer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when the layer changes, so the physics layer can refilter the object's colliders.</summary>
    internal event Action<GameObject>? LayerChanged;

    public bool ActiveSelf => mActiveSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject.mActiveSelf) return false;
            return true;
        }
    }

    public bool CompareTag(string pTag) => Tag == pTag;

    /// <summary>Activates or deactivates the object; enable / disable steps run at once for the whole subtree.</summary>
    public void SetActive(bool pValue)
    {
        if (mActiveSelf == pValue) return;
        var wasActive = ActiveInHierarchy;
        mActiveSelf = pValue;
        var isActive = ActiveInHierarchy;
        if (wasActive == isActive || UnderConstruction) return;
        if (isActive) Lifecycle.Activate(this);
        else Lifecycle.Deactivate(this);
    }

    public IReadOnlyList<Component> Components => mComponents;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component built by the caller; its creation step runs now when the object is active.</summary>
    public Component AddComponent(Component pComponent)
    {
        if (pComponent.Attached) throw new InvalidOperationException("component already belongs to an object");
        pComponent.Attach(this);
        mComponents.Add(pComponent);
        if (ActiveInHierarchy && !UnderConstruction) Lifecycle.AwakeAndEnable(pComponent);
        return pComponent;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in mComponents)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> pResults) where T : class
    {
        foreach (var c in mComponents)
            if (c is T t && !c.IsDestroyed) pResults.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Depth-first, this object first, then children in order.</summary>
    public T? GetComponentInChildren<T>(bool pIncludeInactive = false) where T : class
    {
        if (!pIncludeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        // Index loops: foreach over the children's read-only list would box an enumerator at every level of the walk.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!pIncludeInactive && !child.GameObject.ActiveSelf) continue;
            var found = child.GameObject.GetComponentInChildren<T>(pIncludeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T in this subtree, in hierarchy order (depth-first, pre-order).</summary>
    public void GetComponentsInChildren<T>(List<T> pResults, bool pIncludeInactive = false) where T : class
    {
        if (!pIncludeInactive && !ActiveInHierarchy) return;
        CollectInChildren(pResults, pIncludeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool pIncludeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, pIncludeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> pResults, bool pIncludeInactive) where T : class
    {
        GetComponents(pResults);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!pIncludeInactive && !child.GameObject.ActiveSelf) continue;
            child.GameObject.CollectInChildren(pResults, pIncludeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component pComponent) => mComponents.Remove(pComponent);

    /// <summary>First active root-or-descendant object with this name in the loaded scenes.</summary>
    public static GameObject? Find(string pName) => GameEngine.Current.Scenes.FindByName(pName);

    public static GameObject? FindWithTag(string pTag) => GameEngine.Current.Scenes.FindWithTag(pTag);
}
