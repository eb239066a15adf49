namespace Heistline.Platform;

/// <summary>
/// Work handed to the main thread: actions posted from any thread (or with a real-time delay) run at
/// the start of a frame, in the order posted. Services use it to report completions on the main thread.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly object _gate = new();
    private readonly List<(double due, Action action)> _pending = new();
    private readonly List<Action> _ready = new();
    private double _now;

    /// <summary>Runs action at the start of the next frame at least delaySeconds of real time from now.</summary>
    public void Post(Action action, float delaySeconds = 0f)
    {
        lock (_gate) _pending.Add((_now + Math.Max(0f, delaySeconds), action));
    }

    internal void Run(double unscaledNow, Services.ILog log)
    {
        lock (_gate)
        {
            _now = unscaledNow;
            for (int i = 0; i < _pending.Count; i++)
            {
                if (_pending[i].due <= unscaledNow)
                {
                    _ready.Add(_pending[i].action);
                    _pending.RemoveAt(i);
                    i--;
                }
            }
        }
        for (int i = 0; i < _ready.Count; i++)
        {
            try
            {
                _ready[i]();
            }
            catch (Exception e)
            {
                log.Write(Services.LogLevel.Error, $"main-thread callback failed: {e}");
            }
        }
        _ready.Clear();
    }
}
