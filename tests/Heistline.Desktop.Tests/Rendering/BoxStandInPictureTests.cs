using System.Numerics;
using System.Runtime.InteropServices;
using Heistline.Desktop.Rendering;
using Heistline.Desktop.Tests.Support;
using Heistline.Platform;
using Heistline.Platform.Rendering;
using Heistline.Platform.Services.Fakes;
using Raylib_cs;
using EngineColor = Heistline.Platform.Color;

namespace Heistline.Desktop.Tests.Rendering;

/// <summary>
/// Far boxes drawn as ray-cast stand-ins, in a real window of this process: the picture must be the one their
/// faces give, and boxes too near for a stand-in keep their faces.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class BoxStandInPictureTests
{
    private const int Width = 480, Height = 270;
    private readonly VirtualDisplay _display;

    public BoxStandInPictureTests(VirtualDisplay display) => _display = display;

    [SkippableFact]
    public void Far_boxes_stand_in_with_the_picture_of_their_faces_and_near_boxes_keep_their_faces()
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        // Raylib's native code reads the process environment, which .NET's own
        // Environment.SetEnvironmentVariable does not change on Unix, so libc is called directly.
        // It has to happen before InitWindow, which opens the display.
        Assert.Equal(0, SetEnv("DISPLAY", _display.Display!, 1));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "stand-in test");
        Skip.IfNot(Raylib.IsWindowReady(), "no GL window could be opened on the display");
        try
        {
            var (scene, far) = Yard();
            var fonts = new FontLibrary(new RecordingLog());
            var textures = new TextureCache();
            using var renderer = new SceneRenderer(fonts, textures);

            renderer.DrawBoxStandIns = false;
            var faces = Frame(renderer, scene);
            Assert.Equal(0, renderer.LastStandInCount);
            renderer.DrawBoxStandIns = true;
            var standing = Frame(renderer, scene);
            // Every small far crate stands in; the near ones do not.
            Assert.Equal(far, renderer.LastStandInCount);

            // At 480 × 270 there are 129,600 pixels: more than 25,920 must show a crate, and fewer
            // than 648 may differ. Without the first bound, a picture with hardly a crate in it
            // would pass the second.
            int crates = 0, different = 0;
            for (int i = 0; i < faces.Length; i++)
            {
                if (Crate(faces[i])) crates++;
                if (!Near(faces[i], standing[i], 40)) different++;
            }
            Assert.True(crates > faces.Length / 5, $"the crates should fill much of the frame, cover {crates} pixels");
            // Edges may fall a pixel either way; shading, depth against the floor and overlaps must not.
            Assert.True(different < faces.Length / 200, $"{different} of {faces.Length} pixels differ between faces and stand-ins");
            // Textures and fonts are released while the window is still open, because their GPU
            // resources belong to its GL context. The renderer follows on leaving the try block,
            // still ahead of CloseWindow in the finally.
            textures.Dispose();
            fonts.Dispose();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // Small crates far off on a floor they sink into, turned and stretched, lit by the sun and a lamp, with
    // fog; and a batch of crates too near to stand in: two large on screen, one across the near plane.
    private static (Scene Scene, int Far) Yard()
    {
        var engine = HeadlessEngine.Create();
        engine.Screen.Resize(Width, Height);
        var scene = engine.Scenes.LoadEmpty("Yard");
        scene.CreateObject("Lighting").AddComponent<SceneLighting>(l => l.FogDensity = 0.01f);
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Platform.Rendering.Camera>();
        cam.Transform.Position = new Vector3(0.3f, 3f, 2f);
        cam.Transform.LookAt(new Vector3(0f, 0f, 16f));
        scene.CreateObject("Sun").AddComponent<Light>();
        var lamp = scene.CreateObject("Lamp");
        lamp.Transform.Position = new Vector3(-2f, 1f, 11f);
        lamp.AddComponent<Light>(l => { l.Type = LightType.Point; l.Range = 8f; l.Color = new EngineColor(1f, 0.8f, 0.5f); });
        Add(scene, "Floor", PrimitiveShape.Plane, new Vector3(0f, 0f, 13f), Quaternion.Identity, new Vector3(2f), new EngineColor(0.5f, 0.5f, 0.55f));

        EngineColor[] colours = [new(0.8f, 0.3f, 0.2f), new(0.2f, 0.6f, 0.3f), new(0.3f, 0.4f, 0.8f)];
        int far = 0;
        // 26 rows of 47 make 1,222 crates, from z = 8 to z = 18 and 0.3 apart across, close enough
        // for turned ones to overlap. Each one counts towards the expected number, so a crate
        // added here must be small and far enough to fit.
        for (int z = 0; z < 26; z++)
        {
            for (int x = -23; x <= 23; x++)
            {
                int i = far++;
                // The remainders by 3, 5 and 4 run out of step, so neighbours differ in turn,
                // height (0.1 to 0.28) and colour.
                var turn = Quaternion.CreateFromYawPitchRoll(i * 0.7f, (i % 3) * 0.4f, (i % 5) * 0.3f);
                // Some tall, some flat.
                var size = new Vector3(0.22f, 0.1f + (i % 4) * 0.06f, 0.2f);
                Add(scene, "Crate" + i, PrimitiveShape.Cube, new Vector3(x * 0.3f, 0.04f, 8f + z * 0.4f), turn, size, colours[i % 3]);
            }
        }
        Add(scene, "Left", PrimitiveShape.Cube, new Vector3(-1.6f, 0.5f, 5f), Quaternion.CreateFromYawPitchRoll(0.4f, 0f, 0f), Vector3.One, colours[0]);
        Add(scene, "Right", PrimitiveShape.Cube, new Vector3(1.8f, 0.5f, 5.5f), Quaternion.CreateFromYawPitchRoll(-0.3f, 0f, 0f), Vector3.One, colours[0]);
        // Its centre lies about 0.12 ahead of the camera and its sides are 0.06 long, so it
        // reaches to both sides of the near plane. It is left out of the far count, as are Left
        // and Right.
        Add(scene, "Across", PrimitiveShape.Cube, cam.Transform.Position + cam.Transform.Forward * 0.12f + new Vector3(0.05f, -0.03f, 0f), Quaternion.Identity, new Vector3(0.06f), colours[0]);
        engine.Frame(1f / 60f);
        return (scene, far);
    }

    private static void Add(Scene scene, string name, PrimitiveShape shape, Vector3 at, Quaternion turn, Vector3 size, EngineColor colour)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = at;
        o.Transform.Rotation = turn;
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>(m =>
        {
            m.Shape = shape;
            m.Color = colour;
        });
    }

    private static unsafe Raylib_cs.Color[] Frame(SceneRenderer renderer, Scene scene)
    {
        Raylib.BeginDrawing();
        renderer.Draw(scene, null);
        // Raylib gathers draw calls in a batch; without this flush the last of them could be
        // missing from the picture read on the next line.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        var colors = Raylib.LoadImageColors(image);
        // The colours lie in unmanaged memory that is freed below, so they are copied into an
        // array that can outlive it.
        var copy = new Raylib_cs.Color[image.Width * image.Height];
        for (int i = 0; i < copy.Length; i++) copy[i] = colors[i];
        Raylib.UnloadImageColors(colors);
        Raylib.UnloadImage(image);
        return copy;
    }

    // Red, green or blue, unlike the grey floor and the dark sky.
    private static bool Crate(Raylib_cs.Color c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 40;

    /// <summary>
    /// Each channel is compared by itself, so a large change in one is not hidden by the other two.
    /// </summary>
    private static bool Near(Raylib_cs.Color a, Raylib_cs.Color b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);
}
