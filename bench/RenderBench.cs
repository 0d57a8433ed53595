using System.Diagnostics;
using System.Globalization;
using Kickroom.Desktop;
using Kickroom.Engine;
using Kickroom.Game;
using Raylib_cs;
using EngineColor = Kickroom.Engine.Color;
using EngineMesh = Kickroom.Engine.Mesh;

namespace Kickroom.Bench;

/// <summary>
/// The crowd scene (twenty animated figures of the game, a hundred of its props, a floor) drawn in one 540 x 960
/// window in alternating rounds: through our renderer, through our renderer with the screen effects forced on
/// (what the post pass adds), and as bare Raylib-cs calls drawing the same meshes with the same transforms and the
/// same lighting shader, one call each. A frame is timed from the start of drawing to the end of the swap.
/// </summary>
public static class RenderBench
{
    private const int Width = 540;
    private const int Height = 960;
    private const int FramesPerRound = 120;

    public sealed class Result
    {
        public int Rounds { get; set; }
        public int FramesPerSide { get; set; }
        public double MeanMs { get; set; }
        public double P99Ms { get; set; }
        public double BaselineMeanMs { get; set; }
        public double BaselineP99Ms { get; set; }
        public double MeanRatio { get; set; }
        public int DrawCalls { get; set; }
        public int BaselineDrawCalls { get; set; }
        /// <summary>Triangles a frame: ours draws small meshes as their coarse copies, the bare side every mesh in full.</summary>
        public int Triangles { get; set; }
        public int BaselineTriangles { get; set; }
        /// <summary>What the frame costs more with the screen effects on: the median over rounds of that round's difference.</summary>
        public double PostPassMs { get; set; }
        public double[] RoundMeanMs { get; set; } = [];
        public double[] RoundBaselineMeanMs { get; set; } = [];
        /// <summary>Our frame's drawing by phase (CPU milliseconds; the swap holds the rasterizing).</summary>
        public Dictionary<string, double> PhaseMeanMs { get; set; } = new();
    }

