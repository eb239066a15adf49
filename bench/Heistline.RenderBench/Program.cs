using System.Globalization;
using System.Numerics;
using Heistline.Desktop.App;
using Heistline.Desktop.Rendering;
using Heistline.Desktop.Showcase;
using Heistline.Platform;
using Heistline.Platform.Rendering;
using Heistline.Platform.Services.Fakes;
using Heistline.RenderBench;
using Raylib_cs;

// Mean frame time of the showcase at 1280×720 next to a bare Raylib loop drawing the same number of
// primitives with the same shader, in the same process and window. Run under a (virtual) display:
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Heistline.RenderBench -- [frames]
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Heistline.RenderBench -- level --msaa off
// `level [--msaa auto|on|off] [--size WxH] [--standins on|off]` plays whole levels instead (see LevelFrames).
if (args.Length > 0 && args[0] == "level") return LevelFrames.Run(args[1..]);
// `props [count]` times submitting a field of repeated props, one draw each against instanced batches.
if (args.Length > 0 && args[0] == "props") return PropFrames.Run(args[1..]);
// `people [N]` draws a crowd of N posed people (see PeopleFrames).
if (args.Length > 0 && args[0] == "people") return PeopleFrames.Run(args[1..]);
// `[frames] --tools` measures the tool levels while each tool is in use instead (see ToolLevelsRendered).
int frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out int f) && f > 0 ? f : 600;
bool tools = args.Contains("--tools");
const int Warmup = 120;
const int Width = 1280, Height = 720;

// Checked before Raylib is touched, so a machine without a display gets a readable reason and exit
// code 3.
var missing = DisplayCheck.MissingDisplayReason(Environment.GetEnvironmentVariable);
if (missing is not null)
{
    Console.Error.WriteLine($"render bench: {missing}");
    return 3;
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
// Raylib reads these flags when it creates the window, so they must be set before InitWindow.
Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
Raylib.InitWindow(Width, Height, "Heistline render bench");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("render bench: the window could not be opened");
    return 3;
}
// Zero lifts the frame cap; with one, the times would include waiting.
Raylib.SetTargetFPS(0);

if (tools) return ToolLevelsRendered.Run(frames, Width, Height);

var engine = HeadlessEngine.Create(strict: false);
engine.Screen.Resize(Width, Height);
new ShowcaseSetup().Configure(engine, new GameLaunch(false));
engine.Scenes.LoadImmediately(ShowcaseScene.Name);

var log = new RecordingLog();
var fonts = new FontLibrary(log);
var textures = new TextureCache();
var renderer = new SceneRenderer(fonts, textures);
var ui = new UiRenderer(renderer.Text, textures);
ui.Install(engine);

// The step is fixed at 1/60 s, so the scene passes through the same simulated time however fast
// the machine draws.
void ShowcaseFrame()
{
    engine.Frame(1f / 60f);
    Raylib.BeginDrawing();
    renderer.Draw(engine.Scenes.Active, null);
    ui.Draw(engine.Scenes.Active, Width, Height);
    Raylib.EndDrawing();
}

// Runs before the statistics exist, so first-use costs stay out of the figures.
for (int i = 0; i < Warmup; i++) ShowcaseFrame();
var showcase = new FrameStats(frames);
showcase.Begin();
for (int i = 0; i < frames; i++)
{
    showcase.FrameStart();
    ShowcaseFrame();
    showcase.FrameEnd();
}
showcase.End();
// Read straight after the last measured frame, because these describe the renderer's latest draw.
// The mesh count also caps the copy below.
int meshCount = renderer.LastMeshCount;
int effectCount = renderer.LastEffectCount;

// The same primitives, frozen where the showcase last put them, drawn by a plain loop.
var scene = engine.Scenes.Active!;
var registry = scene.Registry<MeshRenderer>();
var shapes = new List<PrimitiveShape>();
var shaped = new List<MeshData?>();
var models = new List<Matrix4x4>();
var colors = new List<Raylib_cs.Color>();
for (int i = 0; i < registry.Count && shapes.Count < meshCount; i++)
{
    var r = registry[i];
    if (!r.IsActiveAndEnabled || r.Color.A <= 0.001f) continue;
    shapes.Add(r.Shape);
    shaped.Add(r.Mesh);
    models.Add(CoordinateConverter.ToRaylibModel(r.Transform.LocalToWorldMatrix));
    colors.Add(CoordinateConverter.ToRaylib(r.Color.WithAlpha(1f)));
}
var camera = CoordinateConverter.ToRaylib(scene.MainCamera!);
var lighting = new FrameLighting();
lighting.Gather(scene, scene.MainCamera!.Transform.Position);
var pipeline = renderer.Meshes;
var shapeArray = shapes.ToArray();
var shapedArray = shaped.ToArray();
var modelArray = models.ToArray();
var colorArray = colors.ToArray();

