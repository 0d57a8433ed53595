
namespace Kickroom.Game.Tests.Props;

/// <summary>The bomb's blast as the player sees it through the follow camera, in a portrait window.</summary>
public class BombBlastTests : PhysicsFixture
{
    private const int Width = 1080;
    private const int Height = 1920;

    public BombBlastTests()
    {
        GameContent.RegisterAll(Engine.Resources);
        Floor(0f, 9);
        EngineObject.Instantiate(Engine.Resources.Load<Template>(GameLogic.PLAYER_PATH)!, Vector3.Zero, Quaternion.Identity)
            .GetComponent<PlayerController>()!.InitPlayer();
        Steps(1);
    }

    private Bomb BombAt(Vector3 pPosition)
        => EngineObject.Instantiate(Engine.Resources.Load<Template>(PropContent.BOMB_PATH)!, pPosition, Quaternion.Identity).GetComponent<Bomb>()!;

    /// <summary>The largest on-screen radius, in screen widths, of a live particle of the blast that shows in the window.</summary>
    private static float LargestOnScreen(ParticleEffect pEffect, Func<ParticleBurst, bool> pWhich)
    {
        var camera = Camera.Main!;
        var right = camera.Transform.Right;
        var largest = 0f;
        for (var i = 0; i < pEffect.SlotCount; i++)
        {
            if (!pEffect.TryGetDrawState(i, out var world, out _, out var burst) || !pWhich(burst)) continue;
            var center = world.Translation;
            var radius = new Vector3(world.M11, world.M12, world.M13).Length() * 0.5f;
            var c = camera.WorldToScreenPoint(center, Width, Height);
            var r = Vector3.Distance(c, camera.WorldToScreenPoint(center + right * radius, Width, Height)) / Width;
            var nearest = new Vector2(Math.Clamp(c.X, 0f, Width), Math.Clamp(c.Y, 0f, Height));
            var off = Vector2.Distance(nearest, new Vector2(c.X, c.Y)) / Width;
            if (c.Z > 0f && off < r) largest = MathF.Max(largest, r);
        }
        return largest;
    }

    [Theory]
    // Straight ahead, and off to either side where the blast's middle is outside the view.
    [InlineData(0f, 5f)]
    [InlineData(4.5f, 5f)]
    [InlineData(-4.5f, 3f)]
    public void BlastReadsFromTheFollowCameraEvenAtTheEdgeOfTheView(float pX, float pZ)
    {
        BombAt(new Vector3(pX, 0f, pZ)).Explode();
        var effect = GameObject.Find("BombExplosion")!.GetComponent<ParticleEffect>()!;
        var fire = 0f;
        for (var t = 0; t < 10; t++)
        {
            Steps(1);
            fire = MathF.Max(fire, LargestOnScreen(effect, b => b.Unlit && b.Count == 1));
        }
        StepSeconds(0.3f, Dt);
        var chunks = LargestOnScreen(effect, b => b.Shape != ParticleBurst.DefaultShape && b.Count > 1);
        StepSeconds(1.2f, Dt);
        var smoke = LargestOnScreen(effect, b => !b.Unlit && b.Shape == ParticleBurst.DefaultShape);

        // The fireball and its ground ring fill a good part of the portrait width, the chunks are bigger than a
        // finger's width on a phone, and smoke still hangs there well after the flash.
        Assert.True(fire > 0.25f, $"the fireball shows {fire:F3} of the width");
        Assert.True(chunks > 0.012f, $"the chunks show {chunks:F4} of the width");
        Assert.True(smoke > 0.05f, $"the smoke shows {smoke:F3} of the width after 1.7 s");
    }

    [Fact]
    public void PropsBesideTheBlastStayWhereTheyAre()
    {
        var crate = EngineObject.Instantiate(Engine.Resources.Load<Template>(PropContent.CRATE_PATH)!, new Vector3(1.5f, 0f, 5f), Quaternion.Identity);
        var wall = EngineObject.Instantiate(Engine.Resources.Load<Template>(BreakableContent.WALL_FRACTURED_PATH)!, new Vector3(-1.5f, 0f, 6f), Quaternion.Identity);
        Steps(30);
        var start = crate.Transform.Position;
        BombAt(new Vector3(0f, 0f, 5f)).Explode();
        Steps(30);
        Assert.True(Vector3.Distance(start, crate.Transform.Position) < 0.01f, $"the crate moved to {crate.Transform.Position}");
        Assert.False(wall.GetComponent<BreakableUnit>()!.IsCrumbled);
    }
}
