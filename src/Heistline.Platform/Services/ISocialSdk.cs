namespace Heistline.Platform.Services;

/// <summary>The social SDK: initialised once at boot, its completion reported on the main thread.</summary>
public interface ISocialSdk
{
    /// <summary>True once initialisation has succeeded.</summary>
    bool IsInitialized { get; }

    /// <summary>Starts initialisation; onComplete runs on the main thread when it ends, whether it succeeded or not.</summary>
    void Initialize(Action onComplete);

    /// <summary>Tells the SDK the app is active.</summary>
    void ActivateApp();
}
