using BenchmarkDotNet.Attributes;
using Heistline.Platform;
using Heistline.Platform.Physics;

namespace Heistline.Bench;

/// <summary>One engine frame of a busy headless scene; the memory column must read 0 B.</summary>
[MemoryDiagnoser]
public class BusySceneBenchmark
{
    private Engine _engine = null!;

    /// <summary>Copies of the 2,000-object block side by side.</summary>
    [Params(1, 5)]
    public int Blocks { get; set; } = 1;

    [GlobalSetup]
    public void Setup()
    {
        _engine = BusyScene.Build(Blocks);
        // Let bodies settle, pools fill and lists grow to their steady size.
        for (int i = 0; i < 300; i++) _engine.Frame(1f / 60f);
    }

    /// <summary>A hash of every body's exact pose and the rays' hit count: equal fingerprints mean equal simulations.</summary>
    public ulong Fingerprint()
    {
        var scene = _engine.Scenes.Active!;
        var bodies = scene.Registry<Rigidbody>();
        ulong hash = 14695981039346656037UL;
        Span<float> pose = stackalloc float[7];
        for (int i = 0; i < bodies.Count; i++)
        {
            var p = bodies[i].Transform.Position;
            var q = bodies[i].Transform.Rotation;
            pose[0] = p.X; pose[1] = p.Y; pose[2] = p.Z;
            pose[3] = q.X; pose[4] = q.Y; pose[5] = q.Z; pose[6] = q.W;
            foreach (float f in pose)
                hash = (hash ^ BitConverter.SingleToUInt32Bits(f)) * 1099511628211UL;
        }
        return hash ^ (ulong)BusyScene.TotalHits(scene);
    }

    [Benchmark(Description = "engine frame")]
    public void Frame() => _engine.Frame(1f / 60f);
}
