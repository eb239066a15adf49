namespace Heistline.Platform.Tweens;

/// <summary>
/// A timeline of tweens and callbacks. Each step starts at exactly its time; the steps are driven by the
/// sequence's own time only, so a frame that ends one step and starts the next hands the overshoot on.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    private const double LoopStart = double.NegativeInfinity;

    private readonly List<SequenceEntry> _entries = new();
    private double _cursor = LoopStart;
    private double _lastStart;

    internal override string Kind => "sequence";

    internal List<SequenceEntry> Entries => _entries;

    /// <summary>The start of the step added last, where a joined step goes.</summary>
    internal double LastStart => _lastStart;

    internal void Init()
    {
        _entries.Clear();
        _cursor = LoopStart;
        _lastStart = 0;
    }

    internal void Add(double at, TweenCore? tween, Action? callback)
    {
        int i = _entries.Count;
        // Keep the entries ordered by time; steps at the same time keep the order they were added in.
        while (i > 0 && _entries[i - 1].Start > at) i--;
        _entries.Insert(i, new SequenceEntry(at, tween, callback));
        _lastStart = at;
        double end = at + (tween?.Span ?? 0);
        if (end > LoopDuration) LoopDuration = end;
    }

    /// <summary>Moves every step later by seconds, making room at the start.</summary>
    internal void ShiftAll(double seconds)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            _entries[i] = e with { Start = e.Start + seconds };
        }
        LoopDuration += seconds;
        _lastStart += seconds;
    }

    /// <summary>Kills every step tween (for a dying sequence).</summary>
    internal void KillSteps()
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var t = _entries[i].Tween;
            if (t is not null && !t.Killed) Manager.Kill(t);
        }
    }

    /// <summary>Kills the step tweens aimed at target; the sequence plays on without them.</summary>
    internal int KillStepsOf(object target, object? id)
    {
        int n = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            var t = _entries[i].Tween;
            if (t is null || t.Killed) continue;
            if (t is SequenceCore inner) n += inner.KillStepsOf(target, id);
            if (t.Killed) continue;
            bool match = id is null ? ReferenceEquals(t.Target, target) : Equals(t.Id, id);
            if (!match) continue;
            Manager.Kill(t);
            n++;
        }
        return n;
    }

    internal bool HasStepOf(object target)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var t = _entries[i].Tween;
            if (t is null || t.Killed) continue;
            if (ReferenceEquals(t.Target, target)) return true;
            if (t is SequenceCore inner && inner.HasStepOf(target)) return true;
        }
        return false;
    }

    protected override void ClearReferences()
    {
        for (int i = 0; i < _entries.Count; i++) _entries[i].Tween?.Recycle();
        _entries.Clear();
    }

    protected override void ReturnToPool() => Manager.Pools.Sequences.Return(this);

    protected override void Capture() => _cursor = LoopStart;

    protected override void Apply(float t) => DriveTo(t * LoopDuration);

    protected override void RenderLoop(int loop, double inLoop)
    {
        double d = LoopDuration;
        // Linear keeps the step times exact in double; other eases bend the sequence's clock.
        double time = Ease == Ease.Linear || d <= 0 ? inLoop : Easing.Evaluate(Ease, (float)(inLoop / d)) * d;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) time = d - time;
        DriveTo(time);
    }

    protected override void RenderStart()
    {
        for (int i = _entries.Count - 1; i >= 0; i--) _entries[i].Tween?.RewindToStart();
        _cursor = LoopStart;
    }

    protected override void BeginLoop()
    {
        // Yoyo turns around where it is; restart (and incremental, which a sequence plays as restart) rewinds.
        if (LoopType != LoopType.Yoyo) RenderStart();
    }

    protected override void EndLoopBackward() { }

    private void DriveTo(double to)
    {
        double from = _cursor;
        _cursor = to;
        if (to >= from)
        {
            for (int i = 0; i < _entries.Count; i++)
            {
                if (Killed) return;
                var e = _entries[i];
                if (e.Callback is not null)
                {
                    double at = e.Start - Tolerance;
                    if (at > from && at <= to) Manager.Invoke(this, e.Callback, "sequence callback");
                    continue;
                }
                var t = e.Tween!;
                if (t.Killed || to < e.Start - Tolerance) continue;
                t.GoTo(Math.Clamp(to - e.Start, 0.0, t.Span));
            }
        }
        else
        {
            for (int i = _entries.Count - 1; i >= 0; i--)
            {
                if (Killed) return;
                var e = _entries[i];
                if (e.Callback is not null)
                {
                    double at = e.Start + Tolerance;
                    if (at < from && at >= to) Manager.Invoke(this, e.Callback, "sequence callback");
                    continue;
                }
                var t = e.Tween!;
                if (t.Killed || !t.Started) continue;
                if (to < e.Start - Tolerance) t.RewindToStart();
                else t.GoTo(Math.Clamp(to - e.Start, 0.0, t.Span));
            }
        }
    }
}
