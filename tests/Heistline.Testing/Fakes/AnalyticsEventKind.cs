namespace Heistline.Platform.Services.Fakes;

/// <summary>Which analytics call produced an <see cref="AnalyticsEvent"/>.</summary>
public enum AnalyticsEventKind
{
    Design,
    Progression,
}
