/*
 * Checks the figures that HumanoidBuilder assembles from a look: their bones and height, what they
 * share between them, and their faces. Bodies of one look share meshes, while each body owns its
 * materials, so tinting one leaves the others alone. A face is a parent with one child per
 * EnemyEmoji value, and ShowFace leaves just the chosen child active. The looks come from
 * EnemyLooks and PlayerRoles, and the figures are inspected without stepping the engine.
 */
namespace Kickroom.Game.Tests.Humanoid;

public class HumanoidBuilderTests : EngineFixture
{
    public static TheoryData<string> LookNames => ["Thug", "Capped", "Tough", "Boss", "Role0", "Role6"];

    /// <summary>
    /// A name without an arm of its own falls through to role 6, so a name added to LookNames needs
    /// an arm here too, or it would quietly test that role again.
    /// </summary>
    private static HumanoidLook LookNamed(string pName) => pName switch
    {
        "Thug" => EnemyLooks.Thug,
        "Capped" => EnemyLooks.Capped,
        "Tough" => EnemyLooks.Tough,
        "Boss" => EnemyLooks.Boss,
        "Role0" => PlayerRoles.Look(0, false),
        _ => PlayerRoles.Look(6, true),
    };

    [Theory]
    [MemberData(nameof(LookNames))]
    public void EveryNamedBoneExistsOnceAndTheBodyStandsAboutItsHeight(string pLook)
    {
        var look = LookNamed(pLook);
        var body = HumanoidBuilder.Build(pLook, look);

        // Assert.Single fails for a missing bone as well as for a doubled one, which would make a
        // search by name ambiguous.
        foreach (var name in HumanoidBones.All)
            Assert.Single(body.GetComponentsInChildren<Transform>(true), t => t.GameObject.Name == name);
        Assert.Equal(look.Hat == HatStyle.Helmet, body.Transform.FindDeep(HumanoidBones.HELMET) is not null);
        Assert.Equal(look.Shield, body.Transform.FindDeep(HumanoidBones.SHIELD) is not null);

        // The top of the head is taken as a quarter unit above its centre, scaled with the look:
        // at a scale of 1.2 it must lie between 2.04 and 2.28.
        var top = body.Transform.FindDeep(HumanoidBones.HEAD)!.TransformPoint(HumanoidBuilder.HeadCentre).Y + 0.25f * look.Scale;
        Assert.InRange(top, 1.7f * look.Scale, 1.9f * look.Scale);
        var head = body.Transform.FindDeep(HumanoidBones.HEAD)!;
        Assert.Equal(HumanoidBones.NECK, head.Parent!.GameObject.Name);
        Assert.Equal(HumanoidBones.SPINE_02, head.Parent.Parent!.GameObject.Name);
    }

    [Fact]
    public void TwentyHumanoidsShareTheirMeshesButEachBodyHasItsOwnMaterials()
    {
        var bodies = Enumerable.Range(0, 20).Select(i => HumanoidBuilder.Build("H" + i, i % 2 == 0 ? EnemyLooks.Thug : PlayerRoles.Look(0, false))).ToList();
        var renderers = bodies.Select(b => b.GetComponent<SkinnedMeshRenderer>()!).ToList();
        var faces = bodies.SelectMany(b => b.GetComponentsInChildren<MeshRenderer>(true)).ToList();

        // Body 0 is a Thug, and its faces come first in the list, so this counts the meshes of one
        // Thug with its faces. Body 1 gives the count for one role.
        var oneThug = renderers[0].Parts.Select(p => p.Mesh).Concat(faces.Take(5).Select(f => f.Mesh!)).Distinct().Count();
        var oneRole = renderers[1].Parts.Select(p => p.Mesh).Distinct().Count();
        var all = renderers.SelectMany(r => r.Parts).Select(p => p.Mesh).Concat(faces.Select(f => f.Mesh!)).Distinct().Count();
        // Twenty bodies may use no more distinct meshes than one body of each look, which holds
        // only if the meshes are reused.
        Assert.True(all <= oneThug + oneRole, $"{all} meshes for two looks");

        var materials = renderers.SelectMany(r => r.Materials).ToList();
        Assert.Equal(materials.Count, materials.Distinct().Count());
        renderers[0].SetColor(Color.Grey);
        Assert.All(renderers.Skip(1).SelectMany(r => r.Materials), m => Assert.NotEqual(Color.Grey, m.Color));
    }

    [Theory]
    [InlineData(EnemyEmoji.Normal)]
    [InlineData(EnemyEmoji.Sexy)]
    [InlineData(EnemyEmoji.Angry)]
    [InlineData(EnemyEmoji.Hurt)]
    [InlineData(EnemyEmoji.Dead)]
    public void TheFaceShowsExactlyTheChosenEmoji(EnemyEmoji pEmoji)
    {
        var body = HumanoidBuilder.Build("Thug", EnemyLooks.Thug);
        var face = HumanoidBuilder.FindFace(body)!;
        Assert.Equal(Enum.GetValues<EnemyEmoji>().Length, face.ChildCount);
        Assert.Equal([nameof(EnemyEmoji.Normal)], Active(face));

        HumanoidBuilder.ShowFace(face, pEmoji);

        Assert.Equal([pEmoji.ToString()], Active(face));
        // The emoji's number is also its child index, so the children must keep the order of the
        // enum.
        Assert.Equal(pEmoji.ToString(), face.GetChild((int)pEmoji).GameObject.Name);
    }

    [Fact]
    public void EveryFaceIsADifferentDrawing()
    {
        var body = HumanoidBuilder.Build("Thug", EnemyLooks.Thug);
        var face = HumanoidBuilder.FindFace(body)!;
        var pictures = Enumerable.Range(0, face.ChildCount)
            .Select(i => face.GetChild(i).GameObject.GetComponent<MeshRenderer>()!.Material!.Texture!)
            .ToList();

        // Every fourth byte is a pixel's alpha. One nearly opaque pixel is enough to show that the
        // picture is not blank, which the comparison of pairs below would not notice for a single
        // empty face.
        Assert.All(pictures, p => Assert.Contains(p.Pixels.Where((_, i) => i % 4 == 3), a => a > 200));
        // Starting j behind i compares each pair once and no picture with itself.
        for (var i = 0; i < pictures.Count; i++)
            for (var j = i + 1; j < pictures.Count; j++)
                Assert.False(pictures[i].Pixels.AsSpan().SequenceEqual(pictures[j].Pixels), $"faces {i} and {j} are the same picture");
    }

    /// <summary>
    /// Names the children whose own active flag is set, in child order, so an extra face left on
    /// shows up as a second name.
    /// </summary>
    private static string[] Active(Transform pFace)
        => Enumerable.Range(0, pFace.ChildCount).Select(pFace.GetChild).Where(t => t.GameObject.ActiveSelf).Select(t => t.GameObject.Name).ToArray();
}
