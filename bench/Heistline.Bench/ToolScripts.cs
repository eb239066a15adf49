using System.Numerics;
using Heistline.Game.Content.Levels;
using Heistline.Game.Economy;
using Heistline.Game.Flow;
using Heistline.Game.Minigames.Tools;
using Heistline.Platform;

namespace Heistline.Bench;

/// <summary>
/// How the tool benchmarks reach and work each tool: the real level loaded as the game loads it, played
/// up to the tool, then a scripted pointer that keeps the tool busy (holding, dragging, striking) frame
/// after frame. Shared by the headless and the rendered benchmarks.
/// </summary>
public static class ToolScripts
{
    public const float Dt = 1f / 60f;

    /// <summary>One tool level: the tool's name, the level, how to know the tool, how to work it, and what to do about minigames before it.</summary>
    public sealed record Case(string Tool, string Level, Func<Minigame, bool> IsTool, Action<Engine, ScriptedInput, Minigame, int> Work, Action<Minigame>? Before = null);

    public static readonly Case[] Cases =
    [
        new("grinder", LevelCatalogue.Level4, m => m is Grinder, Grind),
        new("sledgehammer", LevelCatalogue.LevelBank6, m => m is Sledgehammer, Hammer),
        new("wire cutter", LevelCatalogue.LevelBank8, m => m is Nipper, Steer),
        new("lock pick", LevelCatalogue.LevelBank10, m => m is Keylock, Pick),
        new("wire box", LevelCatalogue.LevelBank10, m => m is WireBox, Drag, SkipLock),
    ];

    /// <summary>Loads the case's level on engine (already set up with the game), taps to start and plays up to the tool; null if it never starts.</summary>
    public static Minigame? ReachTool(Engine engine, ScriptedInput pointer, Case c)
    {
        engine.Input.Source = pointer;
        engine.Scenes.LoadImmediately(GameSetup.BootSceneName);
        for (int i = 0; i < 120 && engine.Scenes.Active?.Name == GameSetup.BootSceneName; i++) engine.Frame(Dt);
        var scene = engine.Scenes.LoadImmediately(c.Level);
        engine.Frame(Dt);
        // The start screen takes a press only once it has been shown for a moment.
        var startScreen = scene.FindComponent<TapToStart>()!;
        for (int i = 0; i < 120 && !startScreen.IsSettled; i++) engine.Frame(Dt);
        pointer.Press(new Vector2(engine.Screen.Width * 0.5f, engine.Screen.Height * 0.75f));
        engine.Frame(Dt);
        pointer.Release();
        engine.Frame(Dt);

        var games = new List<Minigame>();
        foreach (var root in engine.Scenes.Active!.RootNodes) root.SceneObject.GetComponentsInChildren(true, games);
        for (int i = 0; i < 1200; i++)
        {
            engine.Frame(Dt);
            foreach (var m in games)
            {
                if (c.IsTool(m) && m.IsMinigameStarted) return m;
                if (!m.IsCompleted && m.IsMinigameStarted) c.Before?.Invoke(m);
            }
        }
        return null;
    }

    // Holds the grinder on the middle bar and sways it gently, sparks flying, never reaching the outer bars.
    private static void Grind(Engine engine, ScriptedInput pointer, Minigame tool, int frame) =>
        Hold(pointer, frame, Centre(engine) + new Vector2(35f * MathF.Sin(frame * Dt * 2f), 0f));

    // Holds the hammer up and carries it round the wall (no blow, so the wall stands for the whole run).
    private static void Hammer(Engine engine, ScriptedInput pointer, Minigame tool, int frame) =>
        Hold(pointer, frame, Centre(engine) + new Vector2(80f * MathF.Cos(frame * Dt * 3f), 60f * MathF.Sin(frame * Dt * 3f)));

    // Holds the nippers open and slides them up and down the row of wires.
    private static void Steer(Engine engine, ScriptedInput pointer, Minigame tool, int frame) =>
        Hold(pointer, frame, Centre(engine) + new Vector2(0f, 90f * MathF.Sin(frame * Dt * 2.5f)));

    // Drags up and down across the screen, setting pins as they pass the line.
    private static void Pick(Engine engine, ScriptedInput pointer, Minigame tool, int frame) =>
        Hold(pointer, frame, Centre(engine) + new Vector2(0f, 200f * MathF.Sin(frame * Dt * 0.8f)));

    // Holds a wire out of a socket and drags its loose end round the box.
    private static void Drag(Engine engine, ScriptedInput pointer, Minigame tool, int frame)
    {
        var box = (WireBox)tool;
        if (frame == 0)
        {
            var p = engine.Scenes.Active!.MainCamera!.WorldToScreenPoint(box.Sockets[0].Transform.Position);
            pointer.Press(new Vector2(p.X, p.Y));
            return;
        }
        pointer.MoveTo(pointer.Position + new Vector2(3f * MathF.Cos(frame * Dt * 3f), 3f * MathF.Sin(frame * Dt * 3f)));
    }

    // The padlock before the wire box: its pins are put on the line so the level moves on.
    private static void SkipLock(Minigame game)
    {
        if (game is Keylock padlock && padlock.CurrentElementIndex < padlock.Pins.Count)
            padlock.Pins[padlock.CurrentElementIndex].SetValue(0.5f);
    }

    private static void Hold(ScriptedInput pointer, int frame, Vector2 at)
    {
        if (frame == 0) pointer.Press(at);
        else pointer.MoveTo(at);
    }

    private static Vector2 Centre(Engine engine) => new(engine.Screen.Width * 0.5f, engine.Screen.Height * 0.5f);
}
