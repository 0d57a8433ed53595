
/*
 * Drops a three-part body onto floors and through water triggers and checks the booleans its
 * detectors report. Each callback appends to one list, where false stands for the map and true for
 * water, and the tests compare the whole list, so order and repeats both count. Arming with Active
 * is a step of its own after building, and ReportTouching follows it where contacts that already
 * exist should count.
 */
namespace Kickroom.Game.Tests.Props;

public class HitMapDetectorTests : PropFixture
{
    /// <summary>
    /// xUnit builds a new instance for each test and theory row, so this list starts empty every
    /// time.
    /// </summary>
    private readonly List<bool> mReports = new();

    /// <summary>Three body parts side by side at <paramref name="pHeight"/>, sharing one detector group.</summary>
    private List<HitMapDetector> Body(float pHeight, bool pArmed = true)
    {
        // Nothing here adds to the list: InitDetector has to put each detector in it. Callers loop
        // over it and take index 2 as the head, so it must fill in loop order.
        var group = new List<HitMapDetector>();
        foreach (var (name, z) in new[] { ("pelvis", -0.5f), ("spine_02", 0f), ("head", 0.5f) })
        {
            var part = Box(name, new Vector3(0f, pHeight, z), 1f, false, 0.3f);
            var detector = part.AddComponent<HitMapDetector>();
            detector.DelHit = mReports.Add;
            detector.InitDetector(group);
            if (pArmed) detector.Active();
        }
        return group;
    }

    private static GameObject Water(Vector3 pCenter)
    {
        var water = TriggerBox("Water", pCenter, new Vector3(2f, 1f, 4f));
        // The layer is what makes this trigger count as water.
        water.Layer = 11;
        return water;
    }

    private static void Push(List<HitMapDetector> pBody, Vector3 pVelocity)
    {
        foreach (var d in pBody) d.GetComponent<Rigidbody>()!.Velocity = pVelocity;
    }

    [Fact]
    public void MapThenWaterAreReportedOnceEachForTheWholeBody()
    {
        Floor(0f, 9);
        Water(new Vector3(4f, 0.5f, 0f));
        var body = Body(1f);

        Steps(60);
        Assert.Equal([false], mReports);
        // The water spans x 3 to 5, so the body resting at x 0 meets it only once pushed sideways.
        Push(body, new Vector3(10f, 0f, 0f));
        Steps(60);

        Assert.Equal([false, true], mReports);
        // With both kinds reported the detectors switch themselves off; after the map alone they
        // stay enabled.
        Assert.All(body, d => Assert.False(d.Enabled));
    }

    [Fact]
    public void PartsLandingInTheSameStepGiveOneReport()
    {
        Floor(0f, 9);
        var body = Body(1f);
        var logs = body.Select(d => d.GameObject.AddComponent<PhysicsRecorder>()).ToList();
        // Stopping at the first report lets the recorders show that at least two parts had touched
        // by then, so the single entry comes from sharing the group.
        StepUntil(() => mReports.Count > 0, 100, Dt);

        Assert.True(logs.Count(l => l.Count("CollisionEnter:Floor") == 1) >= 2, "several parts touched in the reporting step");
        Assert.Equal([false], mReports);
        Steps(20);
        Assert.Equal([false], mReports);
    }

    /// <summary>
    /// Layers 9 and 10 count as the map. A solid floor on 11 gives nothing, although a trigger on
    /// that layer is reported as water.
    /// </summary>
    [Theory]
    [InlineData(9, true)]
    [InlineData(10, true)]
    [InlineData(0, false)]
    [InlineData(8, false)]
    [InlineData(11, false)]
    public void OnlyLevelGeometryCountsAsTheMap(int pLayer, bool pReported)
    {
        Floor(0f, pLayer);
        var body = Body(1f);
        Steps(60);
        Assert.Equal(pReported ? [false] : [], mReports);
        Assert.All(body, d => Assert.True(d.Enabled));
    }

