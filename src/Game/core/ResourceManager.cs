namespace Kickroom.Game;

/// <summary>
/// Sprites and effect templates by path, each path loaded at most once per run. A path that found nothing stays
/// empty for the rest of the run; a path first loaded as one type and asked for as another yields none.
/// </summary>
public sealed class ResourceManager : PersistentSingleton<ResourceManager>
{
    private readonly Dictionary<string, object?> mResDic = new(StringComparer.Ordinal);

    public T? LoadRes<T>(string pPath) where T : class
    {
        if (!mResDic.TryGetValue(pPath, out var res))
        {
            res = GameEngine.Current.Resources.Load<T>(pPath);
            mResDic[pPath] = res;
        }
        return res as T;
    }
}
