namespace Heistline.Platform;

/// <summary>
/// Frame time of the engine. Scaled time follows the shared global time scale (0 allowed);
/// unscaled time is real time. Inside a physics step <see cref="DeltaTime"/> is the fixed step.
/// Only the engine advances it; the game changes it only through <see cref="TimeScale"/>.
/// </summary>
public sealed class Time
{
    private float _timeScale = 1f;

    /// <summary>Seconds of one physics step.</summary>
    public float FixedDeltaTime { get; } = 0.02f;

    /// <summary>Longest real frame the engine accepts; longer stalls are cut to this.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>The global time scale shared by everything; 0 freezes scaled time.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Scaled seconds of this frame, or of one physics step inside a physics step.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame, wherever it is read.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double TotalTime { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double UnscaledTotalTime { get; private set; }

    /// <summary>Number of frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while physics-step callbacks and integration run.</summary>
    public bool InPhysicsStep { get; internal set; }

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        realDelta = Math.Min(realDelta, MaximumDeltaTime);
        UnscaledDeltaTime = realDelta;
        FrameDeltaTime = realDelta * _timeScale;
        TotalTime += FrameDeltaTime;
        UnscaledTotalTime += realDelta;
        FrameCount++;
    }
}
