namespace Kickroom.Engine;

/// <summary>
/// The build list and the loaded scenes. A load asked for during a frame takes effect at the end of that frame:
/// the current scene's objects are destroyed, then the new scene is built and its creation steps run.
/// Objects in the persistent scene stay.
/// </summary>
public sealed class SceneManager
{
    private readonly List<SceneDefinition> mBuildList = new();
    private readonly List<EngineObject> mDoomed = new();
    // The destroys being carried out; those they request go to the next batch.
    private readonly List<EngineObject> mDoomedBatch = new();
    private readonly List<GameObject> mMovedWhileBuilding = new();
    private readonly Scene mPersistent = new("DontDestroyOnLoad", -1);
    private int mBuildDepth;
    private SceneDefinition? mPendingLoad;

    internal SceneManager()
    {
        ActiveScene = new Scene("Untitled", -1);
    }

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene => mPersistent;

    /// <summary>Raised after a scene has been built and its creation steps have run.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>True while a template or scene builder runs: new objects wait for the whole tree before their creation steps.</summary>
    internal bool IsBuilding => mBuildDepth > 0;

    public IReadOnlyList<SceneDefinition> BuildList => mBuildList;

    public void AddToBuild(string pName, Action pBuild) => mBuildList.Add(new SceneDefinition(pName, pBuild));

    public bool HasPendingLoad => mPendingLoad is not null;

    public void LoadScene(string pName)
    {
        var def = mBuildList.Find(d => d.Name == pName);
        if (def is null) { Log.Error($"scene \"{pName}\" is not in the build list"); return; }
        mPendingLoad = def;
    }

    public void LoadScene(int pBuildIndex)
    {
        if ((uint)pBuildIndex >= (uint)mBuildList.Count) { Log.Error($"scene index {pBuildIndex} is not in the build list"); return; }
        mPendingLoad = mBuildList[pBuildIndex];
    }

    internal void RequestDestroy(EngineObject? pObject)
    {
        if (pObject is null || pObject.IsDestroyed) return;
        if (pObject is Transform) throw new InvalidOperationException("destroy the object, not its transform");
        MarkDestroyed(pObject);
        mDoomed.Add(pObject);
    }

    // Marked at once so lookups and "is it still there" tests treat it as gone for the rest of the frame.
    private static void MarkDestroyed(EngineObject pObject)
    {
        pObject.IsDestroyed = true;
        if (pObject is GameObject go)
        {
            foreach (var c in go.Components) if (c is not Transform) c.IsDestroyed = true;
            foreach (var child in go.Transform.Children) MarkDestroyed(child.GameObject);
        }
    }

    /// <summary>End of frame: destroys, then the scene load if one was asked for.</summary>
    internal void CommitEndOfFrame()
    {
        // Destroy steps may destroy more; keep going until nothing is left.
        while (mDoomed.Count > 0)
        {
            mDoomedBatch.AddRange(mDoomed);
            mDoomed.Clear();
            foreach (var o in mDoomedBatch)
            {
                if (o is GameObject go) Lifecycle.DestroyObjectNow(go);
                else if (o is Component c) Lifecycle.DestroyComponentNow(c);
            }
            mDoomedBatch.Clear();
        }
        if (mPendingLoad is { } def)
        {
            mPendingLoad = null;
            LoadNow(def);
        }
    }

    /// <summary>Replaces the active scene at once. Used by the end-of-frame commit and by hosts at start-up.</summary>
    public void LoadNow(string pName)
    {
        var def = mBuildList.Find(d => d.Name == pName) ?? throw new ArgumentException($"scene \"{pName}\" is not in the build list");
        LoadNow(def);
    }

    private void LoadNow(SceneDefinition pDefinition)
    {
        var old = ActiveScene;
        foreach (var root in old.Roots.ToArray()) Lifecycle.DestroyObjectNow(root);
        ActiveScene = new Scene(pDefinition.Name, mBuildList.IndexOf(pDefinition));
        RunBuilder(pDefinition.Build, ActiveScene.Roots);
        SceneLoaded?.Invoke(ActiveScene);
    }

    /// <summary>Objects and their components alive in the active and the persistent scene (the soak's count after each level's load).</summary>
    public (int Objects, int Components) CountLiving()
    {
        var objects = 0;
        var components = 0;
        foreach (var root in ActiveScene.Roots) Count(root.Transform, ref objects, ref components);
        foreach (var root in mPersistent.Roots) Count(root.Transform, ref objects, ref components);
        return (objects, components);
    }

