using Heistline.Platform.Services;
using Heistline.Platform.Storage;

namespace Heistline.Platform;

/// <summary>The outside services an engine hands to the game: store, haptics, analytics, social SDK, random numbers and the log.</summary>
public sealed class EngineServices
{
    public required IKeyValueStore Store { get; init; }
    public required IHaptics Haptics { get; init; }
    public required IAnalytics Analytics { get; init; }
    public required ISocialSdk Social { get; init; }
    public required IRandomSource Random { get; init; }
    public required ILog Log { get; init; }
}
