using Heistline.Game.Flow;
using Heistline.Game.Platform;
using Heistline.Platform;
using Heistline.Platform.Storage;
using Heistline.Platform.Tweens;
using Heistline.Platform.UI;

namespace Heistline.Game.UI;

/// <summary>The overlay of a lost level: the message unfolds over a dimmed background, and the restart button reloads the same level.</summary>
public sealed class LoseScreen : Component
{
    private const float FadeDuration = 0.5f;

    /// <summary>The message's background panel.</summary>
    internal RectTransform? _winBg;

    /// <summary>The message.</summary>
    internal Text? _winText;

    /// <summary>The restart hint.</summary>
    internal CanvasGroup? _tapToRestartText;

    /// <summary>The dimming background.</summary>
    internal CanvasGroup? _bg;

    /// <summary>Reloads the level.</summary>
    internal Button? _restartButton;

    private bool _restarted;

    protected override void OnActivate()
    {
        Time.TimeScale = 1f;
        RequiredReference.Of(_bg, this, nameof(_bg)).FadeTo(1f, FadeDuration).SetEase(Ease.Linear);

        var hint = RequiredReference.Of(_tapToRestartText, this, nameof(_tapToRestartText));
        hint.Alpha = 0f;
        hint.FadeTo(1f, FadeDuration).SetEase(Ease.Linear);

        var background = RequiredReference.Of(_winBg, this, nameof(_winBg)).Transform;
        var message = RequiredReference.Of(_winText, this, nameof(_winText)).Transform;
        background.LocalScale = new System.Numerics.Vector3(1f, 0f, 1f);
        message.LocalScale = System.Numerics.Vector3.Zero;
        WinScreen.Unfold(Scene, background, message);
    }

    protected override void OnFirstActivate()
    {
        RequiredReference.Of(_restartButton, this, nameof(_restartButton)).OnClick.AddListener(Restart);
    }

    private void Restart()
    {
        // The button stays on screen until the reload replaces the scene; a second click must not queue a second load.
        if (_restarted) return;
        _restarted = true;
        RequiredReference.Of(_restartButton, this, nameof(_restartButton)).Interactable = false;
        // Whatever the reload repairs in the stored progress lands in one save.
        using (StoreGroup.Open(Engine.Services.Store))
        {
            LevelManager.LoadCurrentLevel();
        }
    }
}
