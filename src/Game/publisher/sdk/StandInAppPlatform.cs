namespace Kickroom.Game;

/// <summary>The desktop has no app platform: the dependency check finds everything there, on a worker thread.</summary>
internal sealed class StandInAppPlatform : IAppPlatform
{
    public const string AVAILABLE = "Available";

    public Task<string> CheckAndFixDependenciesAsync() => Task.Run(() => AVAILABLE);

    public object DefaultInstance { get; } = new();
}
