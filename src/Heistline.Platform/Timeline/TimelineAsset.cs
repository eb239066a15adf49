namespace Heistline.Platform.Timeline;

/// <summary>
/// A cinematic script: tracks that move nodes, switch objects on and off and cue animators over
/// time. A player copied by Instantiate gets its own copy, bound to the copied targets.
/// </summary>
public sealed class TimelineAsset : IDeepCopy
{
    private readonly List<TimelineTrack> _tracks = new();
    private float _duration = -1f;

    /// <summary>The tracks, in the order they are applied.</summary>
    public IReadOnlyList<TimelineTrack> Tracks => _tracks;

    /// <summary>Length in seconds: the value set, or else the end of the longest track.</summary>
    public float Duration
    {
        get
        {
            if (_duration >= 0f) return _duration;
            float end = 0f;
            for (int i = 0; i < _tracks.Count; i++) end = Math.Max(end, _tracks[i].End);
            return end;
        }
        set => _duration = float.IsFinite(value) ? Math.Max(0f, value) : -1f;
    }

    /// <summary>Adds a track and returns it.</summary>
    public T Add<T>(T track) where T : TimelineTrack
    {
        ArgumentNullException.ThrowIfNull(track);
        _tracks.Add(track);
        return track;
    }

    /// <summary>Removes a track; absent ones are ignored.</summary>
    public void Remove(TimelineTrack track) => _tracks.Remove(track);

    /// <inheritdoc />
    public object DeepCopy(Func<object?, object?> remap)
    {
        var copy = new TimelineAsset { _duration = _duration };
        foreach (var t in _tracks) copy._tracks.Add(t.Copy(remap));
        return copy;
    }
}
