namespace Heistline.Platform.Timeline;

/// <summary>
/// Shows an object during its ranges and hides it outside them. A range that reaches the asset's
/// end keeps the object shown at the very end too.
/// </summary>
public sealed class ActivationTrack : TimelineTrack
{
    private List<TimeRange> _ranges = new();

    /// <summary>Creates a track for target.</summary>
    public ActivationTrack(SceneObject? target) => Target = target;

    /// <summary>The object switched on and off.</summary>
    public SceneObject? Target { get; set; }

    /// <summary>The ranges in order of their start.</summary>
    public IReadOnlyList<TimeRange> Ranges => _ranges;

    /// <inheritdoc />
    public override float End
    {
        get
        {
            float end = 0f;
            for (int i = 0; i < _ranges.Count; i++) end = Math.Max(end, _ranges[i].End);
            return end;
        }
    }

    /// <inheritdoc />
    public override bool HasTarget => Target is { IsDestroyed: false };

    /// <summary>Adds a range during which the object is active and returns the track for chaining.</summary>
    public ActivationTrack AddRange(float start, float end)
    {
        start = CheckTime(start, "an activation range");
        end = CheckTime(end, "an activation range");
        if (end < start) throw new ArgumentException($"activation range ends at {end} before it starts at {start}");
        _ranges.Insert(InsertionIndex(_ranges, start, static r => r.Start), new TimeRange(start, end));
        return this;
    }

    /// <summary>True when the object should be active at time, for an asset of the given duration.</summary>
    public bool IsActiveAt(float time, float duration)
    {
        for (int i = 0; i < _ranges.Count; i++)
        {
            var r = _ranges[i];
            if (r.Contains(time) || (time >= r.Start && time >= duration && r.End >= duration)) return true;
        }
        return false;
    }

    internal override void Evaluate(float time, float duration)
    {
        if (!HasTarget) return;
        Target!.SetActive(IsActiveAt(time, duration));
    }

    internal override TimelineTrack Copy(Func<object?, object?> remap) => new ActivationTrack(Target is null ? null : (SceneObject?)remap(Target))
    {
        Name = Name,
        Muted = Muted,
        _ranges = new List<TimeRange>(_ranges),
    };
}
