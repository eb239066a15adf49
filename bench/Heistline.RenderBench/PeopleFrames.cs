/*
 * Opens a window, builds a grid of people in a headless engine's scene, and passes scene, engine
 * and renderer to AlternatingDraws, which steps the engine and draws every frame. The window has
 * to exist before the renderer and its caches, and they are disposed before it closes. The timings
 * stay in memory as plain numbers, so the report is printed after the window is gone.
 */
using System.Numerics;
using Heistline.Desktop.Rendering;
using Heistline.Game.Characters;
using Heistline.Game.Content;
using Heistline.Platform;
using Heistline.Platform.Animation;
using Heistline.Platform.Rendering;
using Heistline.Platform.Services.Fakes;
using Raylib_cs;

namespace Heistline.RenderBench;

/// <summary>
/// A crowd as a fight puts on screen: the crew, enemies in their uniform holding rifles, hostages, all
/// posed by their animators, seen from the game's camera distance. Times whole frames and the main
/// thread's submit, one draw per mesh against instanced batches, alternating frame by frame.
/// </summary>
public static class PeopleFrames
{
    public static int Run(string[] args)
    {
        // A missing, unreadable, zero or negative count falls back to 12.
        int count = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 12;
        const int Frames = 420, Width = 1280, Height = 720;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, "Heistline people bench");
        // Exit code 3 reports that no window opened; nothing has been built yet that would need
        // disposing.
        if (!Raylib.IsWindowReady()) return 3;
        Raylib.SetTargetFPS(0);

        var engine = HeadlessEngine.Create(strict: false);
        engine.Screen.Resize(Width, Height);
        var scene = engine.Scenes.LoadEmpty("People");
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Platform.Rendering.Camera>(c => c.FieldOfView = 55f);
        cam.Transform.Position = new Vector3(0f, 2.2f, -5.5f);
        cam.Transform.LookAt(new Vector3(0f, 1f, 2f));
        scene.CreateObject("Sun").AddComponent<Light>(l => l.Type = LightType.Directional);
        scene.CreateObject("Floor").AddComponent<MeshRenderer>(m => { m.Shape = PrimitiveShape.Plane; m.Color = new Platform.Color(0.5f, 0.5f, 0.52f); });
        // Rows come out about twice as long as the grid is deep: 12 people give the ceiling of
        // 4.9, so 5 per row in three rows.
        int perRow = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count * 2f)));
        for (int i = 0; i < count; i++)
        {
            var root = scene.CreateObject("Person" + i);
            // Columns are centred on x = 0 and integer division picks the row. With 5 per row,
            // person 7 is in column 2 of row 1, at x = 0 and z = 1.2.
            root.Transform.Position = new Vector3((i % perRow - (perRow - 1) * 0.5f) * 0.9f, 0f, i / perRow * 1.2f);
            root.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
            // Half enemies, a third hostages, the rest crew: the mix of a fight with hostages.
            var look = i % 6 < 3 ? RigLooks.Enemy(i) : i % 6 < 5 ? RigLooks.Hostage(i) : CharacterPrefab.CrewLook;
            var rig = HumanoidRig.Build(scene, root.Transform, look);
            var animator = root.AddComponent<Animator>(a => a.Controller = HumanoidAnimator.Controller);
            if (i % 6 < 3)
            {
                // The rifle hangs from the rig's weapon socket, so the rig has to be built first.
                var rifle = RiflePrefab.Build(scene, rig.WeaponSocket);
                root.AddComponent<ForeGripHold>(h => h.Rifle = rifle);
                animator.Play("Aiming", 0f);
            }
            else animator.Play(i % 6 < 5 ? "HandsUp" : "Idle", 0f);
        }
        engine.Frame(1f / 60f);

        var fonts = new FontLibrary(new RecordingLog());
        var textures = new TextureCache();
        var renderer = new SceneRenderer(fonts, textures);
        // The 40 warmup frames are not recorded. The 420 counted ones split evenly over three
        // ways, 140 each, which is the Frames / 3 printed below.
        var draws = AlternatingDraws.Run(renderer, scene, engine, Frames, 40);
        int triangles = 0;
        var registry = scene.Registry<MeshRenderer>();
        // Only renderers with their own mesh add triangles; those with just a primitive shape,
        // such as the floor, add none.
        for (int i = 0; i < registry.Count; i++)
            if (registry[i].Mesh is { } m) triangles += m.TriangleCount;
        renderer.Dispose();
        textures.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();

        Console.WriteLine($"people bench, {count} people ({draws.Meshes} meshes, {triangles} shaped triangles), {Width}x{Height}, {Frames / 3} frames each, alternating:");
        foreach (var way in Enum.GetValues<DrawWay>()) Console.WriteLine(draws.Line(way, withFrame: true));
        return 0;
    }
}