void BareFrame()
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Raylib_cs.Color(20, 23, 30, 255));
    Raylib.BeginMode3D(camera);
    pipeline.SetLighting(lighting, camera.Position);
    for (int i = 0; i < shapeArray.Length; i++)
    {
        if (shapedArray[i] is { } mesh) pipeline.DrawLit(mesh, modelArray[i], colorArray[i], 0f, true);
        else pipeline.DrawLit(shapeArray[i], modelArray[i], colorArray[i], 0f, true);
    }
    Raylib.EndMode3D();
    Raylib.EndDrawing();
}

for (int i = 0; i < Warmup; i++) BareFrame();
var bare = new FrameStats(frames);
bare.Begin();
for (int i = 0; i < frames; i++)
{
    bare.FrameStart();
    BareFrame();
    bare.FrameEnd();
}
bare.End();
// GPU objects go before the context that owns them.
// Real levels through the same renderer: the keypad level waiting for its code, and the warehouse fight.
FrameStats MeasureLevel(Action<Engine> prepare, out int meshes)
{
    var levelEngine = Heistline.Bench.LevelScenario.CreateEngine(Width, Height);
    var levelUi = new UiRenderer(renderer.Text, textures);
    levelUi.Install(levelEngine);
    prepare(levelEngine);
    void LevelFrame()
    {
        levelEngine.Frame(Heistline.Bench.LevelScenario.Dt);
        Raylib.BeginDrawing();
        renderer.Draw(levelEngine.Scenes.Active, null);
        levelUi.Draw(levelEngine.Scenes.Active, Width, Height);
        Raylib.EndDrawing();
    }
    for (int i = 0; i < Warmup; i++) LevelFrame();
    var stats = new FrameStats(frames);
    stats.Begin();
    for (int i = 0; i < frames; i++)
    {
        stats.FrameStart();
        LevelFrame();
        stats.FrameEnd();
    }
    stats.End();
    if (Environment.GetEnvironmentVariable("HEISTLINE_PROBE") == "1")
        for (int i = 0; i < 300; i++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            LevelFrame();
            long d = GC.GetAllocatedBytesForCurrentThread() - b0;
            if (d > 0) Console.WriteLine($"  frame {i}: {d} bytes");
        }
    meshes = renderer.LastMeshCount;
    return stats;
}

var keypadLevel = MeasureLevel(Heistline.Bench.LevelScenario.KeypadLevel, out int keypadMeshes);
var fightLevel = MeasureLevel(Heistline.Bench.LevelScenario.FightLevel, out int fightMeshes);
var galleryLevel = MeasureLevel(Heistline.Bench.LevelScenario.GalleryLevel, out int galleryMeshes);

renderer.Dispose();
textures.Dispose();
fonts.Dispose();
Raylib.CloseWindow();

Console.WriteLine($"render bench, {Width}x{Height}, {frames} frames after {Warmup} warm-up frames");
Console.WriteLine($"  showcase scene  : mean {showcase.Mean,7:F3} ms  median {showcase.Percentile(0.5),7:F3} ms  p95 {showcase.Percentile(0.95),7:F3} ms  " +
    $"({meshCount} meshes + {effectCount} effects, engine frame included, {showcase.AllocatedBytes / (double)frames:F0} B allocated per frame)");
Console.WriteLine($"  bare raylib loop: mean {bare.Mean,7:F3} ms  median {bare.Percentile(0.5),7:F3} ms  p95 {bare.Percentile(0.95),7:F3} ms  " +
    $"({shapeArray.Length} meshes, same shader, {bare.AllocatedBytes / (double)frames:F0} B allocated per frame)");
Console.WriteLine($"  ratio showcase / bare: {showcase.Mean / bare.Mean:F2}");
Console.WriteLine($"  keypad level    : mean {keypadLevel.Mean,7:F3} ms  median {keypadLevel.Percentile(0.5),7:F3} ms  p95 {keypadLevel.Percentile(0.95),7:F3} ms  " +
    $"({keypadMeshes} meshes, engine frame included, {keypadLevel.AllocatedBytes / (double)frames:F0} B allocated per frame)");
Console.WriteLine($"  fight level     : mean {fightLevel.Mean,7:F3} ms  median {fightLevel.Percentile(0.5),7:F3} ms  p95 {fightLevel.Percentile(0.95),7:F3} ms  " +
    $"({fightMeshes} meshes, engine frame included, {fightLevel.AllocatedBytes / (double)frames:F0} B allocated per frame)");
Console.WriteLine($"  gallery level   : mean {galleryLevel.Mean,7:F3} ms  median {galleryLevel.Percentile(0.5),7:F3} ms  p95 {galleryLevel.Percentile(0.95),7:F3} ms  " +
    $"({galleryMeshes} meshes, engine frame included, {galleryLevel.AllocatedBytes / (double)frames:F0} B allocated per frame)");
return 0;
