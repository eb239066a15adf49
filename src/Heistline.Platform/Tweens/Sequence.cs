namespace Heistline.Platform.Tweens;

/// <summary>
/// A handle to a sequence: a timeline of tweens, intervals and callbacks played as one tween (linear unless
/// an ease is set). A tween placed in a sequence is driven by it only; it must not have started yet.
/// Steps can be added until the sequence starts playing.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly Tween _tween;

    internal Sequence(SequenceCore core) => _tween = new Tween(core);

    private SequenceCore? Live => _tween.Live as SequenceCore;

    /// <summary>The sequence as a plain tween handle (to nest it, or store it with other tweens).</summary>
    public Tween AsTween => _tween;

    public static implicit operator Tween(Sequence s) => s._tween;

    /// <inheritdoc cref="Tween.IsActive"/>
    public bool IsActive => _tween.IsActive;

    /// <inheritdoc cref="Tween.IsPlaying"/>
    public bool IsPlaying => _tween.IsPlaying;

    /// <summary>Seconds of one pass through the sequence.</summary>
    public float Duration => _tween.Duration;

    /// <inheritdoc cref="Tween.Elapsed"/>
    public float Elapsed => _tween.Elapsed;

    /// <inheritdoc cref="Tween.CompletedLoops"/>
    public int CompletedLoops => _tween.CompletedLoops;

    /// <summary>Adds tween after everything added so far.</summary>
    public Sequence Append(Tween tween)
    {
        var s = Editable();
        Adopt(s, Adoptable(tween, s), s.LoopDuration);
        return this;
    }

    /// <summary>Adds tween at the start of the step added last, so both run together.</summary>
    public Sequence Join(Tween tween)
    {
        var s = Editable();
        Adopt(s, Adoptable(tween, s), s.LastStart);
        return this;
    }

    /// <summary>Adds tween at atTime seconds from the sequence's start.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        TweenManager.CheckTime(atTime, nameof(atTime));
        var s = Editable();
        Adopt(s, Adoptable(tween, s), atTime);
        return this;
    }

    /// <summary>Adds tween at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        var s = Editable();
        var t = Adoptable(tween, s);
        s.ShiftAll(t.Span);
        Adopt(s, t, 0);
        return this;
    }

    /// <summary>Adds a wait of seconds after everything added so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        TweenManager.CheckTime(seconds, nameof(seconds));
        Editable().LoopDuration += seconds;
        return this;
    }

    /// <summary>Adds a wait of seconds at the start, moving everything else later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        TweenManager.CheckTime(seconds, nameof(seconds));
        Editable().ShiftAll(seconds);
        return this;
    }

    /// <summary>Adds a callback after everything added so far.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var s = Editable();
        s.Add(s.LoopDuration, null, callback);
        return this;
    }

    /// <summary>Adds a callback at atTime seconds from the sequence's start.</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        TweenManager.CheckTime(atTime, nameof(atTime));
        Editable().Add(atTime, null, callback);
        return this;
    }

    /// <inheritdoc cref="Tween.SetEase"/>
    public Sequence SetEase(Ease ease) { _tween.SetEase(ease); return this; }

    /// <inheritdoc cref="Tween.SetDelay"/>
    public Sequence SetDelay(float seconds) { _tween.SetDelay(seconds); return this; }

    /// <summary>Plays count times (-1 for ever): restart rewinds every step, yoyo plays the whole timeline back; incremental plays as restart.</summary>
    public Sequence SetLoops(int count, LoopType type = LoopType.Restart) { _tween.SetLoops(count, type); return this; }

    /// <inheritdoc cref="Tween.SetUpdate"/>
    public Sequence SetUpdate(bool late) { _tween.SetUpdate(late); return this; }

    /// <inheritdoc cref="Tween.SetIgnoreTimeScale"/>
    public Sequence SetIgnoreTimeScale(bool ignore = true) { _tween.SetIgnoreTimeScale(ignore); return this; }

    /// <inheritdoc cref="Tween.SetTarget"/>
    public Sequence SetTarget(object? target) { _tween.SetTarget(target); return this; }

    /// <inheritdoc cref="Tween.SetId"/>
    public Sequence SetId(object? id) { _tween.SetId(id); return this; }

    /// <inheritdoc cref="Tween.OnStart"/>
    public Sequence OnStart(Action? callback) { _tween.OnStart(callback); return this; }

    /// <inheritdoc cref="Tween.OnUpdate"/>
    public Sequence OnUpdate(Action? callback) { _tween.OnUpdate(callback); return this; }

    /// <inheritdoc cref="Tween.OnStepComplete"/>
    public Sequence OnStepComplete(Action? callback) { _tween.OnStepComplete(callback); return this; }

    /// <inheritdoc cref="Tween.OnComplete"/>
    public Sequence OnComplete(Action? callback) { _tween.OnComplete(callback); return this; }

    /// <inheritdoc cref="Tween.OnKill"/>
    public Sequence OnKill(Action? callback) { _tween.OnKill(callback); return this; }

    /// <inheritdoc cref="Tween.Pause"/>
    public Sequence Pause() { _tween.Pause(); return this; }

    /// <inheritdoc cref="Tween.Play"/>
    public Sequence Play() { _tween.Play(); return this; }

    /// <summary>Kills the sequence and its steps where they are, or jumps to the end first when complete is set.</summary>
    public void Kill(bool complete = false) => _tween.Kill(complete);

    /// <inheritdoc cref="Tween.Complete"/>
    public void Complete() => _tween.Complete();

    private SequenceCore Editable()
    {
        var s = Live ?? throw new InvalidOperationException("the sequence is no longer active");
        if (s.Started) throw new InvalidOperationException("steps cannot be added to a sequence that has started playing");
        if (s.Parent is not null) throw new InvalidOperationException("a sequence inside another sequence cannot change");
        return s;
    }

    private static TweenCore Adoptable(Tween tween, SequenceCore s)
    {
        var t = tween.Live ?? throw new ArgumentException("the tween is no longer active", nameof(tween));
        if (t.Parent is not null) throw new ArgumentException("the tween is already in a sequence", nameof(tween));
        if (ReferenceEquals(t, s)) throw new ArgumentException("a sequence cannot contain itself", nameof(tween));
        if (t.Started) throw new ArgumentException("the tween has already started playing", nameof(tween));
        if (t.Endless) throw new ArgumentException("a tween that loops for ever cannot be a step of a sequence", nameof(tween));
        if (!ReferenceEquals(t.Manager, s.Manager)) throw new ArgumentException("the tween belongs to another scene", nameof(tween));
        return t;
    }

    private static void Adopt(SequenceCore s, TweenCore t, double at)
    {
        t.Parent = s;
        s.Add(at, t, null);
        s.Manager.MarkDirty();
    }

    public bool Equals(Sequence other) => _tween.Equals(other._tween);

    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);

    public override int GetHashCode() => _tween.GetHashCode();

    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);

    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);

    public override string ToString() => _tween.ToString();
}
