namespace Kickroom.Game;

/// <summary>The event analytics SDK: it receives every game event.</summary>
public interface IEventAnalytics
{
    void Start(string pAppKey, string pChannel);

    /// <summary>An event with its attributes (none: an empty map).</summary>
    void Send(string pEventName, IReadOnlyDictionary<string, string> pAttributes);
}
