namespace Kickroom.Engine.Tests.PhysicsTests;

/// <summary>A body's solid collider switched off keeps a shape ready, so switching it on makes no Jitter2 object.</summary>
public sealed class SpareShapeTests : PhysicsFixture
{
    /// <summary>A box on a body, put together switched off (as a ragdoll's parts are), its collider off when it goes live.</summary>
    private static BoxCollider OffBox(string pName, Vector3 pPosition)
    {
        var go = new GameObject(pName);
        go.SetActive(false);
        go.Transform.Position = pPosition;
        var box = go.AddComponent<BoxCollider>();
        box.Enabled = false;
        go.AddComponent<Rigidbody>();
        go.SetActive(true);
        return box;
    }

    [Fact]
    public void EveryJitter2TableAWorldMakesRoomInIsFound()
    {
        // The tables are found by name; a Jitter2 that renamed one says so when a world is made.
        using var log = new LogRecorder();
        using var world = new PhysicsWorld();
        Assert.DoesNotContain(log.Lines, l => l.Message.StartsWith("physics: Jitter2 has no table", StringComparison.Ordinal));
    }

    [Fact]
    public void AColliderSwitchedOnFromItsSpareFallsLikeOneMadeNewAndIsNumberedAsNew()
    {
        Floor();
        var spared = OffBox("Spared", new Vector3(-2f, 1f, 0f));
        var fresh = OffBox("Fresh", new Vector3(2f, 1f, 0f));
        // Made after the spare: a shape made new at the switch would come after it.
        var later = Box("Later", new Vector3(0f, 1f, 5f)).GetComponent<BoxCollider>()!;

        var made = Engine.Physics.ObjectsMade;
        spared.Enabled = true;
        Assert.Equal(made, Engine.Physics.ObjectsMade);
        // A change of size drops the spare: the new size needs a new shape.
        fresh.Size = new Vector3(1f);
        fresh.Enabled = true;
        Assert.Equal(made + 1, Engine.Physics.ObjectsMade);
        Assert.True(spared.Shape!.ShapeId > later.Shape!.ShapeId);

        Steps(150);
        Assert.Equal(0.5f, spared.Transform.Position.Y, 0.02f);
        Assert.Equal(fresh.Transform.Position.Y, spared.Transform.Position.Y, 1e-4f);
    }

    [Fact]
    public void ASolidColliderSwitchedOffAndOnAgainReusesItsShape()
    {
        Floor();
        var box = Box("Crate", new Vector3(0f, 0.5f, 0f)).GetComponent<BoxCollider>()!;
        Steps(10);
        var shape = box.Shape;
        box.Enabled = false;
        var made = Engine.Physics.ObjectsMade;
        box.Enabled = true;
        Assert.Same(shape, box.Shape);
        Assert.Equal(made, Engine.Physics.ObjectsMade);
        Steps(50);
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void ABodySwitchedOffKeepsItsBoxOutOfTheWorldAndJoinsWithItAsOneNewBody()
    {
        Floor();
        var go = new GameObject("Piece");
        go.SetActive(false);
        go.Transform.Position = new Vector3(0f, 2f, 0f);
        var box = go.AddComponent<BoxCollider>();
        var body = go.AddComponent<Rigidbody>();
        body.Enabled = false;
        go.SetActive(true);
        var inWorld = Engine.Physics.BodyCount;
        Steps(20);
        // Neither a body nor static geometry: a ray through it reaches the floor, and it does not fall.
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(0f, hit.Point.Y, 1e-3f);
        Assert.Equal(2f, go.Transform.Position.Y, 1e-5f);
        Assert.Equal(inWorld, Engine.Physics.BodyCount);

        var made = Engine.Physics.ObjectsMade;
        body.Enabled = true;
        // The body is new; its box takes the shape made ready for it.
        Assert.Equal(made + 1, Engine.Physics.ObjectsMade);
        Assert.Equal(inWorld + 1, Engine.Physics.BodyCount);
        Assert.Same(body, box.AttachedRigidbody);
        Steps(100);
        Assert.Equal(0.5f, go.Transform.Position.Y, 0.02f);
    }

    [Theory]
    // A figure's body turning trigger as it dies lets what falls on it through; turning solid again, it holds it.
    [InlineData(false)]
    [InlineData(true)]
    public void ABodyColliderReadyForAChangeOfKindSwitchesWithoutMakingAnythingAndActsAsTheNewKind(bool pFrom)
    {
        var figure = Box("Figure", Vector3.Zero, pKinematic: true).GetComponent<BoxCollider>()!;
        figure.IsTrigger = pFrom;
        Steps(1);
        figure.PrepareKindChange();
        var later = Box("Later", new Vector3(0f, 1.5f, 0f));

        var made = Engine.Physics.ObjectsMade;
        figure.IsTrigger = !pFrom;
        Assert.Equal(made, Engine.Physics.ObjectsMade);
        Assert.Equal(!pFrom, figure.Shape!.IsTrigger);
        // Numbered as a shape made at the switch would be.
        Assert.True(figure.Shape.ShapeId > later.GetComponent<BoxCollider>()!.Shape!.ShapeId);

        Steps(50);
        var solidNow = pFrom;
        Assert.Equal(solidNow, later.Transform.Position.Y > 0.9f);
    }
}

