using Heistline.Platform.Storage;

namespace Heistline.Platform.Services.Fakes;

/// <summary>Builds an engine with recording fakes for tests, bots and benchmarks: no window, no files.</summary>
public static class HeadlessEngine
{
    /// <summary>An engine with a memory store (or the given one), recording services and a seeded random source.</summary>
    public static Engine Create(long seed = 1, IKeyValueStore? store = null, bool strict = true, ISocialSdk? social = null) =>
        new(new EngineServices
        {
            Store = store ?? new MemoryStore(),
            Haptics = new RecordingHaptics(),
            Analytics = new RecordingAnalytics(),
            Social = social ?? new FakeSocialSdk(),
            Random = new SeededRandom(seed),
            Log = new RecordingLog(),
        })
        {
            RethrowCallbackErrors = strict,
        };

    /// <summary>Runs frames of a fixed length.</summary>
    public static void Run(this Engine engine, int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) engine.Frame(dt);
    }

    /// <summary>Runs frames until seconds of real time have passed.</summary>
    public static void RunFor(this Engine engine, float seconds, float dt = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        engine.Run(frames, dt);
    }
}