    private static void Count(Transform pTransform, ref int pObjects, ref int pComponents)
    {
        pObjects++;
        pComponents += pTransform.GameObject.Components.Count;
        foreach (var child in pTransform.Children) Count(child, ref pObjects, ref pComponents);
    }

    /// <summary>Runs a builder with creation steps held back, then awakens every new root in order.</summary>
    internal void RunBuilder(Action pBuild, IReadOnlyList<GameObject> pRootsOf)
    {
        var before = new HashSet<GameObject>(pRootsOf);
        mBuildDepth++;
        try { pBuild(); }
        finally { mBuildDepth--; }
        if (mBuildDepth > 0) return;
        foreach (var root in pRootsOf.ToArray())
            if (!before.Contains(root)) FinishConstruction(root);
        FinishMovedWhileBuilding();
    }

    /// <summary>Builds a template tree, then runs its creation steps if the tree is active.</summary>
    internal GameObject BuildTemplate(Func<GameObject> pBuild)
    {
        mBuildDepth++;
        GameObject root;
        try { root = pBuild(); }
        finally { mBuildDepth--; }
        if (mBuildDepth == 0)
        {
            FinishConstruction(root);
            FinishMovedWhileBuilding();
        }
        return root;
    }

    // An object a builder created and moved to the persistent scene is no root of the built scene or template,
    // yet it must wake up with them.
    private void FinishMovedWhileBuilding()
    {
        if (mMovedWhileBuilding.Count == 0) return;
        var moved = mMovedWhileBuilding.ToArray();
        mMovedWhileBuilding.Clear();
        foreach (var root in moved)
            if (root.UnderConstruction && !root.IsDestroyed) FinishConstruction(root);
    }

    internal static void FinishConstruction(GameObject pRoot)
    {
        ClearConstruction(pRoot);
        if (pRoot.ActiveInHierarchy) Lifecycle.Activate(pRoot);
    }

    private static void ClearConstruction(GameObject pObject)
    {
        pObject.UnderConstruction = false;
        foreach (var child in pObject.Transform.Children) ClearConstruction(child.GameObject);
    }

    internal void MoveToPersistent(GameObject pRoot)
    {
        if (pRoot.Scene == mPersistent) return;
        if (pRoot.UnderConstruction) mMovedWhileBuilding.Add(pRoot);
        pRoot.Scene.RemoveRoot(pRoot);
        SetScene(pRoot, mPersistent);
        mPersistent.AddRoot(pRoot);
    }

    private static void SetScene(GameObject pObject, Scene pScene)
    {
        pObject.Scene = pScene;
        foreach (var child in pObject.Transform.Children) SetScene(child.GameObject, pScene);
    }

    /// <summary>Loaded scenes in lookup order: the active scene, then the persistent one.</summary>
    private IEnumerable<Scene> Loaded()
    {
        yield return ActiveScene;
        yield return mPersistent;
    }

    // The component lookups already pass over destroyed components (a destroyed object's are marked with it).
    internal T? FindObjectOfType<T>(bool pIncludeInactive) where T : class
    {
        foreach (var scene in Loaded())
            foreach (var root in scene.Roots)
            {
                if (root.IsDestroyed) continue;
                var found = root.GetComponentInChildren<T>(pIncludeInactive);
                if (found is not null) return found;
            }
        return null;
    }

    internal List<T> FindObjectsOfType<T>(bool pIncludeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var scene in Loaded())
            foreach (var root in scene.Roots)
                if (!root.IsDestroyed) root.GetComponentsInChildren(list, pIncludeInactive);
        return list;
    }

    internal GameObject? FindByName(string pName) => FindFirst(go => go.Name == pName);
    internal GameObject? FindWithTag(string pTag) => FindFirst(go => go.Tag == pTag);

    private GameObject? FindFirst(Func<GameObject, bool> pMatch)
    {
        foreach (var scene in Loaded())
            foreach (var root in scene.Roots)
            {
                var found = FindIn(root, pMatch);
                if (found is not null) return found;
            }
        return null;
    }

    private static GameObject? FindIn(GameObject pObject, Func<GameObject, bool> pMatch)
    {
        if (pObject.IsDestroyed || !pObject.ActiveSelf) return null;
        if (pMatch(pObject)) return pObject;
        // An index loop: foreach over the read-only list would box an enumerator for every object searched.
        var children = pObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindIn(children[i].GameObject, pMatch);
            if (found is not null) return found;
        }
        return null;
    }
}
