using System.Numerics;
using Heistline.Desktop.Rendering;
using Heistline.Platform;
using Heistline.Platform.Rendering;
using Heistline.Platform.Services.Fakes;
using Raylib_cs;

namespace Heistline.RenderBench;

/// <summary>
/// A field of props of a few shapes and colours, as a gallery or a debris pile would be: the main
/// thread's time to submit them, one draw per mesh against instanced batches, alternating frame by frame.
/// </summary>
public static class PropFrames
{
    public static int Run(string[] args)
    {
        int count = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 10000;
        const int Frames = 300, Width = 1280, Height = 720;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Heistline prop bench");
        if (!Raylib.IsWindowReady()) return 3;
        Raylib.SetTargetFPS(0);

        var engine = HeadlessEngine.Create();
        engine.Screen.Resize(Width, Height);
        var scene = engine.Scenes.LoadEmpty("Props");
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Platform.Rendering.Camera>();
        cam.Transform.Position = new Vector3(0, 30, -60);
        cam.Transform.LookAt(new Vector3(0, 0, 20));
        scene.CreateObject("Sun").AddComponent<Light>();
        // Boxes by default, the usual prop; "mixed" adds the round shapes, whose vertices the software rasteriser shades on this thread.
        PrimitiveShape[] shapes = args.Contains("mixed")
            ? [PrimitiveShape.Cube, PrimitiveShape.Sphere, PrimitiveShape.Cylinder, PrimitiveShape.Capsule]
            : [PrimitiveShape.Cube];
        Platform.Color[] colors = [new(0.8f, 0.3f, 0.2f), new(0.2f, 0.6f, 0.3f), new(0.3f, 0.4f, 0.8f), new(0.9f, 0.8f, 0.4f)];
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (int i = 0; i < count; i++)
        {
            var o = scene.CreateObject("Prop" + i);
            o.Transform.Position = new Vector3(i % side - side * 0.5f, 0.5f, i / side);
            o.Transform.LocalScale = new Vector3(0.6f);
            o.AddComponent<MeshRenderer>(m =>
            {
                m.Shape = shapes[i % shapes.Length];
                m.Color = colors[i / shapes.Length % colors.Length];
            });
        }
        engine.Frame(1f / 60f);

        var fonts = new FontLibrary(new RecordingLog());
        var textures = new TextureCache();
        var renderer = new SceneRenderer(fonts, textures);
        var draws = AlternatingDraws.Run(renderer, scene, null, Frames, 20);
        renderer.Dispose();
        textures.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();

        Console.WriteLine($"prop bench, {count} props of {shapes.Length} shape(s) x {colors.Length} colours, main thread's time to submit a frame, {Frames / 3} frames each, alternating:");
        foreach (var way in Enum.GetValues<DrawWay>()) Console.WriteLine(draws.Line(way, withFrame: false));
        return 0;
    }
}
