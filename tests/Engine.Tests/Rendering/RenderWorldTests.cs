/*
 * Tests what the engine's rendering state holds as scene objects change: which renderers are
 * listed, how skinned parts follow bones, which post-processing values a camera gets, and what a
 * mesh explosion leaves behind. Most tests build objects, switch them on and off and compare
 * Engine.Rendering with the expected result. Activation takes effect at once, while destruction
 * needs a step, so the order of these calls matters.
 */
namespace Kickroom.Engine.Tests.Rendering;

public class RenderWorldTests : EngineFixture
{
    private static MeshRenderer Cube(string pName, Transform? pParent = null)
    {
        var go = new GameObject(pName);
        if (pParent is not null) go.Transform.SetParent(pParent, false);
        return go.AddComponent<MeshRenderer>().Set(Primitives.Box(1f), new Material(Color.White));
    }

    [Fact]
    public void OnlyRenderersOfActiveObjectsAreDrawn()
    {
        var root = new GameObject("root");
        var a = Cube("a", root.Transform);
        var b = Cube("b", root.Transform);
        var c = Cube("c");
        Assert.Equal(3, Engine.Rendering.Renderers.Count);

        // Switching off the parent must remove both children from the list, though neither was
        // switched off itself.
        root.SetActive(false);
        Assert.Equal(new Renderer[] { c }, Engine.Rendering.Renderers);

        b.GameObject.SetActive(false);
        // Only a comes back with the root, because b was switched off on its own in the meantime.
        // Sets are compared, so the order of the list is free.
        root.SetActive(true);
        Assert.Equal(new HashSet<Renderer> { a, c }, Engine.Rendering.Renderers.ToHashSet());

        b.GameObject.SetActive(true);
        // The second call changes nothing and must not list b twice; the count shows that, where a
        // set would hide it.
        b.GameObject.SetActive(true);
        Assert.Equal(3, Engine.Rendering.Renderers.Count);

        EngineObject.Destroy(a.GameObject);
        // Destroy is deferred: the renderer stays listed until the next step removes its object.
        Assert.Equal(3, Engine.Rendering.Renderers.Count);
        Step(1);
        Assert.Equal(new HashSet<Renderer> { b, c }, Engine.Rendering.Renderers.ToHashSet());
    }

    [Fact]
    public void RenderersOfObjectsCreatedInactiveOrByTemplatesJoinWhenTheyBecomeActive()
    {
        var go = new GameObject("later");
        go.SetActive(false);
        var r = go.AddComponent<MeshRenderer>();
        Assert.Empty(Engine.Rendering.Renderers);

        // The assertion inside the factory runs while the template's objects are being built, when
        // its cube must not be listed yet. Only the copy made by Instantiate joins the list.
        var template = new Template("Prefabs/Test", () =>
        {
            var t = new GameObject("t");
            Cube("child", t.Transform);
            Assert.Empty(Engine.Rendering.Renderers);
            return t;
        });
        EngineObject.Instantiate(template);
        // Exactly one entry: the instance's cube, as the object made above is still inactive.
        Assert.Single(Engine.Rendering.Renderers);

        go.SetActive(true);
        Assert.Contains(r, Engine.Rendering.Renderers);
    }

    [Fact]
    public void ARemovedRendererLeavesTheOthersFindable()
    {
        var list = Enumerable.Range(0, 6).Select(i => Cube($"c{i}")).ToList();
        // Removing entries from the middle and the front, then adding one back and removing
        // another, would expose a stale position in the list: the wrong renderer would vanish or a
        // hidden one would stay.
        list[1].GameObject.SetActive(false);
        list[4].GameObject.SetActive(false);
        list[0].GameObject.SetActive(false);
        Assert.Equal(new HashSet<Renderer> { list[2], list[3], list[5] }, Engine.Rendering.Renderers.ToHashSet());
        list[4].GameObject.SetActive(true);
        list[2].GameObject.SetActive(false);
        Assert.Equal(new HashSet<Renderer> { list[3], list[4], list[5] }, Engine.Rendering.Renderers.ToHashSet());
    }

