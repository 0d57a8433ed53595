namespace Kickroom.Game;

/// <summary>The app platform SDK: a dependency check that completes later, on a background thread.</summary>
public interface IAppPlatform
{
    /// <summary>Completes with the status, "Available" when every dependency is there.</summary>
    Task<string> CheckAndFixDependenciesAsync();

    /// <summary>The SDK's default app instance.</summary>
    object DefaultInstance { get; }
}
