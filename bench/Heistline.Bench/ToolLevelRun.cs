using System.Diagnostics;
using System.Numerics;
using Heistline.Game.Content.Levels;
using Heistline.Game.Flow;
using Heistline.Game.Minigames.Tools;
using Heistline.Platform;
using Heistline.Platform.Services.Fakes;

namespace Heistline.Bench;

/// <summary>
/// Frame time and allocations of the real tool levels while each tool is in use: the level is loaded as
/// the game loads it, played up to the tool, then the scripted pointer keeps working the tool (holding,
/// dragging, striking) through a warm-up and the measured frames. The recording haptics of the headless
/// engine keep every pulse, so the odd frame that grows their list shows as an allocating frame.
/// </summary>
public static class ToolLevelRun
{
    private const float Dt = 1f / 60f;
    private const int Warmup = 240;

    private sealed record Case(string Tool, string Level, Func<Minigame, bool> IsTool, Action<Engine, ScriptedInput, Minigame, int> Work, Action<Engine, Minigame>? Before = null);

    public static void Print(int frames)
    {
        Case[] cases =
        [
            new("grinder", LevelCatalogue.Level4, m => m is Grinder, Grind),
            new("sledgehammer", LevelCatalogue.LevelBank6, m => m is Sledgehammer, Hammer),
            new("wire cutter", LevelCatalogue.LevelBank8, m => m is Nipper, Steer),
            new("lock pick", LevelCatalogue.LevelBank10, m => m is Keylock, Pick),
            new("wire box", LevelCatalogue.LevelBank10, m => m is WireBox, Drag, SkipLock),
        ];
        foreach (var c in cases) Run(c, frames);
    }

    private static void Run(Case c, int frames)
    {
        var engine = HeadlessEngine.Create(strict: false, social: new FakeSocialSdk(initialized: true));
        GameSetup.Register(engine);
        ContentRegistry.RegisterAll(engine);
        engine.Screen.Resize(1280, 720);
        var pointer = new ScriptedInput();
        engine.Input.Source = pointer;
        engine.Scenes.LoadImmediately(GameSetup.BootSceneName);
        for (int i = 0; i < 120 && engine.Scenes.Active?.Name == GameSetup.BootSceneName; i++) engine.Frame(Dt);
        engine.Scenes.LoadImmediately(c.Level);
        engine.Frame(Dt);
        pointer.Press(new Vector2(640f, 540f));
        engine.Frame(Dt);
        pointer.Release();
        engine.Frame(Dt);

        var games = new List<Minigame>();
        foreach (var root in engine.Scenes.Active!.RootNodes) root.SceneObject.GetComponentsInChildren(true, games);
        var tool = (Minigame?)null;
        for (int i = 0; i < 1200 && tool is null; i++)
        {
            engine.Frame(Dt);
            {
                foreach (var m in games)
                {
                    if (c.IsTool(m) && m.IsMinigameStarted) tool = m;
                    else if (!m.IsCompleted && m.IsMinigameStarted && c.Before is not null) c.Before(engine, m);
                }
            }
        }
        if (tool is null)
        {
            Console.WriteLine($"{c.Tool,-13} {c.Level,-12} the tool never started");
            return;
        }

        for (int i = 0; i < Warmup; i++)
        {
            c.Work(engine, pointer, tool, i);
            engine.Frame(Dt);
        }
        int allocating = 0;
        long total = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            c.Work(engine, pointer, tool, Warmup + i);
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Start();
            engine.Frame(Dt);
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            if (bytes > 0) allocating++;
        }
        string state = tool.IsCompleted ? "completed during the run" : "still in use";
        Console.WriteLine($"{c.Tool,-13} {c.Level,-12} {sw.Elapsed.TotalMilliseconds * 1000.0 / frames,8:F1} µs/frame  {(double)total / frames,8:F1} B/frame  {allocating,4} of {frames} frames allocated  ({state})");
    }

    // Holds the grinder on the middle bar and sways it gently, sparks flying, never reaching the outer bars.
    private static void Grind(Engine engine, ScriptedInput pointer, Minigame tool, int frame)
    {
        var at = new Vector2(640f + 35f * MathF.Sin(frame * Dt * 2f), 360f);
        if (frame == 0) pointer.Press(at);
        else pointer.MoveTo(at);
    }

    // Holds the hammer up and carries it round the wall (no blow, so the wall stands for the whole run).
    private static void Hammer(Engine engine, ScriptedInput pointer, Minigame tool, int frame)
    {
        var at = new Vector2(640f + 80f * MathF.Cos(frame * Dt * 3f), 360f + 60f * MathF.Sin(frame * Dt * 3f));
        if (frame == 0) pointer.Press(at);
        else pointer.MoveTo(at);
    }

    // Holds the nippers open and slides them up and down the row of wires.
    private static void Steer(Engine engine, ScriptedInput pointer, Minigame tool, int frame)
    {
        var at = new Vector2(640f, 360f + 90f * MathF.Sin(frame * Dt * 2.5f));
        if (frame == 0) pointer.Press(at);
        else pointer.MoveTo(at);
    }

    // Drags up and down across the screen, setting pins as they pass the line.
    private static void Pick(Engine engine, ScriptedInput pointer, Minigame tool, int frame)
    {
        var at = new Vector2(640f, 360f + 200f * MathF.Sin(frame * Dt * 0.8f));
        if (frame == 0) pointer.Press(at);
        else pointer.MoveTo(at);
    }

    // Holds a wire out of a socket and drags its loose end round the box.
    private static void Drag(Engine engine, ScriptedInput pointer, Minigame tool, int frame)
    {
        var box = (WireBox)tool;
        var camera = engine.Scenes.Active!.MainCamera!;
        if (frame == 0)
        {
            var p = camera.WorldToScreenPoint(box.Sockets[0].Transform.Position);
            pointer.Press(new Vector2(p.X, p.Y));
            return;
        }
        pointer.MoveTo(pointer.Position + new Vector2(3f * MathF.Cos(frame * Dt * 3f), 3f * MathF.Sin(frame * Dt * 3f)));
    }

    // The padlock before the wire box: its pins are put on the line so the level moves on.
    private static void SkipLock(Engine engine, Minigame game)
    {
        if (game is not Keylock padlock || padlock.CurrentElementIndex >= padlock.Pins.Count) return;
        padlock.Pins[padlock.CurrentElementIndex].SetValue(0.5f);
    }
}
