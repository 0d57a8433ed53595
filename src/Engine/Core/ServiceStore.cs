namespace Kickroom.Engine;

/// <summary>
/// The run state of one engine, one entry per type: the game's long-lived components (its singletons) and per-run
/// bookkeeping. It goes with its engine, so tests running engines side by side never see each other's state.
/// </summary>
public sealed class ServiceStore
{
    private readonly Dictionary<Type, object> mServices = new();

    /// <summary>The entry of type <typeparamref name="T"/>, or null when none was set.</summary>
    public T? Get<T>() where T : class => mServices.TryGetValue(typeof(T), out var service) ? (T)service : null;

    /// <summary>Sets (or, with null, clears) the entry of type <typeparamref name="T"/>.</summary>
    public void Set<T>(T? pService) where T : class
    {
        if (pService is null) mServices.Remove(typeof(T));
        else mServices[typeof(T)] = pService;
    }

    /// <summary>The entry of type <typeparamref name="T"/>, made by <paramref name="pCreate"/> on first use.</summary>
    public T GetOrAdd<T>(Func<T> pCreate) where T : class
    {
        if (Get<T>() is { } service) return service;
        service = pCreate();
        Set(service);
        return service;
    }
}
