/*
 * Checks how a mesh picks its level of detail: ForScreenShare returns the attached coarse copy
 * below a screen share of 0.1, and the mesh itself from 0.1 up, infinity included, or when it has
 * no copy.
 */
namespace Kickroom.Engine.Tests.Rendering;

public class CoarseMeshTests
{
    [Theory]
    [InlineData(0.02f, true)]
    [InlineData(0.0999f, true)]
    [InlineData(0.1f, false)]
    [InlineData(0.6f, false)]
    [InlineData(float.PositiveInfinity, false)]
    public void ASmallMeshOnScreenIsDrawnAsItsCoarseCopy(float pScreenShare, bool pCoarse)
    {
        var coarse = Primitives.Sphere(0.5f, 8, 5);
        var fine = Primitives.Sphere(0.5f, 24, 16).WithCoarse(coarse);
        Assert.Same(pCoarse ? coarse : fine, fine.ForScreenShare(pScreenShare));
    }

    [Fact]
    public void AMeshWithoutACoarseCopyIsAlwaysDrawnItself()
    {
        var mesh = Primitives.Box(1f);
        Assert.Same(mesh, mesh.ForScreenShare(0f));
        // A mesh can't serve as its own coarse copy.
        Assert.Throws<ArgumentException>(() => mesh.WithCoarse(mesh));
    }
}
