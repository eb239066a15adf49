namespace Heistline.Platform.Services;

/// <summary>The game's one seedable source of random numbers.</summary>
public interface IRandomSource
{
    /// <summary>A uniform integer in minInclusive … maxExclusive - 1 (minInclusive when the range is empty).</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A uniform float in minInclusive … maxInclusive.</summary>
    float Range(float minInclusive, float maxInclusive);

    /// <summary>A uniform float in 0 … 1 inclusive.</summary>
    float Value { get; }
}
