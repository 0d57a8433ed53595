/*
 * Follows a killed enemy's ragdoll to the floor or into water and checks how the landing is
 * reported. IsGrey, the shown face and the list of effects are the signs the tests read.
 * RecordEffects puts recording objects in place of the blood and splash templates and is called
 * before the enemy is spawned; the tests of the stain itself skip it, since they need the real
 * BloodStain. Most deaths come from FakeKickDie, followed by enough time for the body to fall.
 */
namespace Kickroom.Game.Tests.Enemies;

/// <summary>What a dead body does when it reaches the map or water: grey, the dead face, blood or a splash.</summary>
public class EnemyLandingTests : EnemyFixture
{
    private static readonly Vector3 sAway = new(12f, 0f, 0f);
    /// <summary>
    /// Names in the order the effects showed, so a test can check both the count and the sequence.
    /// </summary>
    private readonly List<string> mEffects = new();

    // Counts an effect when it shows (is switched on), whether it was built then or earlier.
    private sealed class Shown : Behaviour
    {
        /// <summary>
        /// Empty until Recorded assigns it after adding the component; an OnEnable before that is
        /// passed over.
        /// </summary>
        public Action? OnShown;
        protected override void OnEnable() => OnShown?.Invoke();
    }

    private void RecordEffects()
    {
        // Registered under the game's own effect paths, so code that loads those effects gets the
        // recording objects.
        Engine.Resources.Register(new Template(GameFx.BLOOD, () => Recorded("blood")));
        Engine.Resources.Register(new Template(GameFx.WATER_SPLASH, () => Recorded("water")));
    }

    private GameObject Recorded(string pName)
    {
        var go = new GameObject(pName);
        go.AddComponent<Shown>().OnShown = () => mEffects.Add(pName);
        return go;
    }

    private static bool IsGrey(Enemy pEnemy) => pEnemy.GetComponentInChildren<SkinnedMeshRenderer>()!.Materials.All(m => m.Color == Enemy.DeadGrey);

    [Fact]
    public void ABodyAlreadyLyingOnTheMapIsReportedWhenItsDetectorsArmAndNotBefore()
    {
        RecordEffects();
        // Laid on its back just above the floor: it is down before its detectors arm and stays there.
        var enemy = EngineObject.Instantiate(Engine.Resources.Load<Template>(EnemyContent.THUG_PATH)!, sAway + new Vector3(0f, 0.255f, 0f),
            Rotation.Euler(-90f, 0f, 0f)).GetComponent<Enemy>()!;
        // These record when the striking parts first touch the floor, separately from when the
        // enemy reports it.
        var parts = enemy.DollBodies.Where(b => Enemy.HittablePartNames.Contains(b.GameObject.Name))
            .Select(b => b.GameObject.AddComponent<PhysicsRecorder>()).ToList();
        Step(1, DT);
        Assert.Empty(mEffects);
        // Without force the kill does not throw the body up, so it stays in contact while the
        // detectors are still unarmed.
        enemy.mKickForce = 0f;
        enemy.FakeKickDie();

        // Minus one means not seen yet, and fails the range checks if the event never comes.
        var reportedAt = -1f;
        var touchedAt = -1f;
        for (var step = 1; step <= 50 && reportedAt < 0f; step++)
        {
            Step(1, DT);
            if (IsGrey(enemy)) reportedAt = step * DT;
            if (touchedAt < 0f && parts.Any(p => p.Calls.Contains("CollisionEnter:MapFloor"))) touchedAt = step * DT;
        }
        Assert.InRange(touchedAt, 0f, 0.19f);
        // Touched before 0.19 s but reported only from 0.2 s on: the contact made earlier is not
        // lost, just held back until the detectors arm. The 1e-4 allows for rounding in step * DT.
        Assert.InRange(reportedAt, 0.2f - 1e-4f, 0.24f);
        Assert.Equal(EnemyEmoji.Dead, ShownFace(enemy));
        Assert.Equal(["blood"], mEffects);
        Seconds(2f);
        Assert.Equal(["blood"], mEffects);
    }

