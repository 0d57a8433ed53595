/*
 * Builds each listed enemy and player figure, gathers the distinct meshes of its skinned parts and
 * compares each heavy one with its coarse copy. The copy must have clearly fewer triangles and yet
 * fill nearly the same space, since it is drawn in place of the full mesh. Meshes under the
 * LightPart limit need no copy and are passed over.
 */
namespace Kickroom.Game.Tests.Humanoid;

public class CoarseCopyTests : EngineFixture
{
    /// <summary>Below this a part is cheap enough to draw in full at any size.</summary>
    private const int LightPart = 60;

    private static IEnumerable<HumanoidLook> EveryLook()
    {
        yield return EnemyLooks.Thug;
        yield return EnemyLooks.Capped;
        yield return EnemyLooks.Tough;
        yield return EnemyLooks.Boss;
        foreach (var look in PlayerRoles.Looks) yield return look;
    }

    [Fact]
    public void EveryHeavyPartOfEveryFigureHasALighterCopyOfTheSameSize()
    {
        // Compares by reference, so a mesh shared by several figures is checked once, while two
        // separate meshes are both kept.
        var seen = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        foreach (var look in EveryLook())
            foreach (var renderer in HumanoidBuilder.Build("Figure", look).GetComponentsInChildren<SkinnedMeshRenderer>(true))
                foreach (var part in renderer.Parts)
                    seen.Add(part.Mesh);
        Assert.NotEmpty(seen);
        foreach (var mesh in seen)
        {
            if (mesh.TriangleCount < LightPart) continue;
            Assert.True(mesh.Coarse is not null, $"{mesh} has no coarse copy");
            var coarse = mesh.Coarse!;
            // This is "at most two thirds" in whole numbers, free of division: a mesh of 90
            // triangles allows a copy of up to 60.
            Assert.True(coarse.TriangleCount * 3 <= mesh.TriangleCount * 2, $"{mesh}: its copy {coarse} is not a third lighter");
            // The renderer picks the copy by the full mesh's bounds, so the copy has to fill the same place.
            Assert.True(Vector3.Distance(mesh.BoundsCenter, coarse.BoundsCenter) < 0.02f, $"{mesh}: the copy's centre moved");
            var size = mesh.BoundsSize;
            var coarseSize = coarse.BoundsSize;
            // An axis of length 1 may come out between 0.845 and 1.055. The fixed 0.005 keeps very
            // thin axes from failing on tiny differences.
            for (var axis = 0; axis < 3; axis++)
                Assert.True(coarseSize[axis] >= size[axis] * 0.85f - 0.005f && coarseSize[axis] <= size[axis] * 1.05f + 0.005f, $"{mesh}: axis {axis} is {coarseSize[axis]} against {size[axis]}");
        }
    }
}
