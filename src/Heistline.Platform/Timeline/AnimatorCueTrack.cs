using Heistline.Platform.Animation;

namespace Heistline.Platform.Timeline;

/// <summary>Sets an animator's triggers and parameters at fixed times. Each cue fires once as time moves forward past it.</summary>
public sealed class AnimatorCueTrack : TimelineTrack
{
    private List<AnimatorCue> _cues = new();

    /// <summary>Creates a track for target.</summary>
    public AnimatorCueTrack(Animator? target) => Target = target;

    /// <summary>The animator cued.</summary>
    public Animator? Target { get; set; }

    /// <summary>The cues in time order.</summary>
    public IReadOnlyList<AnimatorCue> Cues => _cues;

    /// <inheritdoc />
    public override float End => _cues.Count == 0 ? 0f : _cues[^1].Time;

    /// <inheritdoc />
    public override bool HasTarget => Target is { IsDestroyed: false };

    /// <summary>Adds a cue and returns the track for chaining.</summary>
    public AnimatorCueTrack Add(AnimatorCue cue)
    {
        ArgumentException.ThrowIfNullOrEmpty(cue.Name);
        cue = cue with { Time = CheckTime(cue.Time, "an animator cue") };
        _cues.Insert(InsertionIndex(_cues, cue.Time, static c => c.Time), cue);
        return this;
    }

    /// <summary>Adds a cue that sets a trigger.</summary>
    public AnimatorCueTrack AddTrigger(float time, string trigger) => Add(new AnimatorCue(time, AnimatorCueKind.SetTrigger, trigger));

    /// <summary>Adds a cue that sets a float parameter.</summary>
    public AnimatorCueTrack AddFloat(float time, string name, float value) => Add(new AnimatorCue(time, AnimatorCueKind.SetFloat, name, value));

    /// <summary>Adds a cue that sets a bool parameter.</summary>
    public AnimatorCueTrack AddBool(float time, string name, bool value) => Add(new AnimatorCue(time, AnimatorCueKind.SetBool, name, value ? 1f : 0f));

    internal override void Evaluate(float time, float duration) { }

    internal override void Fire(float from, float to)
    {
        if (!HasTarget || to <= from) return;
        var a = Target!;
        for (int i = 0; i < _cues.Count; i++)
        {
            var c = _cues[i];
            if (c.Time <= from) continue;
            if (c.Time > to) break;
            switch (c.Kind)
            {
                case AnimatorCueKind.SetTrigger: a.SetTrigger(c.Name); break;
                case AnimatorCueKind.ResetTrigger: a.ResetTrigger(c.Name); break;
                case AnimatorCueKind.SetFloat: a.SetFloat(c.Name, c.Value); break;
                case AnimatorCueKind.SetBool: a.SetBool(c.Name, c.Value != 0f); break;
            }
        }
    }

    internal override TimelineTrack Copy(Func<object?, object?> remap) => new AnimatorCueTrack(Target is null ? null : (Animator?)remap(Target))
    {
        Name = Name,
        Muted = Muted,
        _cues = new List<AnimatorCue>(_cues),
    };
}
