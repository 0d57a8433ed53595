namespace Kickroom.Engine;

/// <summary>A loaded scene: its root objects in order. The persistent scene holds objects that survive loads.</summary>
public sealed class Scene
{
    private readonly List<GameObject> mRoots = new();

    internal Scene(string pName, int pBuildIndex)
    {
        Name = pName;
        BuildIndex = pBuildIndex;
    }

    public string Name { get; }
    /// <summary>Index in the build list; -1 for the persistent scene.</summary>
    public int BuildIndex { get; }
    public IReadOnlyList<GameObject> Roots => mRoots;

    internal void AddRoot(GameObject pObject)
    {
        if (!mRoots.Contains(pObject)) mRoots.Add(pObject);
    }

    internal void RemoveRoot(GameObject pObject) => mRoots.Remove(pObject);
    internal int RootIndexOf(GameObject pObject) => mRoots.IndexOf(pObject);

    internal void SetRootIndex(GameObject pObject, int pIndex)
    {
        if (!mRoots.Remove(pObject)) return;
        mRoots.Insert(Math.Clamp(pIndex, 0, mRoots.Count), pObject);
    }

    public override string ToString() => Name;
}
