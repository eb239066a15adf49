using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Heistline.Desktop.Rendering;
using Heistline.LevelBench;
using Heistline.Platform;
using Heistline.Platform.Rendering;
using Heistline.Platform.Services.Fakes;
using Raylib_cs;

namespace Heistline.RenderBench;

/// <summary>
/// Whole levels in the window: a bot's headless play of the first levels (all ten by default, `--levels N`)
/// is taped, then played back into a fresh game drawn by the real renderer, one frame at a time,
/// uncapped. Every game frame is timed, and every few frames the same state is drawn again by a bare
/// Raylib loop (the same meshes with the same shader, and the same UI), so the engine's overhead is a
/// ratio of frames of one state, not of two runs that the machine's drift sets apart.
/// </summary>
public static class LevelFrames
{
    // The ten levels of the first two locations, one of each kind of fight and tool among them.
    private const int DefaultLevels = 10;
    // Bare frames are drawn after every this many game frames.
    private const int PairEvery = 4;

    private static void Shot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    public static int Run(string[] args)
    {
        int width = 1280, height = 720;
        var msaa = Multisampling.Auto;
        bool batch = true;
        bool sortAb = false;
        bool cull = true;
        bool? standInsSetting = null;
        int levels = DefaultLevels;
        string? shots = null;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--size")
            {
                var p = args[i + 1].Split('x');
                width = int.Parse(p[0], CultureInfo.InvariantCulture);
                height = int.Parse(p[1], CultureInfo.InvariantCulture);
            }
            else if (args[i] == "--msaa") msaa = Enum.Parse<Multisampling>(args[i + 1], ignoreCase: true);
            else if (args[i] == "--batch") batch = args[i + 1] == "on";
            else if (args[i] == "--cull") cull = args[i + 1] == "on";
            else if (args[i] == "--standins") standInsSetting = args[i + 1] == "on";
            else if (args[i] == "--sort") sortAb = args[i + 1] == "ab";
            else if (args[i] == "--levels") levels = Math.Clamp(int.Parse(args[i + 1], CultureInfo.InvariantCulture), 1, 30);
            // A picture of every 90th frame into this folder, to look at what was timed.
            else if (args[i] == "--shots") shots = Directory.CreateDirectory(args[i + 1]).FullName;
        }
        // As the game does, so a second run compiles ahead on spare cores what the first one compiled.
        var profileRoot = Path.Combine(Path.GetTempPath(), "heistline-render-bench");
        Directory.CreateDirectory(profileRoot);
        System.Runtime.ProfileOptimization.SetProfileRoot(profileRoot);
        System.Runtime.ProfileOptimization.StartProfile("level.jitprofile");
        var (tape, ends, names) = Tapes.RecordLevels(levels, width, height);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(msaa == Multisampling.On ? ConfigFlags.Msaa4xHint : 0);
        Raylib.InitWindow(width, height, "Heistline render bench");
        if (!Raylib.IsWindowReady()) return 3;
        string renderer = GlRenderer.CurrentName() ?? "(unknown)";
        bool multisampled = msaa == Multisampling.On;
        if (GlRenderer.WantsMultisampling(msaa, renderer) && !multisampled)
        {
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(width, height, "Heistline render bench");
            multisampled = true;
        }
        Raylib.SetTargetFPS(0);

        var log = new RecordingLog();
        var fonts = new FontLibrary(log);
        var textures = new TextureCache();
        // As the game draws: far boxes stand in unless the window multisamples.
        var scenes = new SceneRenderer(fonts, textures) { BatchRepeatedMeshes = batch, CullOutsideView = cull, DrawBoxStandIns = standInsSetting ?? !multisampled };
        var earlierPipeline = new MeshPipeline(EarlierShader.LitFragment);
        var ui = new UiRenderer(scenes.Text, textures);
        var run = new LevelRun();
        run.Start(width, height);
        var engine = run.Game;
        ui.Install(engine);
        engine.Input.Source = tape.Play();

