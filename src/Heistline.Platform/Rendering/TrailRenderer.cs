using System.Numerics;

namespace Heistline.Platform.Rendering;

/// <summary>
/// A fading ribbon behind a moving node (bullet tracers). Late in each frame it records the node's
/// world position when it has moved at least <see cref="MinVertexDistance"/>; points vanish after
/// <see cref="Lifetime"/> seconds. Point 0 is the oldest; the last is the head at the node's current
/// position. Colour and width run from the head (t = 0) to the tail (t = 1). The trail starts afresh
/// each time its object is shown, so a pooled bullet never draws a streak from its last flight.
/// </summary>
public sealed class TrailRenderer : Component
{
    private const int DefaultCapacity = 64;

    private Vector3[] _points = new Vector3[DefaultCapacity];
    private double[] _births = new double[DefaultCapacity];
    private int _start;
    private int _count;
    private Vector3 _head;
    private bool _hasHead;
    private double _now;
    private float _time = 0.3f;
    private float _minVertexDistance = 0.05f;
    private float _startWidth = 0.05f;
    private float _endWidth;
    private Gradient _gradient = new(Color.White, Color.White.WithAlpha(0f));

    /// <summary>Seconds a recorded point lives (the trail's time); negative values count as 0.</summary>
    public float Lifetime
    {
        get => _time;
        set => _time = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>Width at the head in world units.</summary>
    public float StartWidth
    {
        get => _startWidth;
        set => _startWidth = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>Width at the tail in world units.</summary>
    public float EndWidth
    {
        get => _endWidth;
        set => _endWidth = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>Colour from head (0) to tail (1). Setting it copies the keys.</summary>
    public Gradient ColorGradient
    {
        get => _gradient;
        set => _gradient.CopyFrom(value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>While false no new points are recorded; the existing ones still fade out.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Smallest move, in world units, that records a new point.</summary>
    public float MinVertexDistance
    {
        get => _minVertexDistance;
        set => _minVertexDistance = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>Ages follow real time instead of the scaled game time.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Most points kept; when more are recorded within <see cref="Lifetime"/> the oldest go first.</summary>
    public int MaxPoints
    {
        get => _points.Length;
        set
        {
            int n = Math.Max(2, value);
            if (n == _points.Length) return;
            var points = new Vector3[n];
            var births = new double[n];
            int keep = Math.Min(_count, n);
            for (int i = 0; i < keep; i++)
            {
                int from = (_start + _count - keep + i) % _points.Length;
                points[i] = _points[from];
                births[i] = _births[from];
            }
            _points = points;
            _births = births;
            _start = 0;
            _count = keep;
        }
    }

    /// <summary>Number of live points, the head included.</summary>
    public int PointCount => _count + (_hasHead ? 1 : 0);

    /// <summary>True when there is a segment to draw.</summary>
    public bool IsVisible => IsActiveAndEnabled && PointCount >= 2 && (_startWidth > 0f || _endWidth > 0f);

    /// <summary>World position of point index (0 = oldest, last = head).</summary>
    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return index == _count ? _head : _points[(_start + index) % _points.Length];
    }

    /// <summary>Seconds since point index was recorded (the head is 0).</summary>
    public float GetAge(int index)
    {
        CheckIndex(index);
        return index == _count ? 0f : (float)(_now - _births[(_start + index) % _births.Length]);
    }

    /// <summary>Point index's place along the trail for colour and width: age over <see cref="Lifetime"/> (0 = head, 1 = tail).</summary>
    public float GetNormalizedAge(int index) => _time <= 0f ? 1f : MathUtil.Clamp01(GetAge(index) / _time);

    /// <summary>The width at t (0 = head, 1 = tail).</summary>
    public float WidthAt(float t) => MathUtil.Lerp(_startWidth, _endWidth, t);

    /// <summary>Copies up to buffer.Length points (oldest first) into buffer and returns how many were copied.</summary>
    public int GetPositions(Span<Vector3> buffer)
    {
        int n = Math.Min(buffer.Length, PointCount);
        for (int i = 0; i < n; i++) buffer[i] = GetPosition(i);
        return n;
    }

    /// <summary>Removes every point; the trail grows again from the node's next position.</summary>
    public void Clear()
    {
        _start = 0;
        _count = 0;
        _hasHead = false;
    }

    /// <inheritdoc />
    protected override void OnActivate() => Clear();

    /// <inheritdoc />
    protected override void OnLateFrame()
    {
        _now = UseUnscaledTime ? Engine.Time.UnscaledTotalTime : Engine.Time.TotalTime;
        while (_count > 0 && _now - _births[_start] >= _time)
        {
            _start = (_start + 1) % _points.Length;
            _count--;
        }

        _hasHead = false;
        if (!Emitting) return;
        var position = Transform.Position;
        if (_count == 0 || Vector3.Distance(_points[(_start + _count - 1) % _points.Length], position) >= _minVertexDistance)
        {
            if (_count == _points.Length)
            {
                _start = (_start + 1) % _points.Length;
                _count--;
            }
            int i = (_start + _count) % _points.Length;
            _points[i] = position;
            _births[i] = _now;
            _count++;
        }
        else
        {
            _head = position;
            _hasHead = _points[(_start + _count - 1) % _points.Length] != position;
        }
    }

    protected override void OnCopied() => Clear();

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)PointCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"the trail has {PointCount} points");
    }

    internal override void Attach(Scene scene) => scene.Registry<TrailRenderer>().Add(this);

    internal override void Detach(Scene scene) => scene.Registry<TrailRenderer>().Remove(this);
}
