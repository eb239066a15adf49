/*
 * Times whole frames, engine step and drawing together, for each case in ToolScripts.Cases and
 * prints one result line per case. The window must already be open when Run is called, and Run
 * closes it at the end. Every case gets its own engine and pointer, while one renderer, UI
 * renderer, font library and texture cache serve them all.
 */
using Heistline.Bench;
using Heistline.Desktop.App;
using Heistline.Desktop.Rendering;
using Heistline.Platform;
using Heistline.Platform.Services.Fakes;
using Raylib_cs;

namespace Heistline.RenderBench;

/// <summary>Rendered frame times of the real tool levels while each tool is in use, drawn as the window draws them (engine frame included).</summary>
public static class ToolLevelsRendered
{
    private const int Warmup = 120;

    public static int Run(int frames, int width, int height)
    {
        var log = new RecordingLog();
        var fonts = new FontLibrary(log);
        var textures = new TextureCache();
        var renderer = new SceneRenderer(fonts, textures);
        var ui = new UiRenderer(renderer.Text, textures);
        Console.WriteLine($"tool levels, rendered, {width}x{height}, {frames} frames after {Warmup} warm-up frames of use");
        foreach (var c in ToolScripts.Cases)
        {
            var engine = HeadlessEngine.Create(strict: false, social: new FakeSocialSdk(initialized: true));
            engine.Screen.Resize(width, height);
            new HeistlineSetup().Configure(engine, new GameLaunch(false));
            ui.Install(engine);
            var pointer = new Heistline.Platform.ScriptedInput();
            var tool = ToolScripts.ReachTool(engine, pointer, c);
            // A case that cannot start is reported and skipped; the exit code stays 0.
            if (tool is null)
            {
                Console.WriteLine($"  {c.Tool,-13} {c.Level,-12} the tool never started");
                continue;
            }
            void Frame(int i)
            {
                c.Work(engine, pointer, tool, i);
                engine.Frame(ToolScripts.Dt);
                Raylib.BeginDrawing();
                renderer.Draw(engine.Scenes.Active, null);
                ui.Draw(engine.Scenes.Active, width, height);
                // EndDrawing also waits out any target frame rate, so a cap set by the caller
                // would count in the times.
                Raylib.EndDrawing();
            }
            for (int i = 0; i < Warmup; i++) Frame(i);
            var stats = new FrameStats(frames);
            stats.Begin();
            for (int i = 0; i < frames; i++)
            {
                stats.FrameStart();
                // The index carries on from warm-up, so the first measured frame is 120 and the
                // scripted work never jumps back to 0.
                Frame(Warmup + i);
                stats.FrameEnd();
            }
            stats.End();
            // The mesh and effect counts are those of the last frame drawn, not averages.
            Console.WriteLine($"  {c.Tool,-13} {c.Level,-12} mean {stats.Mean,7:F3} ms  median {stats.Percentile(0.5),7:F3} ms  p95 {stats.Percentile(0.95),7:F3} ms  " +
                $"({renderer.LastMeshCount} meshes + {renderer.LastEffectCount} effects, {stats.AllocatedBytes / (double)frames:F0} B allocated per frame)");
        }
        // Released before CloseWindow, which destroys the GL context.
        renderer.Dispose();
        textures.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
        return 0;
    }
}