        var bare = new BareLoop(scenes.Meshes, cull);
        var earlier = new BareLoop(earlierPipeline, cull);
        var shaderPairs = new List<(double Now, double Earlier)>();
        var nearestFirst = new List<double>();
        var registrationOrder = new List<double>();
        var gameMs = new List<double>[levels];
        var cpuMs = new List<double>[levels];
        // Of the main thread's work, the part spent in the engine's frame (the rest is drawing).
        var engineMs = new List<double>[levels];
        // What each frame drew: meshes, opaque draw calls, effect items.
        var drawn = new List<(int Meshes, int Calls, int Effects)>[levels];
        var culled = new List<int>[levels];
        var standIns = new List<int>[levels];
        var pairs = new List<(double Game, double Bare)>();
        var lastScene = (Scene?)null;
        int fontsLeft = int.MaxValue;
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long steadyBytes = 0;
        bool wakingFrame = false;
        int frame = 0;
        for (int level = 0; level < levels; level++)
        {
            gameMs[level] = new List<double>(ends[level]);
            cpuMs[level] = new List<double>(ends[level]);
            engineMs[level] = new List<double>(ends[level]);
            drawn[level] = new List<(int, int, int)>(ends[level]);
            culled[level] = new List<int>(ends[level]);
            standIns[level] = new List<int>(ends[level]);
            for (; frame < ends[level]; frame++)
            {
                // With --sort ab, frames alternate between nearest-first and registration order.
                if (sortAb) scenes.FrontToBackSort = frame % 2 == 0;
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                double c0 = ThreadCpu.Milliseconds();
                engine.Frame(1f / 60f);
                engineMs[level].Add(ThreadCpu.Milliseconds() - c0);
                var scene = engine.Scenes.Active;
                // As the window does: a little every frame, all that is left when a later scene loads.
                if (fontsLeft > 0) fontsLeft = fonts.UploadReady(all: scene != lastScene && frame > 0);
                Raylib.BeginDrawing();
                scenes.Draw(scene, null);
                ui.Draw(scene, width, height);
                scenes.DrawOverUi(scene, null);
                Raylib.EndDrawing();
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                if (shots is not null && frame % 90 == 0) Shot(Path.Combine(shots, $"{names[level]}-{frame:D5}.png"));
                // A load and the new scene's first frame (where its objects wake) are loading, not play.
                bool loading = scene != lastScene;
                if (!loading && !wakingFrame) steadyBytes += GC.GetAllocatedBytesForCurrentThread() - b0;
                wakingFrame = loading;
                lastScene = scene;
                gameMs[level].Add(ms);
                if (sortAb) (scenes.FrontToBackSort ? nearestFirst : registrationOrder).Add(ms);
                cpuMs[level].Add(ThreadCpu.Milliseconds() - c0);
                drawn[level].Add((scenes.LastMeshCount, scenes.LastOpaqueDrawCalls, scenes.LastEffectCount));
                culled[level].Add(scenes.LastCulledCount);
                standIns[level].Add(scenes.LastStandInCount);
                if (frame % PairEvery == 0 && scene?.MainCamera is { } camera)
                {
                    bare.Capture(scene, camera);
                    earlier.Capture(scene, camera);
                    long t1 = Stopwatch.GetTimestamp();
                    bare.Draw(ui, scene, width, height);
                    double bareMs = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
                    pairs.Add((ms, bareMs));
                    long t2 = Stopwatch.GetTimestamp();
                    earlier.Draw(ui, scene, width, height);
                    shaderPairs.Add((bareMs, Stopwatch.GetElapsedTime(t2).TotalMilliseconds));
                }
            }
        }
        scenes.Dispose();
        earlierPipeline.Dispose();
        textures.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();

