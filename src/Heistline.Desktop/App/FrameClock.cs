using System.Diagnostics;

namespace Heistline.Desktop.App;

/// <summary>
/// Real time between simulated frames. After a pause (or at the start) the first frame gets one nominal
/// step instead of the whole time spent paused, so the game resumes cleanly.
/// </summary>
public sealed class FrameClock
{
    /// <summary>The frame time used after a pause and by fixed-step runs.</summary>
    public const float NominalStep = 1f / 60f;

    private readonly Func<double> _now;
    private double _last;
    private bool _restart = true;

    /// <summary>A clock reading now (seconds); the process's monotonic clock by default.</summary>
    public FrameClock(Func<double>? now = null)
    {
        _now = now ?? (static () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency);
    }

    /// <summary>Seconds since the previous simulated frame (a nominal step right after start or a pause).</summary>
    public float Next()
    {
        double now = _now();
        if (_restart)
        {
            _restart = false;
            _last = now;
            return NominalStep;
        }
        float dt = (float)(now - _last);
        _last = now;
        return dt < 0f ? 0f : dt;
    }

    /// <summary>Marks that the simulation did not run this frame.</summary>
    public void Pause() => _restart = true;
}
