namespace Heistline.Platform.Timeline;

/// <summary>One track of a timeline asset, bound to one target in the scene.</summary>
public abstract class TimelineTrack
{
    /// <summary>A name for messages and tools.</summary>
    public string Name { get; set; } = "";

    /// <summary>A muted track is skipped.</summary>
    public bool Muted { get; set; }

    /// <summary>The time of the track's last key, range end or cue.</summary>
    public abstract float End { get; }

    /// <summary>True when the track's target is set and still alive.</summary>
    public abstract bool HasTarget { get; }

    /// <summary>Applies the track at time; duration is the asset's.</summary>
    internal abstract void Evaluate(float time, float duration);

    /// <summary>Fires what lies after from (exclusive) up to to (inclusive); only cue tracks do anything.</summary>
    internal virtual void Fire(float from, float to) { }

    /// <summary>A copy of the track bound to the remapped target, for a copied player.</summary>
    internal abstract TimelineTrack Copy(Func<object?, object?> remap);

    /// <summary>Index where a key at time goes to keep times ascending (after keys at the same time).</summary>
    internal static int InsertionIndex<T>(List<T> items, float time, Func<T, float> timeOf)
    {
        int i = items.Count;
        while (i > 0 && timeOf(items[i - 1]) > time) i--;
        return i;
    }

    internal static float CheckTime(float time, string what)
    {
        if (!float.IsFinite(time)) throw new ArgumentOutOfRangeException(nameof(time), time, $"{what} needs a finite time");
        return Math.Max(0f, time);
    }
}