    [Fact]
    public void ABodyThatLandsAndThenRollsIntoWaterBleedsOnceAndThenSplashesOnce()
    {
        RecordEffects();
        var enemy = Spawn(EnemyContent.THUG_PATH, sAway);
        Step(2, DT);
        enemy.FakeKickDie();
        Seconds(1.5f);
        Assert.Equal(["blood"], mEffects);
        Assert.True(IsGrey(enemy));
        // The blood hangs on the enemy's own transform, whereas the splash further down has no
        // parent and stays where it appeared.
        Assert.Same(enemy.mBloodTrans, EngineObject.FindObjectsOfType<Transform>().Single(t => t.Name == "blood").Parent);

        var water = new GameObject("Water") { Layer = GameLayers.WATER };
        // The water is put around the resting body instead of moving the body, and as a trigger it
        // does not push it out.
        water.Transform.Position = Pelvis(enemy).Transform.Position;
        var volume = water.AddComponent<BoxCollider>();
        volume.Size = new Vector3(4f, 2f, 4f);
        volume.IsTrigger = true;
        Seconds(1f);

        Assert.Equal(["blood", "water"], mEffects);
        Assert.Null(EngineObject.FindObjectsOfType<Transform>().Single(t => t.Name == "water").Parent);
        Assert.Equal(EnemyEmoji.Dead, ShownFace(enemy));
    }

    [Fact]
    public void ALandedBodyStrikesNobody()
    {
        var enemy = Spawn(EnemyContent.THUG_PATH, sAway);
        Step(2, DT);
        enemy.FakeKickDie();
        // Only some bodies carry the component; OfType drops the nulls of the others.
        var parts = enemy.DollBodies.Select(b => b.GetComponent<HittableAttr>()).OfType<HittableAttr>().ToList();
        Assert.Equal(3, parts.Count);
        Assert.All(parts, p => Assert.True(p.IsActive));
        Seconds(1.5f);
        Assert.True(IsGrey(enemy));
        Assert.All(parts, p => Assert.False(p.IsActive));
    }

    [Fact]
    public void TheBloodStainLiesFlatOnTheFloorUnderTheBodyAndFollowsIt()
    {
        var enemy = Spawn(EnemyContent.THUG_PATH, sAway);
        Step(2, DT);
        enemy.FakeKickDie();
        Seconds(1.5f);
        var stain = Assert.Single(EngineObject.FindObjectsOfType<BloodStain>()).Transform;
        var pelvis = Pelvis(enemy).Transform;
        AssertUnder(stain, pelvis);

        // Slides the whole ragdoll sideways at 3 units a second, to show that the stain moves
        // along with it.
        foreach (var body in enemy.DollBodies) body.Velocity = new Vector3(3f, 0f, 0f);
        Seconds(1f);
        Assert.True(pelvis.Position.X > sAway.X + 0.5f, "the body slid on");
        AssertUnder(stain, pelvis);
    }

    [Fact]
    public void TheBloodStainGrowsFromAQuarterOfItsSizeToAllOfItInAThirdOfASecond()
    {
        var enemy = Spawn(EnemyContent.THUG_PATH, sAway);
        Step(2, DT);
        enemy.FakeKickDie();
        // Stops on the step that brings the stain, so the first size is read close to its start: a
        // quarter of 1.1 is 0.275, and up to 0.4 allows for growth within that step.
        StepUntil(() => EngineObject.FindObjectOfType<BloodStain>() is not null, 100, DT);
        var stain = EngineObject.FindObjectOfType<BloodStain>()!.Transform;
        var sizes = new List<float> { stain.LossyScale.X };
        for (var i = 0; i < 25; i++)
        {
            Step(1, DT);
            sizes.Add(stain.LossyScale.X);
        }
        // The template's stain is 1.1 across.
        Assert.InRange(sizes[0], 0.25f * 1.1f, 0.4f);
        Assert.True(sizes.Zip(sizes.Skip(1)).All(p => p.Second >= p.First - 1e-5f), "it only grows");
        // Index 18 is 18 steps after the stain appeared, about 0.36 s and so just past a third of
        // a second.
        Assert.Equal(1.1f, sizes[18], 0.01f);
        Assert.Equal(1.1f, sizes[^1], 0.001f);
    }

    private static void AssertUnder(Transform pStain, Transform pBody)
    {
        // The floor's top is at height 0, its centre being at -0.5 with a thickness of 1.
        Assert.InRange(pStain.Position.Y, 0f, 0.05f);
        Assert.True(Vector2.Distance(new(pStain.Position.X, pStain.Position.Z), new(pBody.Position.X, pBody.Position.Z)) < 0.05f);
        Assert.True(Vector3.Dot(pStain.Up, Vector3.UnitY) > 0.999f, "the stain lies flat");
    }
}
