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
/// same lighting shader: one call each at full detail, and as a tuned program would, one instanced call a kind of
/// mesh with the coarse copies ours draws. A frame is timed from the start of drawing to the end of the swap.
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
        public double InstancedBaselineMeanMs { get; set; }
        public double InstancedBaselineP99Ms { get; set; }
        /// <summary>Ours over the instanced bare side, frame means.</summary>
        public double InstancedRatio { get; set; }
        public int DrawCalls { get; set; }
        public int BaselineDrawCalls { get; set; }
        public int InstancedBaselineDrawCalls { get; set; }
        /// <summary>Triangles a frame: ours draws small meshes as their coarse copies, the bare side every mesh in full.</summary>
        public int Triangles { get; set; }
        public int BaselineTriangles { get; set; }
        public int InstancedBaselineTriangles { get; set; }
        /// <summary>What the frame costs more with the screen effects on: the median over rounds of that round's difference.</summary>
        public double PostPassMs { get; set; }
        public double[] RoundMeanMs { get; set; } = [];
        public double[] RoundBaselineMeanMs { get; set; } = [];
        public double[] RoundInstancedBaselineMeanMs { get; set; } = [];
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
        var instanced = new InstancedDraw(scene.Cache, engine.Rendering);
        var ours = new List<double>();
        var baseline = new List<double>();
        var instancedBaseline = new List<double>();
        var roundPost = new List<double>();
        var roundOurs = new List<double>();
        var roundBare = new List<double>();
        var roundInstanced = new List<double>();
        var phases = new double[RenderPhases.Names.Length];
        var result = new Result { Rounds = pRounds };
        try
        {
            for (var r = -2; r < pRounds; r++)
            {
                // The first two rounds upload meshes, compile shaders and warm the JIT; they are not counted.
                var counted = r >= 0;
                // Our frame with and without the effects side by side, so little drift comes between them, and
                // each first in every other round; the instanced side and ours take turns at coming first, just
                // after the last round's bare side (which slows whatever follows it).
                double Plain() => Frames(engine, () => OurFrame(scene, engine, false, phases, counted), counted ? ours : null,
                    counted ? ms => phases[RenderPhases.Swap] += ms : null);
                double WithEffects() => Frames(engine, () => OurFrame(scene, engine, true, null, counted), null);
                double Instanced() => Frames(engine, () => instanced.Frame(engine.Rendering), counted ? instancedBaseline : null);
                double o, p, i;
                if ((r & 1) == 1)
                {
                    i = Instanced();
                    p = WithEffects();
                    o = Plain();
                }
                else
                {
                    o = Plain();
                    p = WithEffects();
                    i = Instanced();
                }
                var b = Frames(engine, () => bare.Frame(engine.Rendering), counted ? baseline : null);
                if (!counted) continue;
                roundPost.Add(p - o);
                roundOurs.Add(o);
                roundBare.Add(b);
                roundInstanced.Add(i);
            }
            result.DrawCalls = scene.DrawCalls;
            result.BaselineDrawCalls = bare.DrawCalls;
            result.Triangles = scene.Triangles;
            result.BaselineTriangles = bare.Triangles;
            result.InstancedBaselineDrawCalls = instanced.DrawCalls;
            result.InstancedBaselineTriangles = instanced.Triangles;
        }
        finally
        {
            instanced.Dispose();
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
        result.InstancedBaselineMeanMs = instancedBaseline.Average();
        result.InstancedBaselineP99Ms = Stats.Percentile(instancedBaseline, 0.99);
        result.InstancedRatio = result.MeanMs / result.InstancedBaselineMeanMs;
        // Rounds drift by more than the pass costs, so it is the median of what each round's pass added.
        result.PostPassMs = Stats.Percentile(roundPost, 0.5);
        result.RoundMeanMs = [.. roundOurs];
        result.RoundBaselineMeanMs = [.. roundBare];
        result.RoundInstancedBaselineMeanMs = [.. roundInstanced];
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
        Console.WriteLine("| measure          | ours       | bare       | ratio  | instanced  | ratio  |");
        Console.WriteLine("|------------------|------------|------------|--------|------------|--------|");
        Console.WriteLine(string.Format(c, "| frame mean (ms)  | {0,10:0.000} | {1,10:0.000} | {2,6:0.000} | {3,10:0.000} | {4,6:0.000} |",
            pResult.MeanMs, pResult.BaselineMeanMs, pResult.MeanRatio, pResult.InstancedBaselineMeanMs, pResult.InstancedRatio));
        Console.WriteLine(string.Format(c, "| frame p99 (ms)   | {0,10:0.000} | {1,10:0.000} | {2,6:0.000} | {3,10:0.000} | {4,6:0.000} |",
            pResult.P99Ms, pResult.BaselineP99Ms, pResult.P99Ms / pResult.BaselineP99Ms, pResult.InstancedBaselineP99Ms, pResult.P99Ms / pResult.InstancedBaselineP99Ms));
        Console.WriteLine(string.Format(c, "| draw calls       | {0,10} | {1,10} |        | {2,10} |        |", pResult.DrawCalls, pResult.BaselineDrawCalls, pResult.InstancedBaselineDrawCalls));
        Console.WriteLine(string.Format(c, "| triangles        | {0,10} | {1,10} | {2,6:0.000} | {3,10} | {4,6:0.000} |", pResult.Triangles, pResult.BaselineTriangles,
            (double)pResult.Triangles / pResult.BaselineTriangles, pResult.InstancedBaselineTriangles, (double)pResult.Triangles / pResult.InstancedBaselineTriangles));
        Console.WriteLine(string.Format(c, "post pass adds {0:0.000} ms a frame", pResult.PostPassMs));
        Console.WriteLine("our phases (ms): " + string.Join(", ", pResult.PhaseMeanMs.Select(p => string.Format(c, "{0} {1:0.000}", p.Key, p.Value))));
    }

    /// <summary>What a plain Raylib-cs program would do with the same scene: each mesh with its transform, one call each, through the same shader.</summary>
    private sealed class BareDraw : IDisposable
    {
        private readonly GpuCache mCache;
        private readonly LitShader mLit = new(Shaders.LitVertex, false);
        private readonly Action<EngineMesh, Engine.Transform, Matrix4x4, Engine.Material> mDraw;

        public BareDraw(GpuCache pCache)
        {
            mCache = pCache;
            mDraw = Draw;
        }

        public int DrawCalls { get; private set; }
        public int Triangles { get; private set; }

        public void Frame(RenderWorld pWorld)
        {
            DrawCalls = 0;
            Triangles = 0;
            BeginView(pWorld, mLit);
            VisitMeshes(pWorld, mDraw);
            EndView();
        }

        private void Draw(EngineMesh pMesh, Engine.Transform pTransform, Matrix4x4 pOffset, Engine.Material pMaterial)
        {
            if (pMesh.TriangleCount == 0) return;
            var material = mLit.Prepare(RaylibConvert.ToRaylib(pMaterial.Color), mCache.Get(pMaterial.Texture, mLit.WhiteTexture), pMaterial.Unlit);
            Raylib.DrawMesh(mCache.Get(pMesh), material, RaylibConvert.ToRaylib(pOffset * pTransform.LocalToWorldMatrix));
            DrawCalls++;
            Triangles += pMesh.TriangleCount;
        }

        public void Dispose() => mLit.Dispose();
    }

    /// <summary>Every mesh the scene draws, with the transform it follows and its offset from it, and its material.</summary>
    private static void VisitMeshes(RenderWorld pWorld, Action<EngineMesh, Engine.Transform, Matrix4x4, Engine.Material> pVisit)
    {
        foreach (var r in pWorld.Renderers)
        {
            if (!r.Visible) continue;
            if (r is MeshRenderer { Mesh: { } mesh, Material: { } material } mr) pVisit(mesh, mr.Transform, Matrix4x4.Identity, material);
            else if (r is SkinnedMeshRenderer smr)
                foreach (var part in smr.Parts)
                    if (smr.MaterialOf(part) is { } partMaterial) pVisit(part.Mesh, part.Bone, part.Offset, partMaterial);
        }
    }

    /// <summary>Clears, sets the crowd camera and light as our renderer does, and mirrors the winding to match.</summary>
    private static void BeginView(RenderWorld pWorld, LitShader pLit)
    {
        var cam = pWorld.MainCamera!;
        Raylib.ClearBackground(RaylibConvert.ToRaylib(cam.BackgroundColor));
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, cam.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(RaylibConvert.Projection(cam.FieldOfView, (float)Width / Height, cam.NearClipPlane, cam.FarClipPlane)));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(RaylibConvert.ViewMatrix(cam)));
        Rlgl.SetCullFace(0);
        pLit.SetLight(Light.DefaultDirection, Vector3.One, 0.45f);
    }

    private static void EndView()
    {
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    /// <summary>
    /// What a tuned Raylib-cs program would do with the same scene: it knows its kinds of mesh up front (grouped once by
    /// mesh, texture and lighting), and each frame leaves out the copies that are off screen, takes the coarse copy
    /// where ours does and sends each kind out in one instanced call a detail through the same shader, each copy's
    /// colour in its matrix. No shadows, no blended pass.
    /// </summary>
    private sealed class InstancedDraw : IDisposable
    {
        private sealed class Kind(EngineMesh pMesh, Engine.Texture? pTexture, bool pUnlit)
        {
            public readonly EngineMesh Mesh = pMesh;
            public readonly Engine.Texture? Texture = pTexture;
            public readonly bool Unlit = pUnlit;
            public readonly List<(Engine.Transform Transform, Matrix4x4 Offset, Engine.Material Material)> Copies = new();
            public Matrix4x4[] Full = [];
            public Matrix4x4[] Coarse = [];
        }

        private readonly GpuCache mCache;
        private readonly LitShader mLit = new(Shaders.InstancedVertex, true);
        private readonly List<Kind> mKinds = new();

        public InstancedDraw(GpuCache pCache, RenderWorld pWorld)
        {
            mCache = pCache;
            var kinds = new Dictionary<(EngineMesh, Engine.Texture?, bool), Kind>();
            void Add(EngineMesh pMesh, Engine.Transform pTransform, Matrix4x4 pOffset, Engine.Material pMaterial)
            {
                if (pMesh.TriangleCount == 0) return;
                var key = (pMesh, pMaterial.Texture, pMaterial.Unlit);
                if (!kinds.TryGetValue(key, out var kind))
                {
                    kind = new Kind(pMesh, pMaterial.Texture, pMaterial.Unlit);
                    kinds[key] = kind;
                    mKinds.Add(kind);
                }
                kind.Copies.Add((pTransform, pOffset, pMaterial));
            }
            VisitMeshes(pWorld, Add);
            foreach (var kind in mKinds)
            {
                kind.Full = new Matrix4x4[kind.Copies.Count];
                kind.Coarse = new Matrix4x4[kind.Copies.Count];
            }
        }

        public int DrawCalls { get; private set; }
        public int Triangles { get; private set; }

        public void Frame(RenderWorld pWorld)
        {
            DrawCalls = 0;
            Triangles = 0;
            BeginView(pWorld, mLit);
            var frustum = pWorld.MainCamera!.GetFrustum((float)Width / Height);
            foreach (var kind in mKinds)
            {
                var full = 0;
                var coarse = 0;
                foreach (var (transform, offset, material) in kind.Copies)
                {
                    var world = offset * transform.LocalToWorldMatrix;
                    if (!frustum.Intersects(kind.Mesh, world, out var screenShare)) continue;
                    var copy = DrawBatch.Tinted(RaylibConvert.ToRaylib(world), RaylibConvert.ToRaylib(material.Color));
                    if (ReferenceEquals(kind.Mesh.ForScreenShare(screenShare), kind.Mesh)) kind.Full[full++] = copy;
                    else kind.Coarse[coarse++] = copy;
                }
                Draw(kind, kind.Mesh, kind.Full, full);
                if (kind.Mesh.Coarse is { } coarseMesh) Draw(kind, coarseMesh, kind.Coarse, coarse);
            }
            EndView();
        }

        private void Draw(Kind pKind, EngineMesh pMesh, Matrix4x4[] pCopies, int pCount)
        {
            if (pCount == 0) return;
            var lit = mLit.Prepare(Raylib_cs.Color.White, mCache.Get(pKind.Texture, mLit.WhiteTexture), pKind.Unlit);
            Raylib.DrawMeshInstanced(mCache.Get(pMesh), lit, pCopies, pCount);
            DrawCalls++;
            Triangles += pMesh.TriangleCount * pCount;
        }

        public void Dispose() => mLit.Dispose();
    }
}
