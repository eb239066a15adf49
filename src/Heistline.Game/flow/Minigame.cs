using Enums;
using Heistline.Platform;

namespace Heistline.Game.Flow;

/// <summary>
/// The base of every minigame. Starting hands control to the player and freezes the level's timeline;
/// completing pays the minigame's share of the level's medals, advances the level's progress (possibly
/// winning it), moves the clock to just past the event that started it, optionally resumes the
/// timeline and fires <see cref="OnComplite"/>.
/// </summary>
public abstract class Minigame : Component
{
    /// <summary>How far past the starting event's time the timeline resumes, in seconds.</summary>
    public const float ResumeOffset = 0.3334f;

    /// <summary>Invoked as the last step of completion; level content binds scene reactions to it.</summary>
    public CallbackList OnComplite = new();

    /// <summary>True from <see cref="StartMinigame"/> to <see cref="CompleteMinigame"/>; subclasses accept input only then.</summary>
    protected bool _isMinigameStarted;

    // Set by a completion and cleared by the next start: a late second completion must not pay twice.
    private bool _isCompleted;

    /// <summary>The kind whose first-time overlay and flag this minigame uses; null for none.</summary>
    protected virtual MinigameType? TutorialType => null;

    /// <summary>True while the minigame runs.</summary>
    public bool IsMinigameStarted => _isMinigameStarted;

    /// <summary>True once the minigame has completed since it was last started; a further completion is ignored.</summary>
    public bool IsCompleted => _isCompleted;

    /// <summary>Hands control to the player and pauses the level's timeline. Overrides call the base first.</summary>
    public virtual void StartMinigame()
    {
        _isMinigameStarted = true;
        _isCompleted = false;
        GameplayController.Instance.SetPause(true);
    }

    /// <summary>
    /// Completes the minigame: resumes the timeline when asked, pays V × (1 / N) medals, counts the
    /// minigame done, moves the clock to the starting event's time + <see cref="ResumeOffset"/> and
    /// invokes <see cref="OnComplite"/>. A second completion without a new start does nothing.
    /// </summary>
    public virtual void CompleteMinigame(bool isContinueTimeline = true)
    {
        if (_isCompleted) return;
        _isCompleted = true;
        _isMinigameStarted = false;

        var controller = GameplayController.Instance;
        if (isContinueTimeline) controller.SetPause(false);

        float share = controller.LevelMedalValue * (1f / controller.MinigamesCount);
        controller.StartAddMedal(share);

        controller.SetTimeByLastMinigame(ResumeOffset);
        OnComplite.Invoke();
    }

    /// <summary>Shows this minigame's overlay when its tutorial has never been seen; true when it showed.</summary>
    protected bool ShowTutorialOnce()
    {
        if (TutorialType is not { } type || UiTutorialController.IsShowedTutorial(type)) return false;
        var overlay = UiTutorialController.Instance.Find(type);
        if (overlay is null) return false;
        overlay.Show();
        return true;
    }

    /// <summary>Records this minigame's tutorial as seen (only a completion does this) and hides its overlay.</summary>
    protected void MarkTutorialSeen()
    {
        if (TutorialType is not { } type) return;
        UiTutorialController.ShowedTutorial(type);
        UiTutorialController.Instance.Find(type)?.Hide();
    }
}