        Console.WriteLine($"render bench, bot-played levels, {width}x{height}, renderer {renderer}, multisampling {(multisampled ? "on" : "off")}, batches {(batch ? "on" : "off")}, culling {(cull ? "on" : "off")}, uncapped");
        for (int level = 0; level < levels; level++)
        {
            var ms = gameMs[level].ToArray();
            Array.Sort(ms);
            double median = Percentile(ms, 0.5);
            // Frames that cost well beyond the level's usual frame: loads and hitches.
            int over = ms.Count(m => m > median + 4.0);
            var cpu = cpuMs[level].ToArray();
            Array.Sort(cpu);
            double cpuMedian = Percentile(cpu, 0.5);
            Console.WriteLine($"  {names[level],-8} {ms.Length,5} frames: median {median,6:F2} ms  p95 {Percentile(ms, 0.95),6:F2} ms  p99 {Percentile(ms, 0.99),6:F2} ms  max {ms[^1],6:F2} ms  frames > median + 4 ms: {over};" +
                $"  main thread's own work: median {cpuMedian,5:F2} ms  max {cpu[^1],6:F2} ms  frames > median + 4 ms: {cpu.Count(m => m > cpuMedian + 4.0)};" +
                $"  meshes drawn median {drawn[level].Select(d => d.Meshes).OrderBy(m => m).ElementAt(ms.Length / 2)}, left out of view median {culled[level].OrderBy(m => m).ElementAt(ms.Length / 2)}, boxes standing in median {standIns[level].OrderBy(m => m).ElementAt(ms.Length / 2)}");
        }
        for (int level = 0; level < levels; level++)
        {
            var cpu = cpuMs[level];
            var sorted = cpu.OrderBy(m => m).ToArray();
            double limit = Percentile(sorted, 0.5) + 4.0;
            var eng = engineMs[level];
            var what = drawn[level];
            var slow = Enumerable.Range(0, cpu.Count).Where(i => cpu[i] > limit)
                .Select(i => $"#{i} {cpu[i]:F1} (engine {eng[i]:F1}; {what[i].Meshes} meshes, {what[i].Calls} calls, {what[i].Effects} effect items)").ToArray();
            var usual = what.Count > 0 ? what[what.Count / 2] : default;
            if (slow.Length > 0) Console.WriteLine($"  {names[level]}: frame #{what.Count / 2} drew {usual.Meshes} meshes, {usual.Calls} calls, {usual.Effects} effect items");
            if (slow.Length > 0) Console.WriteLine($"  {names[level]}: frames whose own work passed median + 4 ms: {string.Join(", ", slow.Take(12))}");
        }
        var ratios = pairs.Select(p => p.Game / p.Bare).OrderBy(r => r).ToArray();
        Console.WriteLine($"  game frame / bare frame of the same state, {pairs.Count} pairs: median {Percentile(ratios, 0.5):F3}, " +
            $"sum over sum {pairs.Sum(p => p.Game) / pairs.Sum(p => p.Bare):F3} (bare: {bare.MeshCount} meshes last frame)");
        Console.WriteLine($"  bare frame, lit shader now / as it was, same states: median {Percentile(shaderPairs.Select(p => p.Now / p.Earlier).OrderBy(r => r).ToArray(), 0.5):F3}, " +
            $"sum over sum {shaderPairs.Sum(p => p.Now) / shaderPairs.Sum(p => p.Earlier):F3}");
        if (sortAb)
            Console.WriteLine($"  opaque meshes nearest first / in registration order, alternate frames: median {Percentile(nearestFirst.OrderBy(m => m).ToArray(), 0.5):F2} / {Percentile(registrationOrder.OrderBy(m => m).ToArray(), 0.5):F2} ms, " +
                $"p95 {Percentile(nearestFirst.OrderBy(m => m).ToArray(), 0.95):F2} / {Percentile(registrationOrder.OrderBy(m => m).ToArray(), 0.95):F2} ms");
        Console.WriteLine($"  bytes allocated on frames that neither load a scene nor are its first: {steadyBytes} ({GC.GetAllocatedBytesForCurrentThread() - bytesBefore} in all)");
        return 0;
    }

    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Round(p * (sorted.Length - 1)), 0, sorted.Length - 1)];

    /// <summary>
    /// The scene's visible meshes frozen as shapes, matrices and colours, drawn with the game's shader and no
    /// engine in between; with cull, only those in view, as the game draws.
    /// </summary>
    private sealed class BareLoop(MeshPipeline pipeline, bool cull)
    {
        private readonly FrameLighting _lighting = new();
        private PrimitiveShape[] _shapes = new PrimitiveShape[256];
        private MeshData?[] _shaped = new MeshData?[256];
        private Matrix4x4[] _models = new Matrix4x4[256];
        private Raylib_cs.Color[] _colors = new Raylib_cs.Color[256];
        private Camera3D _camera;

        public int MeshCount { get; private set; }

        public void Capture(Scene scene, Platform.Rendering.Camera camera)
        {
            var registry = scene.Registry<MeshRenderer>();
            var frustum = ViewFrustum.Of(camera, (float)Raylib.GetRenderWidth() / Raylib.GetRenderHeight());
            int n = 0;
            for (int i = 0; i < registry.Count; i++)
            {
                var r = registry[i];
                if (!r.IsActiveAndEnabled || r.Color.A <= 0.001f) continue;
                var world = r.Transform.LocalToWorldMatrix;
                if (cull)
                {
                    r.WorldBounds(world, out var centre, out float radius);
                    if (!frustum.Intersects(centre, radius)) continue;
                }
                if (n == _shapes.Length)
                {
                    Array.Resize(ref _shapes, n * 2);
                    Array.Resize(ref _shaped, n * 2);
                    Array.Resize(ref _models, n * 2);
                    Array.Resize(ref _colors, n * 2);
                }
                _shapes[n] = r.Shape;
                _shaped[n] = r.Mesh;
                _models[n] = CoordinateConverter.ToRaylibModel(world);
                _colors[n] = CoordinateConverter.ToRaylib(r.Color.WithAlpha(1f));
                n++;
            }
            MeshCount = n;
            _camera = CoordinateConverter.ToRaylib(camera);
            _lighting.Gather(scene, camera.Transform.Position);
            pipeline.Shaped.Preload(scene);
        }

        public void Draw(UiRenderer ui, Scene scene, int width, int height)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(20, 23, 30, 255));
            Raylib.BeginMode3D(_camera);
            pipeline.SetLighting(_lighting, _camera.Position);
            for (int i = 0; i < MeshCount; i++)
            {
                if (_shaped[i] is { } mesh) pipeline.DrawLit(mesh, _models[i], _colors[i], 0f, true);
                else pipeline.DrawLit(_shapes[i], _models[i], _colors[i], 0f, true);
            }
            Raylib.EndMode3D();
            ui.Draw(scene, width, height);
            Raylib.EndDrawing();
        }
    }
}
