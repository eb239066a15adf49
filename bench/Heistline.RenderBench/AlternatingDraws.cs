using System.Diagnostics;
using Heistline.Desktop.Rendering;
using Heistline.Platform;
using Raylib_cs;

namespace Heistline.RenderBench;

/// <summary>
/// Draws a scene frame after frame with the renderer's batching on and off in turn, so both halves
/// meet the same machine load, and keeps each half's main-thread submit and whole-frame times.
/// </summary>
public sealed class AlternatingDraws
{
    private readonly List<double>[] _submit = [new(), new()];
    private readonly List<double>[] _frame = [new(), new()];
    private readonly int[] _calls = new int[2];

    /// <summary>Meshes drawn in the last frame.</summary>
    public int Meshes { get; private set; }

    /// <summary>Runs warmup frames, then frames counted (half each way); engine, when given, advances a frame before each draw.</summary>
    public static AlternatingDraws Run(SceneRenderer renderer, Scene scene, Engine? engine, int frames, int warmup)
    {
        var d = new AlternatingDraws();
        for (int f = 0; f < frames + warmup; f++)
        {
            int batch = f % 2 == 0 ? 1 : 0;
            renderer.BatchRepeatedMeshes = batch == 1;
            long f0 = Stopwatch.GetTimestamp();
            engine?.Frame(1f / 60f);
            Raylib.BeginDrawing();
            long c0 = Stopwatch.GetTimestamp();
            renderer.Draw(scene, null);
            Rlgl.DrawRenderBatchActive();
            double submit = Stopwatch.GetElapsedTime(c0).TotalMilliseconds;
            Raylib.EndDrawing();
            double frame = Stopwatch.GetElapsedTime(f0).TotalMilliseconds;
            if (f < warmup) continue;
            d._submit[batch].Add(submit);
            d._frame[batch].Add(frame);
            d._calls[batch] = renderer.LastOpaqueDrawCalls;
            d.Meshes = renderer.LastMeshCount;
        }
        return d;
    }

    /// <summary>Median submit time in milliseconds, batched or one draw per mesh.</summary>
    public double Submit(bool batched) => Median(_submit[batched ? 1 : 0]);

    /// <summary>Median whole-frame time in milliseconds (engine frame included when one was given).</summary>
    public double Frame(bool batched) => Median(_frame[batched ? 1 : 0]);

    /// <summary>Opaque draw calls of the last frame drawn that way.</summary>
    public int Calls(bool batched) => _calls[batched ? 1 : 0];

    private static double Median(List<double> v) => v.OrderBy(x => x).ElementAt(v.Count / 2);
}
