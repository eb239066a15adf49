using System.Diagnostics;

namespace Heistline.Bench;

/// <summary>A plain timing loop over the busy scene: warm-up, then frames timed and allocations counted.</summary>
public static class QuickRun
{
    public static void Print(int frames)
    {
        var bench = new BusySceneBenchmark();
        bench.Setup();
        var (micros, bytes) = Measure(bench, frames);
        // HEISTLINE_PROBE=1 names the frames that still allocate, to hunt down a regression.
        if (Environment.GetEnvironmentVariable("HEISTLINE_PROBE") == "1")
            for (int i = 0; i < frames; i++)
            {
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                bench.Frame();
                long d = GC.GetAllocatedBytesForCurrentThread() - b0;
                if (d > 0) Console.WriteLine($"frame {i}: {d} bytes");
            }
        Console.WriteLine($"busy scene: {BusyScene.ObjectCount} objects, {BusyScene.TweenCount} tweens, {BusyScene.RaycastsPerFrame} raycasts and {BusyScene.BodyCount} rigid bodies per frame");
        Console.WriteLine($"time per frame: {micros:F1} µs over {frames} frames");
        Console.WriteLine($"bytes allocated per frame: {bytes:F2}");
    }

    /// <summary>The same loop for one to five blocks of the scene, to show how the frame grows with the objects.</summary>
    public static void PrintScaling(int frames)
    {
        // A throwaway run first, so the first block is not timed while the runtime still recompiles hot code.
        var warm = new BusySceneBenchmark();
        warm.Setup();
        Measure(warm, frames);
        Console.WriteLine($"busy scene scaling, {frames} frames each; per block: {BusyScene.ObjectCount} objects, {BusyScene.BodyCount} bodies, {BusyScene.RaycastsPerFrame} raycasts");
        for (int blocks = 1; blocks <= 5; blocks++)
        {
            var bench = new BusySceneBenchmark { Blocks = blocks };
            bench.Setup();
            var (micros, bytes) = Measure(bench, frames);
            Console.WriteLine($"  {blocks * BusyScene.ObjectCount,6} objects: {micros,8:F1} µs per frame, {micros / blocks,7:F1} µs per 2,000, {bytes:F2} bytes per frame, state {bench.Fingerprint():X16}");
        }
    }

    private static (double Micros, double Bytes) Measure(BusySceneBenchmark bench, int frames)
    {
        for (int i = 0; i < 1200; i++) bench.Frame();
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        for (int i = 0; i < frames; i++) bench.Frame();
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (sw.Elapsed.TotalMilliseconds * 1000.0 / frames, (double)bytes / frames);
    }
}
