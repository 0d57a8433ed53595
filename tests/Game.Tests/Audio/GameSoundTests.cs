/*
 * Checks which clips reach the audio output when targets are kicked, bodies and props enter water,
 * bombs explode and breakables crumble. The constructor attaches a recorder to the engine and sets
 * up an AudioManager whose packs hold one clip per sound type, so a clip's name tells its type.
 * Each test stages its events and compares the complete list in Heard, so an extra or repeated
 * sound fails just as a missing one does.
 */
using Kickroom.Game.Tests.Enemies;

namespace Kickroom.Game.Tests.Audio;

/// <summary>The sounds of the kick, the enemies and the props, heard through a recording output.</summary>
public class GameSoundTests : EnemyFixture
{
    private readonly AudioRecorder mRecorder;

    public GameSoundTests()
    {
        mRecorder = new AudioRecorder(Engine);
        var go = new GameObject("Audio");
        // Kept inactive until soundPacks is assigned, so the manager already holds its packs when
        // the object becomes active.
        go.SetActive(false);
        // One clip per type, named after it.
        go.AddComponent<AudioManager>().soundPacks = [.. Enum.GetValues<SoundType>().Select(t => new SoundPack { myType = t, myClips = [new AudioClip(t.ToString(), 100, [0.5f])] })];
        go.SetActive(true);
    }

    private IEnumerable<string> Heard => mRecorder.Plays.Select(p => p.Clip.Name);

    [Theory]
    [InlineData("door", new[] { "Kick_Door" })]
    [InlineData("prop", new[] { "Kick_Normal" })]
    [InlineData("enemy", new[] { "Enemy_Die", "Kick_Normal" })]
    public void AKickSoundsOfItsTarget(string pKind, string[] pHeard)
    {
        var target = pKind == "enemy" ? (KickableUnit)MakeEnemy(InFront + new Vector3(0f, 0f, 3f)) : MakeProp(pKind, InFront + new Vector3(0f, 0f, 3f));
        Player.ReadyKick(target.GameObject);
        Seconds(1.2f);
        Assert.Equal(pHeard, Heard);
    }

    [Fact]
    public void ABodyIsHeardFallingIntoWaterButNotLandingOnTheFloor()
    {
        var enemy = Spawn(EnemyContent.THUG_PATH, new Vector3(12f, 0f, 0f));
        Step(2, DT);
        enemy.FakeKickDie();
        Seconds(1.5f);
        // Covers both halves of the fake death: neither the dying nor the landing may have added a
        // clip.
        Assert.Empty(Heard);

        // The trigger is put around the pelvis where the body already lies, so no second fall is
        // needed.
        var water = PhysicsFixture.TriggerBox("Water", Pelvis(enemy).Transform.Position, new Vector3(4f, 2f, 4f));
        water.Layer = GameLayers.WATER;
        Seconds(1f);
        Assert.Equal(["Fall_Water"], Heard);
    }

    [Fact]
    public void APropIsHeardEachTimeItEntersWaterAndABombWhenItExplodes()
    {
        // The pool spans y -0.5 to 0.5 and the prop starts at y 2, so gravity, switched on below,
        // has to carry it in.
        PhysicsFixture.TriggerBox("Pool", new Vector3(20f, 0f, 0f), new Vector3(4f, 1f, 4f)).Layer = GameLayers.WATER;
        var prop = MakeProp("prop", new Vector3(20f, 2f, 0f));
        prop.GetComponent<Rigidbody>()!.UseGravity = true;
        Seconds(1.5f);
        Assert.Equal(["Fall_Water"], Heard);

        ((Bomb)MakeProp("bomb", new Vector3(-20f, 0f, 0f))).Explode();
        // No step comes between Explode and this check, so the sound has to be played within the
        // call itself.
        Assert.Equal(["Fall_Water", "Bomb_Explode"], Heard);
    }

    [Theory]
    [InlineData(BreakableContent.WALL_PATH, "Crumble_Wall")]
    [InlineData(BreakableContent.POT_PATH, "Crumble_Pot")]
    [InlineData(BreakableContent.WOOD_PATH, "Crumble_Wood")]
    public void ABreakableSoundsOfItsMaterialOnceWhenItCrumbles(string pTemplate, string pHeard)
    {
        var unit = EngineObject.Instantiate(Engine.Resources.Load<Template>(pTemplate)!, new Vector3(-10f, 0f, 5f), Quaternion.Identity)
            .GetComponent<BreakableUnit>()!;
        unit.Crumble();
        unit.Crumble();
        Assert.Equal([pHeard], Heard);
    }
}
