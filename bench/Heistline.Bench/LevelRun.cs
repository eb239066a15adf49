/*
 * Measures three levels headless and prints time and allocated bytes per frame for each. Print
 * pairs a label with a LevelScenario method; Measure builds a fresh engine, lets that method play
 * up to the wanted moment, runs warm-up frames, then times the rest.
 */
using System.Diagnostics;
using Heistline.Game.Flow;
using Heistline.Platform;

namespace Heistline.Bench;

/// <summary>Headless frames of real levels: the keypad level waiting for its code, the warehouse fight and the bank lobby's gallery in full swing.</summary>
public static class LevelRun
{
    public static void Print(int frames)
    {
        Measure("keypad level (Level1, keypad up)", LevelScenario.KeypadLevel, frames);
        Measure("fight level (Level2, sweep and return fire)", LevelScenario.FightLevel, frames);
        Measure("gallery level (LevelBank6, guards spawning and firing back)", LevelScenario.GalleryLevel, frames);
    }

    private static void Measure(string name, Action<Engine> prepare, int frames)
    {
        var engine = LevelScenario.CreateEngine(1280, 720);
        prepare(engine);
        for (int i = 0; i < 300; i++) engine.Frame(LevelScenario.Dt);
        // Created before the first allocation reading, so the stopwatch object is not counted in
        // bytes.
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        for (int i = 0; i < frames; i++) engine.Frame(LevelScenario.Dt);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // HEISTLINE_PROBE=1 names the frames that still allocate, to hunt down a regression.
        if (Environment.GetEnvironmentVariable("HEISTLINE_PROBE") == "1")
            for (int i = 0; i < 600; i++)
            {
                // Probing follows the timed loop, so the text written here cannot raise the
                // printed averages.
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                engine.Frame(LevelScenario.Dt);
                long d = GC.GetAllocatedBytesForCurrentThread() - b0;
                if (d > 0) Console.WriteLine($"  frame {i}: {d} bytes");
            }
        // Read after any probe frames as well; a missing scene or component gives false.
        bool fightOn = engine.Scenes.Active?.FindComponent<Heistline.Game.Minigames.Combat.AimAndShoot>() is { IsMinigameStarted: true };
        // 90 ms over 1800 frames prints 50.0 µs. The fight suffix appears only when the label
        // passed by Print starts with "fight".
        Console.WriteLine($"{name}: {sw.Elapsed.TotalMilliseconds * 1000.0 / frames:F1} µs per frame, {(double)bytes / frames:F1} bytes allocated per frame over {frames} frames" +
            (name.StartsWith("fight", StringComparison.Ordinal) ? $" (fight still on: {fightOn}, character health {GameplayController.Instance.MainCharacterComponent.GetComponent<Heistline.Game.Characters.MainCharacter>()!.Health:F0})" : ""));
    }
}
