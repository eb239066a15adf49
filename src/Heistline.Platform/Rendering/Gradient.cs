namespace Heistline.Platform.Rendering;

/// <summary>
/// A colour over 0 … 1 made of colour keys (red, green, blue) and alpha keys, used by lines, trails
/// and particles. Evaluating never allocates; setting keys allocates only when more keys are set than
/// ever before. Instantiate gives every copy its own gradient.
/// </summary>
public sealed class Gradient : IDeepCopy
{
    private GradientColorKey[] _colorKeys = new GradientColorKey[2];
    private GradientAlphaKey[] _alphaKeys = new GradientAlphaKey[2];
    private int _colorCount;
    private int _alphaCount;

    /// <summary>A plain white, opaque gradient.</summary>
    public Gradient() : this(Color.White, Color.White) { }

    /// <summary>A gradient of one colour (alpha included).</summary>
    public Gradient(Color color) : this(color, color) { }

    /// <summary>A blend from start to end (alpha included).</summary>
    public Gradient(Color start, Color end) => SetTwoColors(start, end);

    /// <summary>How the space between keys is filled.</summary>
    public GradientMode Mode { get; set; } = GradientMode.Blend;

    /// <summary>Number of colour keys (at least one).</summary>
    public int ColorKeyCount => _colorCount;

    /// <summary>Number of alpha keys (at least one).</summary>
    public int AlphaKeyCount => _alphaCount;

    /// <summary>The colour keys in time order.</summary>
    public ReadOnlySpan<GradientColorKey> ColorKeys => _colorKeys.AsSpan(0, _colorCount);

    /// <summary>The alpha keys in time order.</summary>
    public ReadOnlySpan<GradientAlphaKey> AlphaKeys => _alphaKeys.AsSpan(0, _alphaCount);

    /// <summary>Changes whenever the keys or the mode change, so drawers can cache what they derive.</summary>
    public int Version { get; private set; }

    /// <summary>Replaces the keys. Times are clamped to 0 … 1 and sorted (equal times keep their order);
    /// no colour keys means white, no alpha keys means opaque.</summary>
    public void SetKeys(ReadOnlySpan<GradientColorKey> colorKeys, ReadOnlySpan<GradientAlphaKey> alphaKeys)
    {
        // Keys read from this very gradient would be overwritten while they are inserted.
        if (colorKeys.Overlaps(_colorKeys)) colorKeys = colorKeys.ToArray();
        if (alphaKeys.Overlaps(_alphaKeys)) alphaKeys = alphaKeys.ToArray();
        if (_colorKeys.Length < Math.Max(1, colorKeys.Length)) _colorKeys = new GradientColorKey[colorKeys.Length];
        if (_alphaKeys.Length < Math.Max(1, alphaKeys.Length)) _alphaKeys = new GradientAlphaKey[alphaKeys.Length];

        _colorCount = 0;
        foreach (var k in colorKeys) InsertColor(new GradientColorKey(k.Color, ClampTime(k.Time)));
        if (_colorCount == 0) _colorKeys[_colorCount++] = new GradientColorKey(Color.White, 0f);

        _alphaCount = 0;
        foreach (var k in alphaKeys) InsertAlpha(new GradientAlphaKey(Math.Clamp(float.IsFinite(k.Alpha) ? k.Alpha : 1f, 0f, 1f), ClampTime(k.Time)));
        if (_alphaCount == 0) _alphaKeys[_alphaCount++] = new GradientAlphaKey(1f, 0f);
        Version++;
    }

    /// <summary>Makes this gradient a blend from start to end, alpha included.</summary>
    public void SetTwoColors(Color start, Color end)
    {
        Span<GradientColorKey> c = [new(start, 0f), new(end, 1f)];
        Span<GradientAlphaKey> a = [new(start.A, 0f), new(end.A, 1f)];
        Mode = GradientMode.Blend;
        SetKeys(c, a);
    }

    /// <summary>Copies another gradient's keys and mode into this one.</summary>
    public void CopyFrom(Gradient other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (ReferenceEquals(other, this)) return;
        Mode = other.Mode;
        SetKeys(other.ColorKeys, other.AlphaKeys);
    }

    /// <summary>The colour at t (clamped to 0 … 1; before the first key the first key holds, after the last the last).</summary>
    public Color Evaluate(float t)
    {
        t = ClampTime(t);
        var rgb = EvaluateColor(t);
        return new Color(rgb.R, rgb.G, rgb.B, EvaluateAlpha(t));
    }

    /// <inheritdoc />
    public object DeepCopy(Func<object?, object?> remap)
    {
        var copy = new Gradient();
        copy.CopyFrom(this);
        return copy;
    }

    private Color EvaluateColor(float t)
    {
        var keys = _colorKeys;
        int n = _colorCount;
        if (t <= keys[0].Time) return keys[0].Color;
        for (int i = 1; i < n; i++)
        {
            if (t > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            if (Mode == GradientMode.Fixed) return t < b.Time ? a.Color : b.Color;
            float span = b.Time - a.Time;
            return span <= 0f ? b.Color : Color.LerpUnclamped(a.Color, b.Color, (t - a.Time) / span);
        }
        return keys[n - 1].Color;
    }

    private float EvaluateAlpha(float t)
    {
        var keys = _alphaKeys;
        int n = _alphaCount;
        if (t <= keys[0].Time) return keys[0].Alpha;
        for (int i = 1; i < n; i++)
        {
            if (t > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            if (Mode == GradientMode.Fixed) return t < b.Time ? a.Alpha : b.Alpha;
            float span = b.Time - a.Time;
            return span <= 0f ? b.Alpha : a.Alpha + (b.Alpha - a.Alpha) * ((t - a.Time) / span);
        }
        return keys[n - 1].Alpha;
    }

    private void InsertColor(GradientColorKey key)
    {
        int i = _colorCount++;
        while (i > 0 && _colorKeys[i - 1].Time > key.Time)
        {
            _colorKeys[i] = _colorKeys[i - 1];
            i--;
        }
        _colorKeys[i] = key;
    }

    private void InsertAlpha(GradientAlphaKey key)
    {
        int i = _alphaCount++;
        while (i > 0 && _alphaKeys[i - 1].Time > key.Time)
        {
            _alphaKeys[i] = _alphaKeys[i - 1];
            i--;
        }
        _alphaKeys[i] = key;
    }

    private static float ClampTime(float t) => float.IsFinite(t) ? Math.Clamp(t, 0f, 1f) : 0f;
}
