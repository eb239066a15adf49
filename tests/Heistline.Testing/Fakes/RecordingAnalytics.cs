namespace Heistline.Platform.Services.Fakes;

/// <summary>Analytics that keep every event and count initialisations.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    private readonly List<AnalyticsEvent> _events = new();

    /// <summary>The events sent so far, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => _events;

    /// <summary>How many times <see cref="Initialize"/> was called.</summary>
    public int InitializeCount { get; private set; }

    /// <inheritdoc />
    public void Initialize() => InitializeCount++;

    /// <inheritdoc />
    public void DesignEvent(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        _events.Add(AnalyticsEvent.Design(name));
    }

    /// <inheritdoc />
    public void ProgressionEvent(ProgressionStatus status, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        _events.Add(AnalyticsEvent.Progression(status, name));
    }

    /// <summary>Forgets every event; the initialisation count stays.</summary>
    public void Clear() => _events.Clear();
}
