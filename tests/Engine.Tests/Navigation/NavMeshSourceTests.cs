/*
 * Checks that a source added to a child in the middle of its parent's activation still leaves the
 * navigation grid when destroyed.
 */
namespace Kickroom.Engine.Tests.Navigation;

public class NavMeshSourceTests : EngineFixture
{
    private sealed class AddsFloorToChild : Behaviour
    {
        public NavMeshSource? Added;

        protected override void Awake()
        {
            // Awake is held back until the inactive parent is activated, so the child gets its
            // source while that activation is under way.
            Added = Transform.GetChild(0).GameObject.AddComponent<NavMeshSource>();
            Added.Size = new Vector3(4f, 1f, 4f);
        }
    }

    [Fact]
    public void SourceAddedDuringItsParentsActivationLeavesTheBakeWhenDestroyed()
    {
        var parent = new GameObject("level");
        parent.SetActive(false);
        new GameObject("floor").Transform.SetParent(parent.Transform);
        var adder = parent.AddComponent<AddsFloorToChild>();
        parent.SetActive(true);
        Assert.NotNull(Engine.Navigation.Grid);

        EngineObject.Destroy(adder.Added);
        Step();
        // The sole source is gone after the step, so there is no grid left.
        Assert.Null(Engine.Navigation.Grid);
    }
}
