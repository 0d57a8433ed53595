namespace Kickroom.Engine;

/// <summary>
/// Assets by path: templates, sprites, materials, configs. Content registers a loader per path at start-up;
/// <see cref="Load{T}"/> runs the loader on first request and keeps the result.
/// </summary>
public sealed class Resources
{
    private readonly Dictionary<string, Func<object?>> mLoaders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> mLoaded = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the loader for a path.</summary>
    public void Register(string pPath, Func<object?> pLoader)
    {
        mLoaders[pPath] = pLoader;
        mLoaded.Remove(pPath);
    }

    public void Register(string pPath, object pAsset) => Register(pPath, () => pAsset);

    public void Register(Template pTemplate) => Register(pTemplate.Name, pTemplate);

    public bool Contains(string pPath) => mLoaders.ContainsKey(pPath);

    /// <summary>Every registered path under a folder prefix ("Prefabs/Levels/"), sorted.</summary>
    public IEnumerable<string> PathsUnder(string pPrefix)
        => mLoaders.Keys.Where(k => k.StartsWith(pPrefix, StringComparison.Ordinal)).OrderBy(k => k, StringComparer.Ordinal);

    /// <summary>The asset at a path as T, or null when there is none or it is of another type. A failing loader is logged once.</summary>
    public T? Load<T>(string pPath) where T : class
    {
        if (!mLoaded.TryGetValue(pPath, out var asset))
        {
            asset = null;
            if (mLoaders.TryGetValue(pPath, out var loader))
            {
                try { asset = loader(); }
                catch (Exception e) { Log.Error($"resource \"{pPath}\" failed to load: {e.Message}"); }
            }
            mLoaded[pPath] = asset;
        }
        return asset as T;
    }
}
