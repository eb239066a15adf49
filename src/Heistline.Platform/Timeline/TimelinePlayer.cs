using Heistline.Platform.Services;

namespace Heistline.Platform.Timeline;

/// <summary>
/// Plays a <see cref="TimelineAsset"/> on the scene. In <see cref="TimelineUpdateMode.Manual"/> mode
/// nothing moves until the owner sets <see cref="Time"/> and calls <see cref="Evaluate"/> (or
/// <see cref="DeferredEvaluate"/>); in the game-time modes <see cref="Play"/> advances it in the
/// animation pass. An evaluation applies every track at <see cref="Time"/> clamped to the asset's
/// length, and fires the animator cues that time has moved forward past since the last evaluation:
/// those after the last evaluated time up to and including the new one. Moving back fires nothing
/// and re-arms the cues after the new time. The first evaluation (and the first after
/// <see cref="Stop"/>) fires only the cues at exactly 0; cues between 0 and a later starting time
/// count as already passed.
/// </summary>
public sealed class TimelinePlayer : Component
{
    private float _time;
    private float _lastEvaluated;
    private bool _evaluatedOnce;
    private bool _deferred;
    private bool _fresh = true;
    private bool _warnedMissing;

    /// <summary>The timeline played.</summary>
    public TimelineAsset? Asset { get; set; }

    /// <summary>What moves the time: the owner's code (manual) or game time.</summary>
    public TimelineUpdateMode UpdateMode { get; set; } = TimelineUpdateMode.Manual;

    /// <summary>The time <see cref="Play"/> starts from after creation or <see cref="Stop"/>.</summary>
    public float InitialTime { get; set; }

    /// <summary>In the game-time modes, start again from 0 at the end instead of stopping there.</summary>
    public bool Loop { get; set; }

    /// <summary>In the game-time modes, start playing each time the player is activated.</summary>
    public bool PlayOnActivate { get; set; }

    /// <summary>Called when a non-looping play reaches the end.</summary>
    public CallbackList Finished { get; private set; } = new();

    /// <summary>The playhead in seconds (it hides the engine clock here); setting it applies nothing until the next evaluation.</summary>
    public new float Time
    {
        get => _time;
        set
        {
            if (!float.IsFinite(value)) return;
            _time = value;
            _fresh = false;
        }
    }

    /// <summary>The asset's length, or 0 without an asset.</summary>
    public float Duration => Asset?.Duration ?? 0f;

    /// <summary>True between <see cref="Play"/> and <see cref="Pause"/>, <see cref="Stop"/> or the end.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Applies the asset at <see cref="Time"/> now.</summary>
    public void Evaluate()
    {
        _deferred = false;
        if (Asset is null) return;
        float t = Math.Clamp(_time, 0f, Asset.Duration);
        if (_evaluatedOnce) Apply(t, _lastEvaluated);
        else
        {
            Apply(t, float.NegativeInfinity, 0f);
            _evaluatedOnce = true;
        }
    }

    /// <summary>Asks for an evaluation at the next animation pass (later this frame when asked before it).</summary>
    public void DeferredEvaluate() => _deferred = true;

    /// <summary>Starts or resumes advancing the time (game-time modes only; a manual player never moves by itself).</summary>
    public void Play()
    {
        if (_fresh) _time = InitialTime;
        _fresh = false;
        IsPlaying = true;
    }

    /// <summary>Stops advancing, keeping the time.</summary>
    public void Pause() => IsPlaying = false;

    /// <summary>Stops advancing and rewinds to <see cref="InitialTime"/>; the next evaluation counts as the first.</summary>
    public void Stop()
    {
        IsPlaying = false;
        _time = InitialTime;
        _fresh = true;
        _evaluatedOnce = false;
    }

    protected override void OnActivate()
    {
        if (PlayOnActivate && UpdateMode != TimelineUpdateMode.Manual) Play();
    }

    internal override void Attach(Scene scene) => scene.Registry<TimelinePlayer>().Add(this);

    internal override void Detach(Scene scene) => scene.Registry<TimelinePlayer>().Remove(this);

    protected override void OnCopied()
    {
        _evaluatedOnce = false;
        _deferred = false;
        _warnedMissing = false;
        IsPlaying = false;
    }

    /// <summary>The player's share of the animation pass: advance when playing, or run a deferred evaluation.</summary>
    internal void AnimationPass(float dt)
    {
        if (!IsActiveAndEnabled) return;
        if (IsPlaying && UpdateMode != TimelineUpdateMode.Manual && Asset is not null)
        {
            float step = UpdateMode == TimelineUpdateMode.GameTime ? dt : Engine.Time.UnscaledDeltaTime;
            Advance(step);
            return;
        }
        if (_deferred) Evaluate();
    }

    private void Advance(float step)
    {
        float duration = Asset!.Duration;
        float next = _time + step;
        if (next < duration)
        {
            _time = next;
            Evaluate();
            return;
        }
        if (Loop && duration > 0f)
        {
            // Finish the lap, then start the next one from 0 so the cues at its start fire again.
            _time = duration;
            Evaluate();
            _time = next % duration;
            Apply(_time, float.NegativeInfinity, _time);
            return;
        }
        _time = duration;
        Evaluate();
        IsPlaying = false;
        Finished.Invoke();
    }

    private void Apply(float time, float cuesFrom) => Apply(time, cuesFrom, time);

    private void Apply(float time, float cuesFrom, float cuesTo)
    {
        var asset = Asset!;
        float duration = asset.Duration;
        var tracks = asset.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            if (track.Muted) continue;
            if (!track.HasTarget)
            {
                WarnMissing(track);
                continue;
            }
            track.Evaluate(time, duration);
            track.Fire(cuesFrom, cuesTo);
        }
        _lastEvaluated = time;
    }

    private void WarnMissing(TimelineTrack track)
    {
        if (_warnedMissing) return;
        _warnedMissing = true;
        Engine.Log.Warning($"timeline on {SceneObject.Path}: track {(track.Name.Length > 0 ? track.Name : track.GetType().Name)} has no target and is skipped");
    }
}
