using System.Diagnostics;
using System.Globalization;
using Kickroom.Engine;

namespace Kickroom.Bench;

/// <summary>
/// The physics scene with a kinematic player whose kick volume (a trigger on a child) goes off and on for every kick,
/// in alternating rounds: switched as the engine does it now (the shape stays on the body), and through a reshape
/// of the body (the shape taken off and put back with the mass recomputed, as a switch used to cost).
/// </summary>
public static class KickSwitchBench
{
    private const float Dt = PhysicsBench.Dt;
    private const int Steps = 300;
    private const int KickEvery = 25;
    private const int KickOffSteps = 10;

    public static int Run(int pRounds)
    {
        Log.ToConsole = false;
        var switched = new List<double>();
        var reshaped = new List<double>();
        var switchedCalls = new List<double>();
        var reshapedCalls = new List<double>();
        for (var r = 0; r < 3; r++)
        {
            Measure(false, new List<double>(), new List<double>());
            Measure(true, new List<double>(), new List<double>());
        }
        for (var r = 0; r < pRounds; r++)
        {
            Measure(false, switched, switchedCalls);
            Measure(true, reshaped, reshapedCalls);
        }
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine($"kick volume switch: {pRounds} alternating rounds of {Steps} frames, a kick every {KickEvery} frames");
        Console.WriteLine("| frame (ms)  | switched   | reshaped   |");
        Console.WriteLine("|-------------|------------|------------|");
        Console.WriteLine(string.Format(c, "| mean        | {0,10:0.0000} | {1,10:0.0000} |", switched.Average(), reshaped.Average()));
        Console.WriteLine(string.Format(c, "| p99         | {0,10:0.0000} | {1,10:0.0000} |", Stats.Percentile(switched, 0.99), Stats.Percentile(reshaped, 0.99)));
        Console.WriteLine(string.Format(c, "| switch (us) | {0,10:0.00} | {1,10:0.00} |", switchedCalls.Average(), reshapedCalls.Average()));
        return 0;
    }

    private static void Measure(bool pReshape, List<double> pTimes, List<double> pSwitchTimes)
    {
        using var engine = new GameEngine(7);
        var loop = new HostLoop(engine, null);
        engine.Clock.FixedDeltaTime = Dt;
        var bodies = PhysicsBench.BuildScene();
        var player = new GameObject("Player");
        player.Transform.Position = new Vector3(0f, 0f, -8f);
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var body = player.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var volume = new GameObject("KickTrigger");
        volume.Transform.SetParent(player.Transform, false);
        volume.Transform.LocalPosition = new Vector3(0f, 0.9f, 0.9f);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.2f, 1.2f, 1.2f);
        box.IsTrigger = true;
        loop.Step(Dt);
        PhysicsBench.Throw(bodies);
        for (var i = 0; i < Steps; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            var kick = i % KickEvery;
            if (kick == 0)
            {
                volume.SetActive(false);
                // Taking the shape off the body, as the switch did before it kept the shape.
                if (pReshape) box.Size = box.Size;
            }
            else if (kick == KickOffSteps) volume.SetActive(true);
            var t1 = Stopwatch.GetTimestamp();
            player.Transform.Position += new Vector3(0f, 0f, 0.02f);
            loop.Step(Dt);
            pTimes.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            if (kick == 0 || kick == KickOffSteps) pSwitchTimes.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds * 1000.0);
        }
    }
}
