using System.Diagnostics;
using Heistline.Desktop.Rendering;
using Heistline.Platform;
using Raylib_cs;

namespace Heistline.RenderBench;

/// <summary>How the renderer draws plain opaque meshes in one of the alternated frames.</summary>
public enum DrawWay
{
    /// <summary>One draw call per mesh.</summary>
    OneDrawEach,
    /// <summary>Instanced batches, boxes with all their faces.</summary>
    Batched,
    /// <summary>Instanced batches with far boxes as ray-cast stand-ins, as the game draws without multisampling.</summary>
    BatchedStandIns,
}

/// <summary>
/// Draws a scene frame after frame in each <see cref="DrawWay"/> in turn, so every way meets the same
/// machine load, and keeps each way's main-thread submit and whole-frame times.
/// </summary>
public sealed class AlternatingDraws
{
    private static readonly DrawWay[] Ways = Enum.GetValues<DrawWay>();
    private readonly List<double>[] _submit = [new(), new(), new()];
    private readonly List<double>[] _frame = [new(), new(), new()];
    private readonly int[] _calls = new int[3];
    private readonly int[] _standIns = new int[3];

    /// <summary>Meshes drawn in the last frame.</summary>
    public int Meshes { get; private set; }

    /// <summary>Runs warmup frames, then frames counted (a third each way); engine, when given, advances a frame before each draw.</summary>
    public static AlternatingDraws Run(SceneRenderer renderer, Scene scene, Engine? engine, int frames, int warmup)
    {
        var d = new AlternatingDraws();
        for (int f = 0; f < frames + warmup; f++)
        {
            var way = Ways[f % Ways.Length];
            renderer.BatchRepeatedMeshes = way != DrawWay.OneDrawEach;
            renderer.DrawBoxStandIns = way == DrawWay.BatchedStandIns;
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
            int w = (int)way;
            d._submit[w].Add(submit);
            d._frame[w].Add(frame);
            d._calls[w] = renderer.LastOpaqueDrawCalls;
            d._standIns[w] = renderer.LastStandInCount;
            d.Meshes = renderer.LastMeshCount;
        }
        renderer.BatchRepeatedMeshes = true;
        renderer.DrawBoxStandIns = true;
        return d;
    }

    /// <summary>Median submit time in milliseconds of one way.</summary>
    public double Submit(DrawWay way) => Median(_submit[(int)way]);

    /// <summary>Median whole-frame time in milliseconds (engine frame included when one was given).</summary>
    public double Frame(DrawWay way) => Median(_frame[(int)way]);

    /// <summary>Opaque draw calls of the last frame drawn that way.</summary>
    public int Calls(DrawWay way) => _calls[(int)way];

    /// <summary>Boxes drawn as stand-ins in the last frame drawn that way.</summary>
    public int StandIns(DrawWay way) => _standIns[(int)way];

    /// <summary>One line of a way's figures: submit (and frame) medians, draw calls and stand-ins.</summary>
    public string Line(DrawWay way, bool withFrame)
    {
        string label = way switch
        {
            DrawWay.OneDrawEach => "one draw per mesh         ",
            DrawWay.Batched => "instanced batches         ",
            _ => "batches, boxes stand in   ",
        };
        string frame = withFrame ? $"frame median {Frame(way),7:F2} ms, " : "";
        return $"  {label}: {frame}submit median {Submit(way),6:F2} ms ({Calls(way)} opaque draw calls, {StandIns(way)} stand-ins)";
    }

    private static double Median(List<double> v) => v.OrderBy(x => x).ElementAt(v.Count / 2);
}
