using BenchmarkDotNet.Attributes;
using Heistline.Platform;

namespace Heistline.Bench;

/// <summary>One engine frame of a busy headless scene; the memory column must read 0 B.</summary>
[MemoryDiagnoser]
public class BusySceneBenchmark
{
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = BusyScene.Build();
        // Let bodies settle, pools fill and lists grow to their steady size.
        for (int i = 0; i < 300; i++) _engine.Frame(1f / 60f);
    }

    [Benchmark(Description = "engine frame")]
    public void Frame() => _engine.Frame(1f / 60f);
}
