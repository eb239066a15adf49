using System.Globalization;

namespace Heistline.Game.SceneUtilities;

/// <summary>
/// The texts of a number counting from one whole value to another over a few seconds, made when the
/// count starts so the frames of the count allocate nothing. A count over more values than the fastest
/// display has frames in that time shows evenly spaced ones on the way; the first and the last are
/// always exact.
/// </summary>
public sealed class CountUpText
{
    /// <summary>Frames a second of the fastest display counted for.</summary>
    public const int FramesPerSecond = 240;

    private string[] _texts = new string[16];
    private int _from;
    private long _span;
    private int _steps;

    /// <summary>Makes the texts of a count from from to to that lasts the given seconds.</summary>
    public void Prepare(int from, int to, float seconds)
    {
        _from = from;
        _span = (long)to - from;
        int frames = Math.Max(1, (int)MathF.Ceiling(Math.Clamp(seconds, 0f, 60f) * FramesPerSecond));
        _steps = (int)Math.Min(Math.Abs(_span), frames);
        if (_texts.Length < _steps + 1) _texts = new string[_steps + 1];
        for (int k = 0; k <= _steps; k++) _texts[k] = ValueAt(k).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The text to show while the count is at whole: its own, or that of the last step the count has passed; a value outside the count gets its own text.</summary>
    public string For(int whole)
    {
        long offset = (long)whole - _from;
        bool inside = _span >= 0 ? offset >= 0 && offset <= _span : offset <= 0 && offset >= _span;
        if (!inside || _texts[0] is null) return whole.ToString(CultureInfo.InvariantCulture);
        return _steps == 0 ? _texts[0] : _texts[(int)(offset * _steps / _span)];
    }

    private int ValueAt(int k) => _steps == 0 ? _from : (int)(_from + _span * k / _steps);
}
