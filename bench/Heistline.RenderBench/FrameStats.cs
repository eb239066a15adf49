/*
 * Collects frame times into an array sized up front, so recording allocates nothing itself. Call
 * Begin, then FrameStart and FrameEnd around each frame, then End, and read the results last.
 */
using System.Diagnostics;

namespace Heistline.RenderBench;

/// <summary>Frame times of one measured run, with the bytes allocated on the main thread meanwhile.</summary>
public sealed class FrameStats
{
    private readonly double[] _ms;
    private int _count;
    private long _startTicks;
    private long _startBytes;

    public FrameStats(int frames) => _ms = new double[frames];

    public long AllocatedBytes { get; private set; }

    public void Begin()
    {
        _startBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    public void FrameStart() => _startTicks = Stopwatch.GetTimestamp();

    /// <summary>
    /// Recording more frames than the constructor was given runs off the array and throws.
    /// </summary>
    public void FrameEnd() => _ms[_count++] = Stopwatch.GetElapsedTime(_startTicks).TotalMilliseconds;

    /// <summary>
    /// The counter is per thread, so Begin and End must run on the same one.
    /// </summary>
    public void End() => AllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - _startBytes;

    public double Mean => _ms.AsSpan(0, _count).ToArray().Average();

    public double Percentile(double p)
    {
        var sorted = _ms.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        // Picks the nearest rank without interpolating: with 600 frames, p = 0.95 gives 0.95 * 599
        // = 569.05, so index 569. At least one frame must be recorded.
        return sorted[Math.Clamp((int)Math.Round(p * (sorted.Length - 1)), 0, sorted.Length - 1)];
    }

    public int Count => _count;
}
