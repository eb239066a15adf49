using Heistline.Game.Flow;
using Heistline.Game.Platform;
using Heistline.Platform;
using Heistline.Platform.Tweens;
using Heistline.Platform.UI;

namespace Heistline.Game.Minigames.Combat;

/// <summary>The second battle's first-time overlay: the fight slows to a standstill and a hand points at the grenade button.</summary>
public sealed class SecondBattleTutorial : TutorialOverlay
{
    /// <summary>Real seconds of the slow-down to a standstill.</summary>
    public const float FreezeDuration = 2f;

    /// <summary>Real seconds of the return to full speed.</summary>
    public const float ResumeDuration = 0.3f;

    /// <summary>Where the grenade button is.</summary>
    internal Transform? _grenadePoint;

    /// <summary>The pointing hand.</summary>
    [Required] internal RectTransform? _hand;

    private Tween _timeScale;

    /// <summary>Shows the overlay and eases the fight to a standstill.</summary>
    public void ShowTutorial()
    {
        SceneObject.SetActive(true);
        _timeScale.Kill();
        _timeScale = GameplayController.Instance.TweenTimeScale(0f, FreezeDuration, Engine.TweenSettings.DefaultEase);
        PlaceHand();
    }

    /// <summary>Eases time back to full speed and hides the overlay (the ease runs on).</summary>
    public override void Hide()
    {
        _timeScale.Kill();
        _timeScale = GameplayController.Instance.TweenTimeScale(1f, ResumeDuration, Engine.TweenSettings.DefaultEase);
        SceneObject.SetActive(false);
    }

    public override void Show() => ShowTutorial();

    protected override void OnFrame() => PlaceHand();

    private void PlaceHand()
    {
        if (_grenadePoint is null || _hand is null) return;
        _hand.Transform.Position = _grenadePoint.Position;
    }
}
