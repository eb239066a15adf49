namespace Heistline.Platform.Rendering;

/// <summary>
/// A float over 0 … 1 given by keys joined by straight segments (particle size over life and the
/// like). Evaluating never allocates. Instantiate gives every copy its own curve.
/// </summary>
public sealed class FloatCurve : IDeepCopy
{
    private CurveKey[] _keys = new CurveKey[2];
    private int _count;

    /// <summary>A curve that is 1 everywhere.</summary>
    public FloatCurve() : this(1f) { }

    /// <summary>A constant curve.</summary>
    public FloatCurve(float value) => SetKeys([new CurveKey(0f, value)]);

    /// <summary>A straight line from start (t = 0) to end (t = 1).</summary>
    public FloatCurve(float start, float end) => SetKeys([new CurveKey(0f, start), new CurveKey(1f, end)]);

    /// <summary>The keys in time order.</summary>
    public ReadOnlySpan<CurveKey> Keys => _keys.AsSpan(0, _count);

    /// <summary>Replaces the keys; times are clamped to 0 … 1 and sorted. No keys means 1 everywhere.</summary>
    public void SetKeys(ReadOnlySpan<CurveKey> keys)
    {
        if (keys.Overlaps(_keys)) keys = keys.ToArray();
        if (_keys.Length < Math.Max(1, keys.Length)) _keys = new CurveKey[keys.Length];
        _count = 0;
        foreach (var k in keys)
        {
            var key = new CurveKey(float.IsFinite(k.Time) ? Math.Clamp(k.Time, 0f, 1f) : 0f, float.IsFinite(k.Value) ? k.Value : 0f);
            int i = _count++;
            while (i > 0 && _keys[i - 1].Time > key.Time)
            {
                _keys[i] = _keys[i - 1];
                i--;
            }
            _keys[i] = key;
        }
        if (_count == 0) _keys[_count++] = new CurveKey(0f, 1f);
    }

    /// <summary>The value at t (clamped to 0 … 1).</summary>
    public float Evaluate(float t)
    {
        t = float.IsFinite(t) ? Math.Clamp(t, 0f, 1f) : 0f;
        if (t <= _keys[0].Time) return _keys[0].Value;
        for (int i = 1; i < _count; i++)
        {
            if (t > _keys[i].Time) continue;
            var a = _keys[i - 1];
            var b = _keys[i];
            float span = b.Time - a.Time;
            return span <= 0f ? b.Value : a.Value + (b.Value - a.Value) * ((t - a.Time) / span);
        }
        return _keys[_count - 1].Value;
    }

    /// <inheritdoc />
    public object DeepCopy(Func<object?, object?> remap)
    {
        var copy = new FloatCurve();
        copy.SetKeys(Keys);
        return copy;
    }
}
