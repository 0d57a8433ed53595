namespace Kickroom.Engine;

/// <summary>
/// Assets by path: templates, sprites, materials, configs. Content registers a loader per path at start-up;
/// <see cref="Load{T}"/> runs the loader on first request and keeps the result; <see cref="Prepare"/> runs it ahead
/// of the request on a worker thread. Safe to use from any thread.
/// </summary>
public sealed class Resources
{
    private readonly object mLock = new();
    private readonly Dictionary<string, Func<object?>> mLoaders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> mLoaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<object?>> mPreparing = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the loader for a path.</summary>
    public void Register(string pPath, Func<object?> pLoader)
    {
        lock (mLock)
        {
            mLoaders[pPath] = pLoader;
            mLoaded.Remove(pPath);
            mPreparing.Remove(pPath);
        }
    }

    public void Register(string pPath, object pAsset) => Register(pPath, () => pAsset);

    public void Register(Template pTemplate) => Register(pTemplate.Name, pTemplate);

    public bool Contains(string pPath)
    {
        lock (mLock) return mLoaders.ContainsKey(pPath);
    }

    /// <summary>Every registered path under a folder prefix ("Prefabs/Levels/"), sorted.</summary>
    public IEnumerable<string> PathsUnder(string pPrefix)
    {
        lock (mLock) return [.. mLoaders.Keys.Where(k => k.StartsWith(pPrefix, StringComparison.Ordinal)).OrderBy(k => k, StringComparer.Ordinal)];
    }

    /// <summary>
    /// Starts the loader of a path on a worker thread (once; not for a path loaded already), so that the frame that
    /// first asks for it finds it made, or waits only for the rest. Only for loaders that touch no engine state.
    /// </summary>
    public void Prepare(string pPath)
    {
        lock (mLock)
        {
            if (mLoaded.ContainsKey(pPath) || mPreparing.ContainsKey(pPath) || !mLoaders.TryGetValue(pPath, out var loader)) return;
            mPreparing[pPath] = Task.Run(loader);
        }
    }

    /// <summary>
    /// Forgets what was loaded or is being prepared at a path; the loader stays, so the next load makes it again. For
    /// assets made anew on demand that should not outlive their use (a level's pictures).
    /// </summary>
    public void Release(string pPath)
    {
        lock (mLock)
        {
            mLoaded.Remove(pPath);
            mPreparing.Remove(pPath);
        }
    }

    /// <summary>The asset at a path as T, or null when there is none or it is of another type. A failing loader is logged once.</summary>
    public T? Load<T>(string pPath) where T : class
    {
        Func<object?>? loader;
        Task<object?>? preparing;
        lock (mLock)
        {
            if (mLoaded.TryGetValue(pPath, out var loaded)) return loaded as T;
            mLoaders.TryGetValue(pPath, out loader);
            mPreparing.Remove(pPath, out preparing);
        }
        // Loaders run outside the lock: one may load another path, and a worker's may ask for what this thread holds.
        object? asset = null;
        try { asset = preparing is not null ? preparing.GetAwaiter().GetResult() : loader?.Invoke(); }
        catch (Exception e) { Log.Error($"resource \"{pPath}\" failed to load: {e.Message}"); }
        lock (mLock)
        {
            mLoaded.TryAdd(pPath, asset);
            return mLoaded[pPath] as T;
        }
    }
}
