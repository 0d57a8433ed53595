namespace Kickroom.Game;

/// <summary>The install attribution SDK.</summary>
public interface IAttributionClient
{
    void Connect(string pApiKey);
}
