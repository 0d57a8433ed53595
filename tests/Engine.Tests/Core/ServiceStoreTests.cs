/*
 * Checks the engine's service store, which keeps one entry per type: Set replaces or clears it,
 * Get returns null when there is none, and GetOrAdd calls its factory only for a missing entry.
 */
namespace Kickroom.Engine.Tests.Core;

public class ServiceStoreTests : EngineFixture
{
    private sealed class Counter
    {
        public int Value;
    }

    [Fact]
    public void AnEntryIsSetReplacedAndClearedByItsType()
    {
        var store = Engine.Services;
        Assert.Null(store.Get<Counter>());
        var first = new Counter();
        store.Set(first);
        Assert.Same(first, store.Get<Counter>());
        var second = new Counter();
        store.Set(second);
        Assert.Same(second, store.Get<Counter>());
        store.Set<Counter>(null);
        Assert.Null(store.Get<Counter>());
    }

    [Fact]
    public void GetOrAddMakesTheEntryOnceAndKeepsIt()
    {
        var made = 0;
        // The counter sits inside the factory, so it tells a second creation apart from a repeated
        // lookup.
        var first = Engine.Services.GetOrAdd(() => { made++; return new Counter(); });
        var again = Engine.Services.GetOrAdd(() => { made++; return new Counter(); });
        Assert.Same(first, again);
        Assert.Equal(1, made);
    }

    [Fact]
    public void EnginesSideBySideKeepTheirOwnEntries()
    {
        Engine.Services.GetOrAdd(() => new Counter()).Value = 1;
        var other = 0;
        // A second engine lives on its own thread while the fixture's engine still exists. Its
        // counter starts at 0 and ends at 10; a shared entry would have given 11.
        var thread = new Thread(() =>
        {
            using var engine = new GameEngine();
            var counter = engine.Services.GetOrAdd(() => new Counter());
            counter.Value += 10;
            other = counter.Value;
        });
        thread.Start();
        thread.Join();
        Assert.Equal(10, other);
        Assert.Equal(1, Engine.Services.Get<Counter>()!.Value);
    }
}
