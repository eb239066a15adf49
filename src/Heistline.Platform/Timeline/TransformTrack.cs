using System.Numerics;

namespace Heistline.Platform.Timeline;

/// <summary>
/// Moves and turns a node through keyframes. Before the first key the node holds the first key's
/// pose, after the last key the last one's; between keys the earlier key's interpolation decides
/// the path.
/// </summary>
public sealed class TransformTrack : TimelineTrack
{
    private List<TransformKey> _keys = new();

    /// <summary>Creates a track for target with keys in space.</summary>
    public TransformTrack(Transform? target, TrackSpace space = TrackSpace.Local)
    {
        Target = target;
        Space = space;
    }

    /// <summary>The node moved.</summary>
    public Transform? Target { get; set; }

    /// <summary>Whether keys are local to the node's parent or in world space.</summary>
    public TrackSpace Space { get; set; }

    /// <summary>When false the track leaves the node's position alone.</summary>
    public bool AnimatePosition { get; set; } = true;

    /// <summary>When false the track leaves the node's rotation alone.</summary>
    public bool AnimateRotation { get; set; } = true;

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<TransformKey> Keys => _keys;

    /// <inheritdoc />
    public override float End => _keys.Count == 0 ? 0f : _keys[^1].Time;

    /// <inheritdoc />
    public override bool HasTarget => Target is { SceneObject.IsDestroyed: false };

    /// <summary>Adds a key (kept in time order) and returns the track for chaining.</summary>
    public TransformTrack AddKey(float time, Vector3 position, Quaternion rotation, KeyInterpolation interpolation = KeyInterpolation.Linear)
    {
        time = CheckTime(time, "a transform key");
        var key = new TransformKey(time, position, Quaternion.Normalize(rotation), interpolation);
        _keys.Insert(InsertionIndex(_keys, time, static k => k.Time), key);
        return this;
    }

    /// <summary>Adds a key with Euler angles in degrees.</summary>
    public TransformTrack AddKey(float time, Vector3 position, Vector3 euler, KeyInterpolation interpolation = KeyInterpolation.Linear) =>
        AddKey(time, position, Rotation.Euler(euler), interpolation);

    /// <summary>The pose the track gives at time.</summary>
    public (Vector3 Position, Quaternion Rotation) Sample(float time)
    {
        if (_keys.Count == 0) throw new InvalidOperationException($"transform track {Name} has no keys");
        if (time <= _keys[0].Time) return (_keys[0].Position, _keys[0].Rotation);
        int last = _keys.Count - 1;
        if (time >= _keys[last].Time) return (_keys[last].Position, _keys[last].Rotation);

        int i = 0;
        while (_keys[i + 1].Time <= time) i++;
        var k0 = _keys[i];
        var k1 = _keys[i + 1];
        float span = k1.Time - k0.Time;
        float u = span > 0f ? (time - k0.Time) / span : 1f;
        switch (k0.Interpolation)
        {
            case KeyInterpolation.Constant:
                return (k0.Position, k0.Rotation);
            case KeyInterpolation.EaseInOut:
            {
                float s = u * u * (3f - 2f * u);
                return (Vector3.Lerp(k0.Position, k1.Position, s), Quaternion.Slerp(k0.Rotation, k1.Rotation, s));
            }
            case KeyInterpolation.Smooth:
            {
                // Catmull-Rom tangents from the neighbours' times, so uneven key spacing keeps the speed steady.
                var m0 = i > 0 ? (k1.Position - _keys[i - 1].Position) / (k1.Time - _keys[i - 1].Time) : Vector3.Zero;
                var m1 = i + 2 <= last ? (_keys[i + 2].Position - k0.Position) / (_keys[i + 2].Time - k0.Time) : Vector3.Zero;
                float u2 = u * u, u3 = u2 * u;
                var p = (2f * u3 - 3f * u2 + 1f) * k0.Position + (u3 - 2f * u2 + u) * span * m0
                      + (-2f * u3 + 3f * u2) * k1.Position + (u3 - u2) * span * m1;
                return (p, Quaternion.Slerp(k0.Rotation, k1.Rotation, u));
            }
            default:
                return (Vector3.Lerp(k0.Position, k1.Position, u), Quaternion.Slerp(k0.Rotation, k1.Rotation, u));
        }
    }

    internal override void Evaluate(float time, float duration)
    {
        if (_keys.Count == 0 || !HasTarget) return;
        var (position, rotation) = Sample(time);
        var t = Target!;
        if (Space == TrackSpace.Local)
        {
            if (AnimatePosition) t.LocalPosition = position;
            if (AnimateRotation) t.LocalRotation = rotation;
        }
        else
        {
            if (AnimatePosition) t.Position = position;
            if (AnimateRotation) t.Rotation = rotation;
        }
    }

    internal override TimelineTrack Copy(Func<object?, object?> remap) => new TransformTrack(Target is null ? null : (Transform?)remap(Target), Space)
    {
        Name = Name,
        Muted = Muted,
        AnimatePosition = AnimatePosition,
        AnimateRotation = AnimateRotation,
        _keys = new List<TransformKey>(_keys),
    };
}
