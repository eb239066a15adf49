using Heistline.Platform;
using Heistline.Platform.Services;

namespace Heistline.Game.Flow;

/// <summary>
/// The boot scene's controller: starts the social SDK, analytics and tweens, fixes the frame rate, and once
/// the social SDK has answered builds the level catalogue and loads the current level.
/// </summary>
public sealed class InitController : Component
{
    /// <summary>The frame rate the game runs at.</summary>
    public const int FrameRate = 60;

    private bool _initializedSdk;
    // Set once the social SDK has answered either way: a failed SDK must not leave the player on the boot screen.
    private bool _canStart;
    private bool _levelRequested;

    protected override void OnCreate()
    {
        var social = Engine.Services.Social;
        if (social.IsInitialized)
        {
            social.ActivateApp();
            _initializedSdk = true;
            _canStart = true;
        }
        else
        {
            social.Initialize(InitCallback);
        }
    }

    protected override void OnFirstActivate()
    {
        Engine.Services.Analytics.Initialize();
        Engine.TweenSettings.Reset();
        Engine.TargetFrameRate = FrameRate;
    }

    protected override void OnFrame()
    {
        // One request is enough: the load happens at the end of this frame, and a scene that is not
        // registered is reported once by the scene manager instead of every frame.
        if (!_canStart || _levelRequested) return;
        _levelRequested = true;
        LevelManager.Init();
        LevelManager.LoadCurrentLevel();
    }

    private void InitCallback()
    {
        // The SDK may answer after the boot scene has already gone.
        if (IsDestroyed) return;
        var social = Engine.Services.Social;
        if (social.IsInitialized)
        {
            social.ActivateApp();
            _initializedSdk = true;
        }
        else
        {
            Engine.Log.Warning("social SDK failed to initialise; starting without it");
        }
        _canStart = true;
    }

    /// <summary>True once the social SDK has reported a successful initialisation and the app was activated.</summary>
    internal bool InitializedSdk => _initializedSdk;
}
