using System.Numerics;

namespace Heistline.Platform.Tweens;

/// <summary>
/// A handle to a tween, sequence or delayed call. Settings chain and return the handle. Once the tween has
/// completed or been killed the handle is dead: <see cref="IsActive"/> is false and every call does nothing,
/// even after the engine reuses the tween's storage. The default handle is dead too.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    internal TweenCore? Live => _core is not null && _core.Version == _version ? _core : null;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => Live is not null;

    /// <summary>True while active, not paused and (inside a sequence) while the sequence plays.</summary>
    public bool IsPlaying
    {
        get
        {
            for (var c = Live; c is not null; c = c.Parent)
                if (c.Paused || c.Killed) return false;
            return Live is not null;
        }
    }

    /// <summary>Seconds of one loop (for a sequence, its length); 0 once dead.</summary>
    public float Duration => (float)(Live?.LoopDuration ?? 0);

    /// <summary>Seconds played past the delay, across loops; 0 once dead.</summary>
    public float Elapsed => (float)(Live?.Played ?? 0);

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops => Live?.CompletedLoops ?? 0;

    /// <summary>The object the tween is killed with.</summary>
    public object? Target => Live?.Target;

    /// <summary>The tween's id, if one was set.</summary>
    public object? Id => Live?.Id;

    /// <summary>Sets the ease of each loop.</summary>
    public Tween SetEase(Ease ease)
    {
        if (Live is { } c) c.Ease = ease;
        return this;
    }

    /// <summary>Waits seconds before starting (the start values are read when the delay ends).</summary>
    public Tween SetDelay(float seconds)
    {
        TweenManager.CheckTime(seconds, nameof(seconds));
        if (Live is { } c && !c.Started)
        {
            RequireFree(c);
            c.Delay = seconds;
        }
        return this;
    }

    /// <summary>Plays count times (-1 for ever) in the given way; 0 plays once.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (Live is { } c && !c.Started)
        {
            RequireFree(c);
            c.Loops = count < 0 ? -1 : Math.Max(1, count);
            c.LoopType = type;
        }
        return this;
    }

    /// <summary>Advances late in each frame (after the late callbacks) instead of after the each-frame callbacks.</summary>
    public Tween SetUpdate(bool late)
    {
        if (Live is { } c) c.IsLate = late;
        return this;
    }

    /// <summary>Runs on real time, unaffected by the time scale (and running when it is 0).</summary>
    public Tween SetIgnoreTimeScale(bool ignore = true)
    {
        if (Live is { } c) c.IgnoreTimeScale = ignore;
        return this;
    }

    /// <summary>Treats the end value as a change added to the start (for rotations: turned in the start's own frame).</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Live is { } c && !c.Started) c.Relative = relative;
        return this;
    }

    /// <summary>Starts from value (set at once) and goes to the value current now.</summary>
    public Tween From(float value) => SetFrom(value);

    /// <inheritdoc cref="From(float)"/>
    public Tween From(Vector2 value) => SetFrom(value);

    /// <summary>Starts from value (set at once) and goes to the value current now; Euler angles for an angle-by-angle rotation.</summary>
    public Tween From(Vector3 value) => SetFrom(value);

    /// <inheritdoc cref="From(float)"/>
    public Tween From(Color value) => SetFrom(value);

    /// <inheritdoc cref="From(float)"/>
    public Tween From(Quaternion value) => SetFrom(value);

    /// <summary>Sets the object the tween dies with (kill by target, destruction of the target).</summary>
    public Tween SetTarget(object? target)
    {
        if (Live is { } c) c.Target = target;
        return this;
    }

    /// <summary>Sets an id to kill the tween by.</summary>
    public Tween SetId(object? id)
    {
        if (Live is { } c) c.Id = id;
        return this;
    }

    /// <summary>Sets the callback run when the tween first starts, after its delay.</summary>
    public Tween OnStart(Action? callback)
    {
        if (Live is { } c) c.OnStart = callback;
        return this;
    }

    /// <summary>Sets the callback run after each step that moved the tween.</summary>
    public Tween OnUpdate(Action? callback)
    {
        if (Live is { } c) c.OnUpdate = callback;
        return this;
    }

    /// <summary>Sets the callback run at the end of each loop.</summary>
    public Tween OnStepComplete(Action? callback)
    {
        if (Live is { } c) c.OnStepComplete = callback;
        return this;
    }

    /// <summary>Sets the callback run when the tween reaches its end (never when killed).</summary>
    public Tween OnComplete(Action? callback)
    {
        if (Live is { } c) c.OnComplete = callback;
        return this;
    }

    /// <summary>Sets the callback run when the tween dies, completed or killed.</summary>
    public Tween OnKill(Action? callback)
    {
        if (Live is { } c) c.OnKill = callback;
        return this;
    }

    /// <summary>Stops advancing until <see cref="Play"/>.</summary>
    public Tween Pause()
    {
        if (Live is { } c) c.Paused = true;
        return this;
    }

    /// <summary>Resumes a paused tween.</summary>
    public Tween Play()
    {
        if (Live is { } c) c.Paused = false;
        return this;
    }

    /// <summary>Kills the tween where it is, without its completion callback, or jumps to the end first when complete is set.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is not { } c) return;
        if (complete) c.Complete();
        if (!c.Killed) c.Manager.Kill(c);
    }

    /// <summary>Jumps to the end (an endless tween: the end of its current loop) and runs the completion callbacks. A step inside a sequence follows its sequence only.</summary>
    public void Complete() => Live?.Complete();

    // A step's length is fixed when it joins its sequence.
    private static void RequireFree(TweenCore c)
    {
        if (c.Parent is not null) throw new InvalidOperationException("set delay and loops before adding the tween to a sequence");
    }

    private Tween SetFrom<T>(T value)
    {
        Live?.SetFrom(value);
        return this;
    }

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _version == other._version;

    public override bool Equals(object? obj) => obj is Tween t && Equals(t);

    public override int GetHashCode() => HashCode.Combine(_core, _version);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);

    public override string ToString() => Live is { } c ? $"{c.Kind} tween ({c.Played:0.###} s of {c.LoopDuration:0.###} s)" : "dead tween";
}
