using System.Numerics;
using Heistline.Platform.Services;

namespace Heistline.Platform.Tweens;

/// <summary>
/// The scene's running tweens, sequences and delayed calls. A tween created during a frame first advances
/// in the next frame, by that frame's scaled (or, when it ignores the time scale, real) time. Normal tweens
/// advance after the each-frame callbacks, late ones after the late callbacks. Killed tweens leave the
/// list and return to their pools at the end of an update, so stepping allocates nothing.
/// </summary>
public sealed class TweenManager
{
    private readonly Scene _scene;
    private readonly List<TweenCore> _active = new();
    private bool _dirty;

    internal TweenManager(Scene scene) => _scene = scene;

    internal TweenPools Pools { get; } = new();

    /// <summary>Tweens, sequences and delayed calls alive now (steps inside sequences not counted).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++)
            {
                var t = _active[i];
                if (!t.Killed && !t.Pooled && t.Parent is null) n++;
            }
            return n;
        }
    }

    private TweenSettings Settings => _scene.Engine.TweenSettings;

    /// <summary>Tweens a float from its current value to end over duration seconds.</summary>
    public Tween To(object? target, Func<float> get, Action<float> set, float end, float duration) =>
        Start(Pools.Floats.Take(), target, get, set, end, duration);

    /// <summary>Tweens a 2D vector from its current value to end over duration seconds.</summary>
    public Tween To(object? target, Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration) =>
        Start(Pools.Vector2s.Take(), target, get, set, end, duration);

    /// <summary>Tweens a 3D vector from its current value to end over duration seconds.</summary>
    public Tween To(object? target, Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) =>
        Start(Pools.Vector3s.Take(), target, get, set, end, duration);

    /// <summary>Tweens a colour (all four channels) from its current value to end over duration seconds.</summary>
    public Tween To(object? target, Func<Color> get, Action<Color> set, Color end, float duration) =>
        Start(Pools.Colors.Take(), target, get, set, end, duration);

    /// <summary>Tweens a rotation along the shortest arc to end over duration seconds.</summary>
    public Tween To(object? target, Func<Quaternion> get, Action<Quaternion> set, Quaternion end, float duration) =>
        Start(Pools.Quaternions.Take(), target, get, set, Quaternion.Normalize(end), duration);

    /// <summary>
    /// Tweens a rotation to Euler angles (degrees) over duration seconds: along the shortest arc, or angle by
    /// angle so that a turn of more than 360 degrees spins that far. Relative adds the angles to the start.
    /// </summary>
    public Tween To(object? target, Func<Quaternion> get, Action<Quaternion> set, Vector3 endEuler, float duration, RotateMode mode)
    {
        if (mode == RotateMode.Shortest) return Start(Pools.Quaternions.Take(), target, get, set, Rotation.Euler(endEuler), duration);
        Check(get, set, duration);
        var t = Pools.EulerRotations.Take();
        t.Set(get, set, endEuler);
        return Register(t, target, duration);
    }

    /// <summary>
    /// Moves a position straight to end over duration seconds while its height (world Y) rises and falls
    /// count times, each arc peaking power above the straight line.
    /// </summary>
    public Tween Jump(object? target, Func<Vector3> get, Action<Vector3> set, Vector3 end, float power, int count, float duration)
    {
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), count, "a jump needs zero or more arcs");
        if (!float.IsFinite(power)) throw new ArgumentOutOfRangeException(nameof(power), power, "a jump needs a finite height");
        var t = Pools.Jumps.Take();
        t.Power = power;
        t.Count = count;
        return Start(t, target, get, set, end, duration);
    }

    /// <summary>Moves a position from where it is through points on straight segments, at one speed, over duration seconds.</summary>
    public Tween Path(object? target, Func<Vector3> get, Action<Vector3> set, ReadOnlySpan<Vector3> points, float duration)
    {
        Check(get, set, duration);
        var t = Pools.Paths.Take();
        t.Set(get, set, points);
        return Register(t, target, duration);
    }

    /// <summary>A new empty sequence; it starts playing in the next frame.</summary>
    public Sequence Sequence()
    {
        var s = Pools.Sequences.Take();
        s.Begin(this, _scene.Engine.Time.FrameCount, Ease.Linear);
        s.Init();
        _active.Add(s);
        return new Sequence(s);
    }

    /// <summary>Calls callback after delay seconds of game time (or real time with SetIgnoreTimeScale); killable through target.</summary>
    public Tween DelayedCall(float delay, Action callback, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckTime(delay, nameof(delay));
        var t = Pools.DelayedCalls.Take();
        var handle = Register(t, target, 0f);
        t.Delay = delay;
        t.Callback = callback;
        return handle;
    }

    /// <summary>Kills every tween whose target is target, and every sequence step aimed at it; returns how many. With complete, free-running ones jump to their end first (steps are only killed).</summary>
    public int KillTarget(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillMatching(target, null, complete);
    }

    /// <summary>Kills every tween with this id, and every sequence step with it; returns how many. With complete, free-running ones jump to their end first.</summary>
    public int KillId(object id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        return KillMatching(null, id, complete);
    }

    /// <summary>Kills every tween and delayed call without completing them (the scene does so when it unloads).</summary>
    public void KillAll()
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (!t.Killed && !t.Pooled && t.Parent is null) Kill(t);
        }
    }

    /// <summary>True while a tween or a sequence step aimed at target is alive.</summary>
    public bool IsTweening(object target)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.Killed || t.Pooled || t.Parent is not null) continue;
            if (ReferenceEquals(t.Target, target)) return true;
            if (t is SequenceCore s && s.HasStepOf(target)) return true;
        }
        return false;
    }

    internal void Update(bool late, float scaledDelta, float unscaledDelta)
    {
        long frame = _scene.Engine.Time.FrameCount;
        try
        {
            // Tweens added during this walk sit past n and wait for the next frame anyway.
            int n = _active.Count;
            for (int i = 0; i < n; i++)
            {
                var t = _active[i];
                if (t.Killed || t.Pooled || t.Parent is not null || t.Paused || t.IsLate != late || t.CreatedFrame == frame) continue;
                try
                {
                    t.Advance(t.IgnoreTimeScale ? unscaledDelta : scaledDelta);
                }
                catch (Exception e) when (!_scene.Engine.RethrowCallbackErrors)
                {
                    // A getter or setter that throws would throw every frame: report it once and stop the tween.
                    LogFailure(t, "step", e);
                    Kill(t);
                }
            }
        }
        finally
        {
            if (_dirty) Compact();
        }
    }

    internal void Kill(TweenCore t)
    {
        if (t.Killed) return;
        t.Killed = true;
        t.Version++;
        _dirty = true;
        if (t is SequenceCore s) s.KillSteps();
        Invoke(t, t.OnKill, "kill");
    }

    internal void MarkDirty() => _dirty = true;

    /// <summary>Runs a tween's callback; a failure is logged with the tween's target and the rest go on.</summary>
    internal void Invoke(TweenCore t, Action? callback, string what)
    {
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception e) when (!_scene.Engine.RethrowCallbackErrors)
        {
            LogFailure(t, what, e);
        }
    }

    private void LogFailure(TweenCore t, string what, Exception e) =>
        _scene.Engine.Log.Write(LogLevel.Error, $"{t.Kind} tween of {Describe(t)} in scene {_scene.Name}: {what} failed: {e}");

    private static string Describe(TweenCore t)
    {
        object? target = t.Target;
        for (var p = t.Parent; target is null && p is not null; p = p.Parent) target = p.Target;
        string name = target switch
        {
            null => "no target",
            Transform tr => tr.SceneObject.Path,
            _ => target.ToString() ?? target.GetType().Name,
        };
        return t.Id is null ? name : $"{name} (id {t.Id})";
    }

    private int KillMatching(object? target, object? id, bool complete)
    {
        int n = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.Killed || t.Pooled || t.Parent is not null) continue;
            bool match = id is null ? ReferenceEquals(t.Target, target) : Equals(t.Id, id);
            if (match)
            {
                if (complete) t.Complete();
                if (!t.Killed) Kill(t);
                n++;
            }
            else if (t is SequenceCore s)
            {
                n += s.KillStepsOf(target!, id);
            }
        }
        return n;
    }

    private Tween Start<T>(ValueTween<T> t, object? target, Func<T> get, Action<T> set, T end, float duration) where T : struct
    {
        Check(get, set, duration);
        t.Set(get, set, end);
        return Register(t, target, duration);
    }

    private Tween Register(TweenCore t, object? target, float duration)
    {
        t.Begin(this, _scene.Engine.Time.FrameCount, Settings.DefaultEase);
        t.Target = target;
        t.LoopDuration = duration;
        _active.Add(t);
        return new Tween(t);
    }

    private static void Check(Delegate get, Delegate set, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        CheckTime(duration, nameof(duration));
    }

    internal static void CheckTime(float seconds, string name)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(name, seconds, "a time in seconds must be finite and not negative");
    }

    private void Compact()
    {
        _dirty = false;
        int w = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            // A pooled entry was recycled by its sequence; a parented one is driven by its sequence now.
            if (t.Pooled || t.Parent is not null) continue;
            if (t.Killed)
            {
                t.Recycle();
                continue;
            }
            _active[w++] = t;
        }
        _active.RemoveRange(w, _active.Count - w);
    }
}
