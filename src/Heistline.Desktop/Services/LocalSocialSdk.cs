using Heistline.Platform;
using Heistline.Platform.Services;

namespace Heistline.Desktop.Services;

/// <summary>
/// The desktop's stand-in for the social SDK: initialisation reports back on the main thread at the start
/// of the next frame, as a real SDK's callback would, and succeeds unless the SDK was told to fail (the
/// --social-fail switch). There is nothing to wait for locally, so it does not make the start wait.
/// </summary>
public sealed class LocalSocialSdk : ISocialSdk
{
    private readonly ILog _log;
    private readonly bool _fail;
    private MainThreadQueue? _mainThread;

    /// <summary>An SDK that logs to log and fails its initialisation when fail is true.</summary>
    public LocalSocialSdk(ILog log, bool fail)
    {
        _log = log;
        _fail = fail;
    }

    /// <inheritdoc />
    public bool IsInitialized { get; private set; }

    /// <summary>True once the app has been reported active.</summary>
    public bool IsAppActive { get; private set; }

    /// <summary>Connects the SDK to the engine's main-thread queue; required before Initialize.</summary>
    public void Attach(MainThreadQueue mainThread) => _mainThread = mainThread;

    /// <inheritdoc />
    public void Initialize(Action onComplete)
    {
        var queue = _mainThread ?? throw new InvalidOperationException("LocalSocialSdk.Attach(engine.MainThread) must run before Initialize");
        _log.Info("social: initialising");
        queue.Post(() =>
        {
            if (_fail)
            {
                IsInitialized = false;
                _log.Warning("social: initialisation failed (--social-fail)");
            }
            else
            {
                IsInitialized = true;
                _log.Info("social: initialised");
            }
            onComplete();
        });
    }

    /// <inheritdoc />
    public void ActivateApp()
    {
        if (!IsInitialized)
        {
            _log.Warning("social: app activation asked before initialisation succeeded; ignored");
            return;
        }
        IsAppActive = true;
        _log.Debug("social: app active");
    }
}
