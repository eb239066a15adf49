using System.Numerics;

namespace Heistline.Desktop.Services;

/// <summary>
/// A short shake of the drawn view. It is an offset the renderer adds to the camera when drawing;
/// the engine camera's node never moves, so gameplay and raycasts are untouched. The wobble is a
/// fixed sum of sines, so it draws nothing from the game's random source.
/// </summary>
public sealed class CameraShake
{
    private float _amplitude;
    private float _remaining;
    private float _duration;
    private float _time;

    /// <summary>Starts a shake of amplitude (world units) for duration seconds; a stronger one replaces a weaker one.</summary>
    public void Add(float amplitude, float duration)
    {
        if (amplitude <= 0f || duration <= 0f) return;
        float current = Current;
        if (amplitude < current) return;
        _amplitude = amplitude;
        _duration = duration;
        _remaining = duration;
    }

    /// <summary>The amplitude right now, fading linearly to 0.</summary>
    public float Current => _remaining > 0f ? _amplitude * (_remaining / _duration) : 0f;

    /// <summary>True while shaking.</summary>
    public bool Active => _remaining > 0f;

    /// <summary>Advances the shake by real seconds.</summary>
    public void Update(float realSeconds)
    {
        _time += realSeconds;
        if (_remaining > 0f) _remaining = MathF.Max(0f, _remaining - realSeconds);
    }

    /// <summary>The offset to apply to the camera in its own right/up axes (world units).</summary>
    public Vector2 Offset
    {
        get
        {
            float a = Current;
            if (a <= 0f) return Vector2.Zero;
            float x = MathF.Sin(_time * 71f) * 0.6f + MathF.Sin(_time * 113f + 1.3f) * 0.4f;
            float y = MathF.Sin(_time * 89f + 0.7f) * 0.6f + MathF.Sin(_time * 131f + 2.1f) * 0.4f;
            return new Vector2(x * a, y * a);
        }
    }
}
