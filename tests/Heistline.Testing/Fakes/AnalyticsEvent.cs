namespace Heistline.Platform.Services.Fakes;

/// <summary>One event kept by <see cref="RecordingAnalytics"/>; Status is set for progression events only.</summary>
public readonly record struct AnalyticsEvent(AnalyticsEventKind Kind, ProgressionStatus? Status, string Name)
{
    /// <summary>A design event by name.</summary>
    public static AnalyticsEvent Design(string name) => new(AnalyticsEventKind.Design, null, name);

    /// <summary>A progression event with its status.</summary>
    public static AnalyticsEvent Progression(ProgressionStatus status, string name) => new(AnalyticsEventKind.Progression, status, name);
}
