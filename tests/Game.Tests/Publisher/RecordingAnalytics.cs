/*
 * Records what the game sends so that tests can compare names and attributes later; Start is
 * accepted and ignored.
 */
namespace Kickroom.Game.Tests.Publisher;

/// <summary>Keeps every event sent, in order.</summary>
internal sealed class RecordingAnalytics : IEventAnalytics
{
    public List<(string Name, IReadOnlyDictionary<string, string> Attributes)> Events { get; } = new();

    public IEnumerable<string> Names => Events.Select(e => e.Name);

    public void Start(string pAppKey, string pChannel) { }

    /// <summary>
    /// Stores a copy of the map, so later changes by the sender do not alter the record.
    /// </summary>
    public void Send(string pEventName, IReadOnlyDictionary<string, string> pAttributes)
        => Events.Add((pEventName, new Dictionary<string, string>(pAttributes)));
}
