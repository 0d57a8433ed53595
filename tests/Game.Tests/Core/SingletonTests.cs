/*
 * Compares three kinds of singleton: PersistentSingleton, created on demand and kept across scene
 * loads; SceneSingleton, which has to be placed in a scene and goes with it; and Singleton, which
 * looks for a placed component before creating one. The nested classes give each kind a concrete
 * type, and two of them count their Initialize calls. The last two tests show that instances
 * belong to an engine and not to the process.
 */
namespace Kickroom.Game.Tests.Core;

public class SingletonTests : EngineFixture
{
    private sealed class Persistent : PersistentSingleton<Persistent>
    {
        /// <summary>
        /// Static, so it counts over several instances; tests that read it set it to 0 first.
        /// </summary>
        public static int InitCount;
        /// <summary>
        /// Starts as true, so a false value proves that Initialize ran and found no instance
        /// registered.
        /// </summary>
        public bool InstanceSetDuringInitialize = true;

        protected override void Initialize()
        {
            InitCount++;
            // Asks the services directly, because Instance creates an object when it finds none.
            InstanceSetDuringInitialize = GameEngine.Current.Services.Get<Persistent>() is not null;
        }
    }

    private sealed class InScene : SceneSingleton<InScene>
    {
        public int InitCount;
        protected override void Initialize() => InitCount++;
    }

    private sealed class Found : Singleton<Found>;

    public SingletonTests()
    {
        // Empty scenes, there to be loaded so that the objects of the previous scene are unloaded.
        Engine.Scenes.AddToBuild("A", () => { });
        Engine.Scenes.AddToBuild("B", () => { });
    }

    [Fact]
    public void PersistentIsCreatedOnceAndSurvivesSceneLoads()
    {
        Persistent.InitCount = 0;
        var first = Persistent.Instance;
        Assert.Same(first, Persistent.Instance);
        Assert.False(first.InstanceSetDuringInitialize);
        Assert.Equal(Engine.Scenes.PersistentScene, first.GameObject.Scene);
        Assert.StartsWith("PersistentSingleton_", first.GameObject.Name);

        Engine.Scenes.LoadScene("A");
        Step();
        Assert.Same(first, Persistent.Instance);
        Assert.Equal(1, Persistent.InitCount);
    }

    [Fact]
    public void PersistentAskedAfterDestructionCreatesAFreshOne()
    {
        Persistent.InitCount = 0;
        var first = Persistent.Instance;
        EngineObject.Destroy(first.GameObject);
        // Destroyed counts as gone at once, not only at the end of the frame.
        var second = Persistent.Instance;
        Assert.NotSame(first, second);
        Assert.Equal(2, Persistent.InitCount);
        Step();
        Assert.Same(second, Persistent.Instance);
    }

    [Fact]
    public void SceneDuplicateRemovesItsOwnObjectAndTheFirstStays()
    {
        var first = new GameObject("first").AddComponent<InScene>();
        var dupObject = new GameObject("dup");
        var dup = dupObject.AddComponent<InScene>();
        Assert.Same(first, InScene.Instance);
        Assert.True(dupObject.IsDestroyed);
        // The duplicate is rejected before Initialize, so setup placed there does not run for it.
        Assert.Equal(0, dup.InitCount);
        Step();
        Assert.Same(first, InScene.Instance);
        Assert.Equal(1, first.InitCount);
    }

    [Fact]
    public void SceneInstanceGoesWithItsSceneAndIsNeverCreated()
    {
        Assert.Null(InScene.Instance);
        // Makes A the loaded scene before the object is created, so that the object belongs to A
        // and goes when B replaces it.
        Engine.Scenes.LoadNow("A");
        var first = new GameObject("s").AddComponent<InScene>();
        Engine.Scenes.LoadScene("B");
        Step();
        Assert.Null(InScene.Instance);
        Assert.True(first.IsDestroyed);
    }

    [Fact]
    public void SingletonFindsASceneComponentAndKeepsItAfterItIsDestroyed()
    {
        var placed = new GameObject("placed").AddComponent<Found>();
        Assert.Same(placed, Found.Instance);
        Assert.NotEqual(Engine.Scenes.PersistentScene, placed.GameObject.Scene);
        EngineObject.Destroy(placed.GameObject);
        Step();
        // Unlike the persistent kind, a destroyed instance is still returned here, so callers can
        // be handed a dead object.
        Assert.Same(placed, Found.Instance);
    }

    [Fact]
    public void SingletonIsCreatedToSurviveWhenNoneIsFound()
    {
        var made = Found.Instance;
        Assert.Equal("__" + typeof(Found).FullName, made.GameObject.Name);
        Assert.Equal(Engine.Scenes.PersistentScene, made.GameObject.Scene);
    }

    [Fact]
    public void InstanceOfAnEarlierEngineIsNotReused()
    {
        var old = Found.Instance;
        // The first engine is disposed before the next is made, so the lookup must go to the new
        // engine and not to a leftover static reference.
        Engine.Dispose();
        using var next = new GameEngine();
        Assert.NotSame(old, Found.Instance);
    }

    [Fact]
    public void EnginesSideBySideHaveTheirOwnInstances()
    {
        var mine = Found.Instance;
        Found? theirs = null;
        // The second engine gets its own thread while the fixture's engine stays in use on this
        // one. Join makes sure theirs is assigned before it is read.
        var thread = new Thread(() =>
        {
            using var engine = new GameEngine();
            theirs = Found.Instance;
        });
        thread.Start();
        thread.Join();
        Assert.NotNull(theirs);
        Assert.NotSame(mine, theirs);
        Assert.Same(mine, Found.Instance);
    }
}
