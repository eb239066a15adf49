using Heistline.Game.Content;
using Heistline.Game.Flow;
using Heistline.Game.Platform;
using Heistline.Platform;
using Heistline.Platform.Tweens;
using Heistline.Platform.UI;

namespace Heistline.Game.Minigames.Combat;

/// <summary>The cover fight's first-time overlay: time eases to a standstill on an enemy, a hand taps it and the prompt says to shoot.</summary>
public sealed class AimAndShootTutorial : TutorialOverlay
{
    /// <summary>Real seconds of each time-scale ease and of the prompt's fade.</summary>
    public const float EaseDuration = 0.2f;

    /// <summary>The tapping hand.</summary>
    [Required] internal SceneObject? _hand;

    /// <summary>The prompt telling the player to shoot.</summary>
    [Required] internal CanvasGroup? _textShootHim;

    /// <summary>Moves the hand over what it points at.</summary>
    internal TutorialHandTapper? _tapper;

    private Tween _timeScale;

    /// <summary>The prompt.</summary>
    public CanvasGroup Prompt => RequiredReference.Of(_textShootHim, this, nameof(_textShootHim));

    /// <summary>The hand.</summary>
    public SceneObject Hand => RequiredReference.Of(_hand, this, nameof(_hand));

    /// <summary>Shows the overlay with the prompt invisible.</summary>
    public void ShowTutorial()
    {
        SceneObject.SetActive(true);
        Prompt.Alpha = 0f;
        Hand.SetActive(false);
    }

    /// <summary>Eases the global time scale to timeScale over 0.2 s of real time, replacing an ease still running.</summary>
    public void SetAimed(float timeScale)
    {
        _timeScale.Kill();
        _timeScale = GameplayController.Instance.TweenTimeScale(timeScale, EaseDuration, Ease.Linear);
    }

    /// <summary>Shows or hides the hand and fades the prompt in or out over 0.2 s of real time.</summary>
    public void SetActiveHand(bool isActive)
    {
        Hand.SetActive(isActive);
        var prompt = Prompt;
        prompt.KillTweens();
        prompt.FadeTo(isActive ? 1f : 0f, EaseDuration).SetEase(Ease.Linear).SetIgnoreTimeScale();
    }

    /// <summary>Puts the hand over a point of the scene, as the level camera sees it.</summary>
    public void PointAt(Transform target)
    {
        if (_tapper is not null) _tapper._targets = [target];
    }

    public override void Show() => ShowTutorial();
}
