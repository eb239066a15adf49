namespace Heistline.Platform.Timeline;

/// <summary>A span of timeline time, from Start (inclusive) to End (exclusive).</summary>
public readonly record struct TimeRange(float Start, float End)
{
    /// <summary>True when time lies in the span.</summary>
    public bool Contains(float time) => time >= Start && time < End;
}
