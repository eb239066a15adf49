/*
 * Interpolates three angles in degrees and builds a quaternion only when writing to the target.
 * Capture fixes the start and end angles, Apply writes the pose between them, and Shift moves both
 * for a further lap. SetFrom swaps the roles, so that the given angles become the start and the
 * target's current ones the end.
 */
using System.Numerics;

namespace Heistline.Platform.Tweens;

/// <summary>A rotation tween that runs each Euler angle from its start to its end, so it can spin past 360 degrees.</summary>
internal sealed class EulerRotationTween : TweenCore
{
    internal Func<Quaternion>? Getter;
    internal Action<Quaternion>? Setter;
    internal Vector3 EndParam;
    internal bool HasFrom;
    internal Vector3 FromValue;
    private Vector3 _start;
    private Vector3 _end;

    internal override string Kind => "Euler rotation";

    internal void Set(Func<Quaternion> get, Action<Quaternion> set, Vector3 endEuler)
    {
        Getter = get;
        Setter = set;
        EndParam = endEuler;
        // Drops a From left by an earlier use of this pooled object; otherwise Capture would not
        // read the target.
        HasFrom = false;
    }

    protected override void ClearReferences()
    {
        Getter = null;
        Setter = null;
    }

    protected override void ReturnToPool() => Manager.Pools.EulerRotations.Return(this);

    protected override void Capture()
    {
        if (HasFrom)
        {
            _end = EndParam;
            // With current yaw 30 and a relative From of 90, the tween runs from 120 back to 30.
            _start = Relative ? EndParam + FromValue : FromValue;
        }
        else
        {
            _start = Rotation.ToEuler(Getter!());
            _end = Relative ? _start + EndParam : EndParam;
        }
    }

    protected override void Apply(float t) =>
        Setter!(Rotation.Euler(t >= 1f ? _end : t <= 0f ? _start : Vector3.Lerp(_start, _end, t)));

    protected override void Shift(int direction)
    {
        // A 0 to 90 turn shifted by 1 becomes 90 to 180.
        var c = (_end - _start) * direction;
        _start += c;
        _end += c;
    }

    internal override void SetFrom<TValue>(TValue value)
    {
        Vector3 from;
        if (value is Vector3 euler) from = euler;
        else if (value is Quaternion q) from = Rotation.ToEuler(q);
        else
        {
            base.SetFrom(value);
            return;
        }
        if (Started) throw new InvalidOperationException("From must be set before the tween starts");
        // Replaces the end given to Set, and must be read before the setter below moves the
        // target.
        EndParam = Rotation.ToEuler(Getter!());
        FromValue = from;
        HasFrom = true;
        Setter!(Rotation.Euler(Relative ? EndParam + from : from));
    }
}
