using System.Numerics;

namespace Heistline.Platform.Rendering;

/// <summary>
/// A strip through a list of points, facing the camera, coloured along its length by a gradient and
/// tapering from <see cref="StartWidth"/> to <see cref="EndWidth"/>. Points are in world space, or in
/// the node's space (following the node) when <see cref="UseWorldSpace"/> is false. Setting points
/// every frame allocates nothing once the capacity has been reached.
/// </summary>
public sealed class LineRenderer : Component
{
    private Vector3[] _positions = new Vector3[4];
    private int _count;
    private Gradient _gradient = new();
    private float _startWidth = 0.1f;
    private float _endWidth = 0.1f;

    /// <summary>Number of points; growing keeps the existing points and adds points at the origin.</summary>
    public int PositionCount
    {
        get => _count;
        set
        {
            int n = Math.Max(0, value);
            EnsureCapacity(n);
            if (n > _count) Array.Clear(_positions, _count, n - _count);
            _count = n;
        }
    }

    /// <summary>True: points are world positions. False: points are in the node's space and move with it.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>The colour along the line (0 = first point, 1 = last). Setting it copies the keys, so lines never share one gradient.</summary>
    public Gradient ColorGradient
    {
        get => _gradient;
        set => _gradient.CopyFrom(value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>The colour at the first point; setting it makes the gradient a blend from it to <see cref="EndColor"/>.</summary>
    public Color StartColor
    {
        get => _gradient.Evaluate(0f);
        set => _gradient.SetTwoColors(value, _gradient.Evaluate(1f));
    }

    /// <summary>The colour at the last point; setting it makes the gradient a blend from <see cref="StartColor"/> to it.</summary>
    public Color EndColor
    {
        get => _gradient.Evaluate(1f);
        set => _gradient.SetTwoColors(_gradient.Evaluate(0f), value);
    }

    /// <summary>Width at the first point in world units.</summary>
    public float StartWidth
    {
        get => _startWidth;
        set => _startWidth = SafeWidth(value);
    }

    /// <summary>Width at the last point in world units.</summary>
    public float EndWidth
    {
        get => _endWidth;
        set => _endWidth = SafeWidth(value);
    }

    /// <summary>The width at the first point; setting it gives the whole line that width.</summary>
    public float Width
    {
        get => _startWidth;
        set => _startWidth = _endWidth = SafeWidth(value);
    }

    /// <summary>When false the line ignores lights and shows its colours flat (the default: wires and marks read clearly).</summary>
    public bool Lit { get; set; }

    /// <summary>The points as stored (world or local, see <see cref="UseWorldSpace"/>).</summary>
    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, _count);

    /// <summary>True when there is anything to draw.</summary>
    public bool IsVisible => IsActiveAndEnabled && _count >= 2 && (_startWidth > 0f || _endWidth > 0f);

    /// <summary>Sets point index (as stored: world or local).</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), index, $"the line has {_count} points");
        _positions[index] = position;
    }

    /// <summary>Point index as stored (world or local).</summary>
    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), index, $"the line has {_count} points");
        return _positions[index];
    }

    /// <summary>Point index in world space, whatever <see cref="UseWorldSpace"/> is.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        return UseWorldSpace ? p : Transform.TransformPoint(p);
    }

    /// <summary>Replaces all points with these; the count becomes their number.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        EnsureCapacity(positions.Length);
        positions.CopyTo(_positions);
        _count = positions.Length;
    }

    /// <summary>Copies up to buffer.Length points into buffer and returns how many were copied.</summary>
    public int GetPositions(Span<Vector3> buffer)
    {
        int n = Math.Min(buffer.Length, _count);
        _positions.AsSpan(0, n).CopyTo(buffer);
        return n;
    }

    /// <summary>The width at t along the line (0 = first point, 1 = last).</summary>
    public float WidthAt(float t) => MathUtil.Lerp(_startWidth, _endWidth, t);

    private void EnsureCapacity(int n)
    {
        if (n <= _positions.Length) return;
        Array.Resize(ref _positions, Math.Max(n, _positions.Length * 2));
    }

    private static float SafeWidth(float v) => float.IsFinite(v) ? Math.Max(0f, v) : 0f;

    internal override void Attach(Scene scene) => scene.Registry<LineRenderer>().Add(this);

    internal override void Detach(Scene scene) => scene.Registry<LineRenderer>().Remove(this);
}
