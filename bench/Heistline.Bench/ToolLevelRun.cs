using System.Diagnostics;
using Heistline.Game.Content.Levels;
using Heistline.Platform;
using Heistline.Platform.Services.Fakes;

namespace Heistline.Bench;

/// <summary>
/// Headless frame time and allocations of the real tool levels while each tool is in use (see
/// <see cref="ToolScripts"/>). The recording haptics of the headless engine keep every pulse, so the odd
/// frame that grows their list shows as an allocating frame.
/// </summary>
public static class ToolLevelRun
{
    private const int Warmup = 240;

    public static void Print(int frames)
    {
        Console.WriteLine($"tool levels, headless, 1280x720, {frames} frames after {Warmup} warm-up frames of use");
        foreach (var c in ToolScripts.Cases) Run(c, frames);
    }

    private static void Run(ToolScripts.Case c, int frames)
    {
        var engine = HeadlessEngine.Create(strict: false, social: new FakeSocialSdk(initialized: true));
        GameSetup.Register(engine);
        ContentRegistry.RegisterAll(engine);
        engine.Screen.Resize(1280, 720);
        var pointer = new ScriptedInput();
        var tool = ToolScripts.ReachTool(engine, pointer, c);
        if (tool is null)
        {
            Console.WriteLine($"  {c.Tool,-13} {c.Level,-12} the tool never started");
            return;
        }
        for (int i = 0; i < Warmup; i++)
        {
            c.Work(engine, pointer, tool, i);
            engine.Frame(ToolScripts.Dt);
        }
        int allocating = 0;
        long total = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            c.Work(engine, pointer, tool, Warmup + i);
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Start();
            engine.Frame(ToolScripts.Dt);
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            if (bytes > 0) allocating++;
        }
        string state = tool.IsCompleted ? "completed during the run" : "still in use";
        Console.WriteLine($"  {c.Tool,-13} {c.Level,-12} {sw.Elapsed.TotalMilliseconds * 1000.0 / frames,8:F1} µs/frame  {(double)total / frames,8:F1} B/frame  {allocating,4} of {frames} frames allocated  ({state})");
    }
}
