/*
 * Moves a position along a polyline by distance travelled, so long segments take proportionally
 * longer than short ones. Set stores the caller's points, Capture then adds the start and builds
 * the running distances, and Apply looks up the point for a given progress. Shift only changes an
 * offset added on top, leaving points and distances as captured.
 */
using System.Numerics;

namespace Heistline.Platform.Tweens;

/// <summary>A position tween through waypoints on straight segments, at one speed over the whole path.</summary>
internal sealed class PathTween : TweenCore
{
    internal Func<Vector3>? Getter;
    internal Action<Vector3>? Setter;
    // Waypoint 0 is the start read when the tween begins; the caller's points follow.
    private Vector3[] _points = new Vector3[8];
    private float[] _distances = new float[8];
    /// <summary>
    /// Entries in use; the arrays are kept between uses and can be longer.
    /// </summary>
    private int _count;
    private float _length;
    private Vector3 _shift;

    internal override string Kind => "path";

    internal void Set(Func<Vector3> get, Action<Vector3> set, ReadOnlySpan<Vector3> points)
    {
        Getter = get;
        Setter = set;
        _count = points.Length + 1;
        if (_points.Length < _count)
        {
            _points = new Vector3[_count];
            _distances = new float[_count];
        }
        points.CopyTo(_points.AsSpan(1));
    }

    protected override void ClearReferences()
    {
        Getter = null;
        Setter = null;
    }

    protected override void ReturnToPool() => Manager.Pools.Paths.Return(this);

    protected override void Capture()
    {
        var start = Getter!();
        _points[0] = start;
        // Changes the stored points in place, so a relative path needs a fresh Set before another
        // Capture.
        if (Relative)
            for (int i = 1; i < _count; i++) _points[i] += start;
        _shift = Vector3.Zero;
        _length = 0f;
        _distances[0] = 0f;
        for (int i = 1; i < _count; i++)
        {
            _length += Vector3.Distance(_points[i - 1], _points[i]);
            _distances[i] = _length;
        }
    }

    protected override void Apply(float t) => Setter!(PointAt(t) + _shift);

    private Vector3 PointAt(float t)
    {
        // A zero length means that there is no segment to search, as with no waypoints or all at
        // the start.
        if (t >= 1f || _length <= 0f) return _points[_count - 1];
        if (t <= 0f) return _points[0];
        float d = t * _length;
        int lo = 1, hi = _count - 1;
        // Finds the first waypoint at or beyond d. With distances 0, 2, 10 and t = 0.5, d is 5, lo
        // ends at 2 and u is 3 / 8.
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_distances[mid] < d) lo = mid + 1;
            else hi = mid;
        }
        float segment = _distances[lo] - _distances[lo - 1];
        float u = segment > 0f ? (d - _distances[lo - 1]) / segment : 1f;
        return Vector3.Lerp(_points[lo - 1], _points[lo], u);
    }

    protected override void Shift(int direction) => _shift += (_points[_count - 1] - _points[0]) * direction;
}
