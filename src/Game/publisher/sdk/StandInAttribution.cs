namespace Kickroom.Game;

/// <summary>The desktop has no install attribution: connecting only says so (the key stays out of the log).</summary>
internal sealed class StandInAttribution : IAttributionClient
{
    public void Connect(string pApiKey)
        => Log.Info(pApiKey.Length == 0 ? "attribution: no API key set, not connected" : "attribution: connected (desktop stand-in)");
}
