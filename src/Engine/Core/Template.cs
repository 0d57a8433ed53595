namespace Kickroom.Engine;

/// <summary>
/// A named builder of an object tree (the engine's prefab). The builder creates a fresh tree each time
/// and must not reach outside it; the creation steps of the tree run once it is complete.
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> mBuild;

    public Template(string pName, Func<GameObject> pBuild)
    {
        Name = pName;
        mBuild = pBuild;
    }

    public string Name { get; }

    /// <param name="pActive">False builds the tree switched off: none of it wakes or plays until it is switched on.</param>
    public GameObject Instantiate(Vector3 pPosition, Quaternion pRotation, Transform? pParent = null, bool pActive = true)
    {
        return GameEngine.Current.Scenes.BuildTemplate(() =>
        {
            var root = mBuild();
            if (!pActive) root.SetActive(false);
            root.Transform.SetPositionAndRotation(pPosition, pRotation);
            if (pParent is not null) root.Transform.SetParent(pParent, true);
            return root;
        });
    }

    public override string ToString() => Name;
}
