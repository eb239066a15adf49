namespace Heistline.Platform.Tweens;

/// <summary>
/// The pooled state behind a <see cref="Tween"/> handle: timing, loops, ease and callbacks. Playback is
/// position based (<see cref="GoTo"/>) so a sequence can drive its steps to any time, forward or back.
/// </summary>
internal abstract class TweenCore
{
    /// <summary>Time boundaries are met this early, so frames that sum to a duration within rounding finish it.</summary>
    internal const double Tolerance = 1e-4;

    private const double ZeroLength = 1e-6;
    private const double Rewound = -1.0;

    private double _clock;
    private double _position = Rewound;

    internal TweenManager Manager = null!;
    internal int Version;
    internal bool Killed;
    internal bool Pooled;
    internal long CreatedFrame;
    internal SequenceCore? Parent;
    internal object? Target;
    internal object? Id;
    internal Ease Ease;
    internal double LoopDuration;
    internal double Delay;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal bool IsLate;
    internal bool IgnoreTimeScale;
    internal bool Relative;
    internal bool Paused;
    internal Action? OnStart;
    internal Action? OnUpdate;
    internal Action? OnStepComplete;
    internal Action? OnComplete;
    internal Action? OnKill;

    internal bool Started;
    internal bool IsComplete;
    internal int CompletedLoops;

    internal bool Endless => Loops < 0;

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    internal double Span => Endless ? double.PositiveInfinity : Delay + LoopDuration * Loops;

    /// <summary>Time played past the delay, across loops.</summary>
    internal double Played => Math.Max(0.0, _position - Delay);

    /// <summary>A short name for messages: the kind of tween.</summary>
    internal abstract string Kind { get; }

    /// <summary>Prepares a pooled or new instance for use.</summary>
    internal void Begin(TweenManager manager, long frame, Ease ease)
    {
        Manager = manager;
        CreatedFrame = frame;
        Ease = ease;
        Killed = Pooled = false;
        Parent = null;
        Target = Id = null;
        LoopDuration = Delay = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        IsLate = IgnoreTimeScale = Relative = Paused = false;
        OnStart = OnUpdate = OnStepComplete = OnComplete = OnKill = null;
        Started = IsComplete = false;
        CompletedLoops = 0;
        _clock = 0;
        _position = Rewound;
    }

    /// <summary>Drops references so a pooled instance keeps nothing alive, and returns it to its pool.</summary>
    internal void Recycle()
    {
        Pooled = true;
        Parent = null;
        Target = Id = null;
        OnStart = OnUpdate = OnStepComplete = OnComplete = OnKill = null;
        ClearReferences();
        ReturnToPool();
    }

    protected abstract void ClearReferences();

    protected abstract void ReturnToPool();

    /// <summary>Reads the start values; runs once, when the tween first passes its delay.</summary>
    protected abstract void Capture();

    /// <summary>Writes the value at eased progress t of the current loop (0 start, 1 end).</summary>
    protected abstract void Apply(float t);

    /// <summary>Moves an incremental tween's start and end by one loop's change, forward (+1) or back (-1).</summary>
    protected virtual void Shift(int direction) { }

    /// <summary>Sets the start value; the target goes from it to its current value.</summary>
    internal virtual void SetFrom<TValue>(TValue value) =>
        throw new InvalidOperationException($"a {Kind} tween cannot start from a {typeof(TValue).Name}");

    /// <summary>Advances a free-running tween by delta seconds of its clock.</summary>
    internal void Advance(double delta)
    {
        _clock += delta;
        GoTo(_clock);
    }

    /// <summary>Jumps a free-running tween to its end, running its completion callbacks.</summary>
    internal void Complete()
    {
        if (Killed || Parent is not null) return;
        // An endless tween finishes the loop it is in.
        if (Endless) Loops = CompletedLoops + 1;
        _clock = Span;
        GoTo(_clock);
    }

    /// <summary>Plays to position (seconds from the start, delay included), running the callbacks passed on the way.</summary>
    internal void GoTo(double target)
    {
        double span = Span;
        if (target >= span - Tolerance) target = span;
        if (target < 0) target = 0;
        if (Started && target == _position) return;

        if (target < Delay - Tolerance)
        {
            if (Started) RewindToStart();
            else _position = target;
            return;
        }
        _position = target;

        if (!Started)
        {
            Started = true;
            Capture();
            if (Killed) return;
            Manager.Invoke(this, OnStart, "start");
            if (Killed) return;
        }

        double d = LoopDuration;
        bool finished = target >= span;
        int loop;
        double inLoop;
        int completed;
        if (finished)
        {
            completed = Loops;
            loop = Loops - 1;
            inLoop = d;
        }
        else if (d <= ZeroLength)
        {
            // Endless loops of no length: one turn per step rather than an endless spin.
            completed = CompletedLoops + 1;
            loop = completed;
            inLoop = 0;
        }
        else
        {
            double local = Math.Max(0.0, target - Delay);
            loop = (int)Math.Floor((local + Tolerance) / d);
            if (!Endless && loop > Loops - 1) loop = Loops - 1;
            inLoop = Math.Clamp(local - loop * d, 0.0, d);
            completed = loop;
        }

        while (CompletedLoops < completed)
        {
            RenderLoop(CompletedLoops, d);
            if (Killed) return;
            CompletedLoops++;
            if (!Endless && CompletedLoops >= Loops) break;
            Manager.Invoke(this, OnStepComplete, "step complete");
            if (Killed) return;
            BeginLoop();
        }
        while (CompletedLoops > completed) StepBackOneLoop();

        if (finished)
        {
            IsComplete = true;
            Manager.Invoke(this, OnUpdate, "update");
            if (Killed) return;
            Manager.Invoke(this, OnStepComplete, "step complete");
            if (Killed) return;
            Manager.Invoke(this, OnComplete, "complete");
            if (Parent is null && !Killed) Manager.Kill(this);
            return;
        }

        IsComplete = false;
        RenderLoop(loop, inLoop);
        if (Killed) return;
        Manager.Invoke(this, OnUpdate, "update");
    }

    /// <summary>Puts a started tween back at its start value, keeping what it captured (a sequence rewinding its steps).</summary>
    internal void RewindToStart()
    {
        if (!Started || _position == Rewound) return;
        while (CompletedLoops > 0) StepBackOneLoop();
        IsComplete = false;
        _position = Rewound;
        RenderStart();
    }

    private void StepBackOneLoop()
    {
        // The last loop's end began no new loop, so there is nothing to undo for it.
        bool begunNext = Endless || CompletedLoops < Loops;
        CompletedLoops--;
        if (begunNext) EndLoopBackward();
    }

    /// <summary>Renders the time inLoop of loop number loop.</summary>
    protected virtual void RenderLoop(int loop, double inLoop)
    {
        double d = LoopDuration;
        float t = d > ZeroLength ? (float)(inLoop / d) : 1f;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        Apply(Easing.Evaluate(Ease, t));
    }

    /// <summary>Renders the very start.</summary>
    protected virtual void RenderStart() => Apply(0f);

    /// <summary>Called when a new loop begins after the previous one ended.</summary>
    protected virtual void BeginLoop()
    {
        if (LoopType == LoopType.Incremental) Shift(+1);
    }

    /// <summary>Called when playback moves back across a loop boundary.</summary>
    protected virtual void EndLoopBackward()
    {
        if (LoopType == LoopType.Incremental) Shift(-1);
    }
}
