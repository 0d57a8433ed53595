namespace Kickroom.Game.Tests.Publisher;

/// <summary>An engine with the game's content, a driven ad service, recorded analytics and optional remote values.</summary>
public class PublisherFixture : EngineFixture
{
    internal FakeAdService Ads { get; } = new();
    internal RecordingAnalytics Analytics { get; } = new();

    public PublisherFixture()
    {
        GameContent.RegisterAll(Engine.Resources);
        PublisherSdks.Use(Engine, new PublisherSdks { Ads = Ads, Events = Analytics });
    }

    protected void UseRemote(string pJson) => KVTools.Values = RemoteConfig.Parse(pJson);
}