    [Fact]
    public void SkinnedBodyPartsFollowTheirBonesAndRecolourTogether()
    {
        var body = new GameObject("enemy");
        var head = new GameObject("head");
        head.Transform.SetParent(body.Transform, false);
        head.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        var skin = new Material("skin", Color.White);
        var suit = new Material("suit", Color.Black);
        var smr = body.AddComponent<SkinnedMeshRenderer>();
        smr.Materials = [skin, suit];
        smr.AddPart(head.Transform, Primitives.Sphere(), 0, new Vector3(0f, 0.2f, 0f), Quaternion.Identity, new Vector3(0.5f));
        smr.AddPart(body.Transform, Primitives.Box(1f), 1);

        Assert.True(smr.CastShadow);
        Assert.Same(skin, smr.MaterialOf(smr.Parts[0]));
        // With row vectors the left matrix applies first, so the part is placed relative to its
        // bone and then moved by it: 0.2 on top of the head's 1.5 gives 1.7.
        var world = smr.Parts[0].Offset * smr.Parts[0].Bone.LocalToWorldMatrix;
        Assert.Equal(new Vector3(0f, 1.7f, 0f), world.Translation);

        // The two materials start white and black, so equal greys show the colour is set outright
        // and not blended with the old one.
        smr.SetColor(Color.Grey);
        Assert.All(smr.Materials, m => Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), m.Color));
    }

    [Fact]
    public void PostProcessingAppliesOnlyThroughALiveLayerAndLiveVolumes()
    {
        var camGo = new GameObject("camera");
        var cam = camGo.AddComponent<Camera>();
        var volume = new GameObject("volume").AddComponent<PostProcessVolume>();
        volume.Profile.ChromaticAberration.Intensity = 1f;
        volume.Profile.LensDistortion.Intensity = 30f;
        // The volume is live, but the camera has no layer yet, so both intensities stay 0.
        Assert.Equal((0f, 0f), Engine.Rendering.EvaluatePostProcess(cam));

        var layer = camGo.AddComponent<PostProcessLayer>();
        Assert.Equal((1f, 30f), Engine.Rendering.EvaluatePostProcess(cam));

        volume.Weight = 0.5f;
        // Weight scales both settings: half of 1 and 30 is 0.5 and 15.
        Assert.Equal((0.5f, 15f), Engine.Rendering.EvaluatePostProcess(cam));

        volume.Enabled = false;
        Assert.Equal((0f, 0f), Engine.Rendering.EvaluatePostProcess(cam));
        // The volume is switched back on first, so the zero that follows can only come from the
        // disabled layer.
        volume.Enabled = true;
        layer.Enabled = false;
        Assert.Equal((0f, 0f), Engine.Rendering.EvaluatePostProcess(cam));
        Assert.Equal((0f, 0f), Engine.Rendering.EvaluatePostProcess(null));
    }

    [Fact]
    public void MeshExplosionThrowsEveryTriangleOutwardAndCleansUp()
    {
        var bomb = new GameObject("bomb");
        bomb.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var mesh = Primitives.Sphere(0.5f, 12, 8);
        bomb.AddComponent<MeshRenderer>().Set(mesh, new Material(Color.Black));
        var exploder = bomb.AddComponent<MeshExplosion>();

        var root = exploder.Explode();
        Assert.NotNull(root);
        var pieces = root!.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(exploder.PieceCount, pieces.Length);
        // Shells drawn from both sides: every source triangle twice.
        Assert.Equal(mesh.TriangleCount * 2, pieces.Sum(p => p.Mesh!.TriangleCount));
        // Each piece starts at its own distance from the centre, so its flight is measured against
        // that and not against zero.
        var start = pieces.Select(p => Vector3.Distance(p.Transform.Position, bomb.Transform.Position)).ToArray();

        // The pieces must keep flying with the bomb hidden, so their root may not depend on it
        // being active.
        bomb.SetActive(false);
        StepSeconds(0.3f, 0.02f);
        for (var i = 0; i < pieces.Length; i++)
            Assert.True(Vector3.Distance(pieces[i].Transform.Position, new Vector3(0f, 0.5f, 0f)) > start[i] + 0.5f);
        // Gravity or a downward throw may not take a piece below height 0, even though this test
        // sets up no floor.
        Assert.All(pieces, p => Assert.True(p.Transform.Position.Y >= 0f));

        // Together with the 0.3 s already passed this goes beyond the lifetime, by when the root
        // must have destroyed itself. The bomb is still inactive, so no renderer remains.
        StepSeconds(exploder.Lifetime, 0.05f);
        Assert.False(EngineObject.IsAlive(root));
        Assert.Empty(Engine.Rendering.Renderers);
    }
}
