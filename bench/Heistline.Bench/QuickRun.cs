/*
 * Times the busy scene in a plain loop and prints averages per frame, reusing BusySceneBenchmark
 * for the setup and the frame itself.
 */
using System.Diagnostics;

namespace Heistline.Bench;

/// <summary>A plain timing loop over the busy scene: warm-up, then frames timed and allocations counted.</summary>
public static class QuickRun
{
    public static void Print(int frames)
    {
        var bench = new BusySceneBenchmark();
        bench.Setup();
        // Comes on top of the 300 frames in Setup, so 1,500 have run before anything is measured.
        for (int i = 0; i < 1200; i++) bench.Frame();
        var sw = new Stopwatch();
        // Read after the stopwatch is created, so that object is not counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        for (int i = 0; i < frames; i++) bench.Frame();
        sw.Stop();
        // Taken before the probe loop, whose console output allocates and would spoil the average.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // HEISTLINE_PROBE=1 names the frames that still allocate, to hunt down a regression.
        if (Environment.GetEnvironmentVariable("HEISTLINE_PROBE") == "1")
            for (int i = 0; i < frames; i++)
            {
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                bench.Frame();
                long d = GC.GetAllocatedBytesForCurrentThread() - b0;
                // Printing comes after the difference is taken, so its own allocations are not
                // charged to a frame.
                if (d > 0) Console.WriteLine($"frame {i}: {d} bytes");
            }
        Console.WriteLine($"busy scene: {BusyScene.ObjectCount} objects, {BusyScene.TweenCount} tweens, {BusyScene.RaycastsPerFrame} raycasts and {BusyScene.BodyCount} rigid bodies per frame");
        Console.WriteLine($"time per frame: {sw.Elapsed.TotalMilliseconds * 1000.0 / frames:F1} µs over {frames} frames");
        Console.WriteLine($"bytes allocated per frame: {(double)bytes / frames:F2}");
    }
}