    [Fact]
    public void WaterFirstThenTheMapAlsoGivesOneReportEach()
    {
        Floor(0f, 10);
        // This water spans y 1 to 2, between the body's start at 3 and the floor at 0, so it is
        // met first.
        Water(new Vector3(0f, 1.5f, 0f));
        Body(3f);
        Steps(80);
        Assert.Equal([true, false], mReports);
    }

    [Fact]
    public void ContactsBeforeArmingAreNotReportedButALaterNewContactIs()
    {
        Floor(0f, 9);
        var body = Body(1f, pArmed: false);
        Steps(60);
        Assert.Empty(mReports);

        // Arming over an existing contact reports nothing by itself; the throw below breaks the
        // contact so that landing makes a new one.
        foreach (var d in body) d.Active();
        Steps(20);
        Assert.Empty(mReports);

        Push(body, new Vector3(0f, 5f, 0f));
        Steps(80);
        Assert.Equal([false], mReports);
    }

    [Fact]
    public void ABodyLyingOnTheMapInWaterWhenItsDetectorsArmIsReportedForBothAtOnce()
    {
        Floor(0f, 9);
        Water(new Vector3(0f, 0.5f, 0f));
        var body = Body(1f, pArmed: false);
        Steps(60);
        Assert.Empty(mReports);

        foreach (var d in body) d.Active();
        // Without this call the contacts made before arming would go unreported. Three parts ask,
        // yet the group gives one entry per kind, map first.
        foreach (var d in body) d.ReportTouching();
        Assert.Equal([false, true], mReports);
        Assert.All(body, d => Assert.False(d.Enabled));
    }

    /// <summary>
    /// Armed in the air: after resting on the map and being thrown up, after falling out of water, or never having
    /// touched anything. Nothing is reported until the body comes down on the map.
    /// </summary>
    [Theory]
    [InlineData("map")]
    [InlineData("water")]
    [InlineData("nothing")]
    public void ABodyInTheAirWhenItsDetectorsArmIsReportedOnlyWhenItLands(string pLeft)
    {
        Floor(0f, 9);
        var body = Body(pLeft switch { "map" => 1f, "water" => 3f, _ => 5f }, pArmed: false);
        if (pLeft == "water") Water(new Vector3(0f, 3f, 0f));
        if (pLeft == "map")
        {
            Steps(60);
            Push(body, new Vector3(0f, 8f, 0f));
        }
        // The window from 1.2 to 2 lies above the resting height and below the water's underside
        // at 2.5, so the parts touch nothing when they are armed.
        StepUntil(() => body.All(d => d.Transform.Position.Y is > 1.2f and < 2f), 200, Dt);

        foreach (var d in body) d.Active();
        foreach (var d in body) d.ReportTouching();
        Assert.Empty(mReports);
        Steps(80);
        Assert.Equal([false], mReports);
    }

    [Fact]
    public void OnlyArmedPartsReport()
    {
        Floor(0f, 9);
        var body = Body(1f, pArmed: false);
        // The head alone is armed, and it lands later than the others.
        body[2].Transform.Position += new Vector3(0f, 2f, 0f);
        body[2].Active();
        Steps(20);
        Assert.Empty(mReports);
        // The unarmed parts land before the head, and their contacts must not use up the group's
        // one map report.
        Steps(60);
        Assert.Equal([false], mReports);
    }

    [Fact]
    public void DetectorWithoutGroupReportsForItself()
    {
        Floor(0f, 9);
        var part = Box("Loose", new Vector3(0f, 1f, 0f), 1f, false, 0.3f);
        var detector = part.AddComponent<HitMapDetector>();
        detector.DelHit = mReports.Add;
        detector.Active();
        Steps(60);
        // The throw causes a second landing, which must add nothing: one report per kind holds
        // without a group too.
        Push([detector], new Vector3(0f, 5f, 0f));
        Steps(80);
        Assert.Equal([false], mReports);
    }
}