    public static int Run(int pRounds, string? pJsonPath)
    {
        Log.ToConsole = false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Kickroom bench");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("render bench: no window (run it under xvfb-run)");
            return 1;
        }
        Raylib.SetTargetFPS(0);
        using var engine = new GameEngine(7);
        GameContent.RegisterAll(engine.Resources);
        BuildCrowd(engine);
        var scene = new SceneRenderer();
        var bare = new BareDraw(scene.Cache);
        var ours = new List<double>();
        var baseline = new List<double>();
        var roundPost = new List<double>();
        var roundOurs = new List<double>();
        var roundBare = new List<double>();
        var phases = new double[RenderPhases.Names.Length];
        var result = new Result { Rounds = pRounds };
        try
        {
            for (var r = -2; r < pRounds; r++)
            {
                // The first two rounds upload meshes, compile shaders and warm the JIT; they are not counted.
                var counted = r >= 0;
                // Our frame with and without the effects side by side, so little drift comes between them, and
                // each first in every other round: the round after the bare one runs slower.
                double Plain() => Frames(engine, () => OurFrame(scene, engine, false, phases, counted), counted ? ours : null,
                    counted ? ms => phases[RenderPhases.Swap] += ms : null);
                double WithEffects() => Frames(engine, () => OurFrame(scene, engine, true, null, counted), null);
                double o, p;
                if ((r & 1) == 1)
                {
                    p = WithEffects();
                    o = Plain();
                }
                else
                {
                    o = Plain();
                    p = WithEffects();
                }
                var b = Frames(engine, () => bare.Frame(engine.Rendering), counted ? baseline : null);
                if (!counted) continue;
                roundPost.Add(p - o);
                roundOurs.Add(o);
                roundBare.Add(b);
            }
            result.DrawCalls = scene.DrawCalls;
            result.BaselineDrawCalls = bare.DrawCalls;
            result.Triangles = scene.Triangles;
            result.BaselineTriangles = bare.Triangles;
        }
        finally
        {
            bare.Dispose();
            scene.Dispose();
            Raylib.CloseWindow();
        }
        result.FramesPerSide = ours.Count;
        result.MeanMs = ours.Average();
        result.P99Ms = Stats.Percentile(ours, 0.99);
        result.BaselineMeanMs = baseline.Average();
        result.BaselineP99Ms = Stats.Percentile(baseline, 0.99);
        result.MeanRatio = result.MeanMs / result.BaselineMeanMs;
        // Rounds drift by more than the pass costs, so it is the median of what each round's pass added.
        result.PostPassMs = Stats.Percentile(roundPost, 0.5);
        result.RoundMeanMs = [.. roundOurs];
        result.RoundBaselineMeanMs = [.. roundBare];
        for (var i = 0; i < phases.Length; i++) result.PhaseMeanMs[RenderPhases.Names[i]] = phases[i] / ours.Count;
        Print(result);
        Stats.WriteJson(result, pJsonPath);
        return 0;
    }

    /// <summary>Ticks and draws a round of frames; returns the round's mean frame time.</summary>
    private static double Frames(GameEngine pEngine, Action pDraw, List<double>? pTimes, Action<double>? pSwapMs = null)
    {
        var sum = 0.0;
        var loop = new HostLoop(pEngine, null);
        for (var i = 0; i < FramesPerRound; i++)
        {
            loop.Step(HostLoop.FixedFrameSeconds);
            var t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            pDraw();
            var t1 = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            pSwapMs?.Invoke(Stopwatch.GetElapsedTime(t1).TotalMilliseconds);
            var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            sum += ms;
            pTimes?.Add(ms);
        }
        return sum / FramesPerRound;
    }

    private static void OurFrame(SceneRenderer pScene, GameEngine pEngine, bool pPost, double[]? pPhases, bool pCounted)
    {
        pScene.ForcePostFx = pPost;
        pScene.Render(pEngine.Rendering, Width, Height);
        Rlgl.DrawRenderBatchActive();
        if (pPhases is null || !pCounted) return;
        var ms = pScene.Phases.Ms;
        for (var i = 0; i < pPhases.Length; i++) pPhases[i] += ms[i];
    }

    /// <summary>Twenty of the game's enemies walking in place in five rows, a hundred props around them, a floor, a camera and a light.</summary>
    private static void BuildCrowd(GameEngine pEngine)
    {
        var camGo = new GameObject("Main Camera") { Tag = Engine.Camera.MainCameraTag };
        camGo.Transform.SetPositionAndRotation(new Vector3(0f, 11f, -8f), Rotation.Euler(55f, 0f, 0f));
        camGo.AddComponent<Engine.Camera>().BackgroundColor = EngineColor.FromHex(0xA8DDF0);
        var lightGo = new GameObject("Light");
        lightGo.Transform.Forward = Light.DefaultDirection;
        lightGo.AddComponent<Light>();

        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.1f, 2f);
        floor.AddComponent<MeshRenderer>().Set(Primitives.Box(new Vector3(12f, 0.2f, 18f)), new Engine.Material("Floor", EngineColor.FromHex(0xF3E3C3)));

        HumanoidLook[] looks = [EnemyLooks.Thug, EnemyLooks.Capped, EnemyLooks.Tough, EnemyLooks.Boss];
        for (var i = 0; i < 20; i++)
        {
            var figure = HumanoidBuilder.Build($"Enemy{i}", looks[i % looks.Length], EnemyAnimations.Controller);
            figure.Transform.SetPositionAndRotation(new Vector3(-4f + i % 5 * 2f, 0f, 3f + i / 5 * 1.8f), Rotation.Euler(0f, 180f, 0f));
        }
        string[] props = [PropContent.CRATE_PATH, PropContent.BARREL_PATH, PropContent.CHAIR_PATH];
        for (var i = 0; i < 100; i++)
        {
            var template = pEngine.Resources.Load<Template>(props[i % props.Length])!;
            var x = -5.5f + i % 10 * 1.2f;
            var z = -5f + i / 10 * 1.6f;
            EngineObject.Instantiate(template, new Vector3(x, 0f, z < 2.5f ? z : z + 7f), Quaternion.Identity);
        }
        new HostLoop(pEngine, null).Step(HostLoop.FixedFrameSeconds);
    }

    private static void Print(Result pResult)
    {
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine($"render at {Width} x {Height}: {pResult.Rounds} alternating rounds of {FramesPerRound} frames each side");
        Console.WriteLine("| measure          | ours       | bare       | ratio  |");
        Console.WriteLine("|------------------|------------|------------|--------|");
        Console.WriteLine(string.Format(c, "| frame mean (ms)  | {0,10:0.000} | {1,10:0.000} | {2,6:0.000} |", pResult.MeanMs, pResult.BaselineMeanMs, pResult.MeanRatio));
        Console.WriteLine(string.Format(c, "| frame p99 (ms)   | {0,10:0.000} | {1,10:0.000} | {2,6:0.000} |", pResult.P99Ms, pResult.BaselineP99Ms, pResult.P99Ms / pResult.BaselineP99Ms));
        Console.WriteLine(string.Format(c, "| draw calls       | {0,10} | {1,10} |        |", pResult.DrawCalls, pResult.BaselineDrawCalls));
        Console.WriteLine(string.Format(c, "| triangles        | {0,10} | {1,10} | {2,6:0.000} |", pResult.Triangles, pResult.BaselineTriangles, (double)pResult.Triangles / pResult.BaselineTriangles));
        Console.WriteLine(string.Format(c, "post pass adds {0:0.000} ms a frame", pResult.PostPassMs));
        Console.WriteLine("our phases (ms): " + string.Join(", ", pResult.PhaseMeanMs.Select(p => string.Format(c, "{0} {1:0.000}", p.Key, p.Value))));
    }

    /// <summary>What a plain Raylib-cs program would do with the same scene: each mesh with its transform, one call each, through the same shader.</summary>
    private sealed class BareDraw(GpuCache pCache) : IDisposable
    {
        private readonly LitShader mLit = new(Shaders.LitVertex, false);

        public int DrawCalls { get; private set; }
        public int Triangles { get; private set; }

        public void Frame(RenderWorld pWorld)
        {
            DrawCalls = 0;
            Triangles = 0;
            var cam = pWorld.MainCamera!;
            Raylib.ClearBackground(RaylibConvert.ToRaylib(cam.BackgroundColor));
            Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, cam.FieldOfView, CameraProjection.Perspective));
            Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(RaylibConvert.Projection(cam.FieldOfView, (float)Width / Height, cam.NearClipPlane, cam.FarClipPlane)));
            Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(RaylibConvert.ViewMatrix(cam)));
            Rlgl.SetCullFace(0);
            mLit.SetLight(Light.DefaultDirection, Vector3.One, 0.45f);
            foreach (var r in pWorld.Renderers)
            {
                if (!r.Visible) continue;
                if (r is MeshRenderer { Mesh: { } mesh, Material: { } material } mr) Draw(mesh, mr.Transform.LocalToWorldMatrix, material);
                else if (r is SkinnedMeshRenderer smr)
                    foreach (var part in smr.Parts)
                        if (smr.MaterialOf(part) is { } partMaterial) Draw(part.Mesh, part.Offset * part.Bone.LocalToWorldMatrix, partMaterial);
            }
            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
        }

        private void Draw(EngineMesh pMesh, Matrix4x4 pWorld, Engine.Material pMaterial)
        {
            if (pMesh.TriangleCount == 0) return;
            var material = mLit.Prepare(RaylibConvert.ToRaylib(pMaterial.Color), pCache.Get(pMaterial.Texture, mLit.WhiteTexture), pMaterial.Unlit);
            Raylib.DrawMesh(pCache.Get(pMesh), material, RaylibConvert.ToRaylib(pWorld));
            DrawCalls++;
            Triangles += pMesh.TriangleCount;
        }

        public void Dispose() => mLit.Dispose();
    }
}
