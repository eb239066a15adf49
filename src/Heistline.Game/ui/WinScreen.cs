using System.Globalization;
using System.Numerics;
using Enums;
using Heistline.Game.Economy;
using Heistline.Game.Flow;
using Heistline.Game.Platform;
using Heistline.Platform;
using Heistline.Platform.Rendering;
using Heistline.Platform.Storage;
using Heistline.Platform.Tweens;
using Heistline.Platform.UI;

namespace Heistline.Game.UI;

/// <summary>
/// The overlay of a won level: the title, the progress through the current location with this
/// level's step animated in, the new-location popup when the location is complete, and the continue
/// button, which raises the per-level upgrades and loads the next level.
/// </summary>
public sealed class WinScreen : Component, IWinProgressDisplay
{
    private const float PanelFadeDuration = 0.5f;
    private const float UnfoldDelay = 0.3f;
    private const float UnfoldDuration = 0.5f;
    private const float TitleGrowScale = 1.2f;
    private const float TitleStepDuration = 0.5f;
    private const float ProgressDuration = 0.2f;
    private const float ContinueHintFadeDuration = 0.2f;

    private const float UnlockedTextScale = 1.1f;
    private const float UnlockedTextGrowDuration = 0.5f;
    private const float UnlockedTextSettleDuration = 0.25f;
    private const float BeatScale = 1.1f;
    private const float BeatStepDuration = 0.2f;
    private const float BeatPause = 0.4f;

    /// <summary>Celebration played on activation.</summary>
    internal ParticleEffect? _winParticle;

    /// <summary>The title's background panel; unfolds vertically.</summary>
    internal RectTransform? _winBg;

    /// <summary>The title.</summary>
    internal Text? _winText;

    /// <summary>Faded in at once on activation.</summary>
    internal CanvasGroup? _tapToContinueText;

    /// <summary>Continues to the next level; usable only once the progress has moved.</summary>
    internal Button? _continueButton;

    /// <summary>Faded in together with the continue button becoming usable.</summary>
    internal CanvasGroup? _textTapToContinue;

    /// <summary>The location progress panel.</summary>
    internal CanvasGroup? _levelProgression;

    /// <summary>Fill bar of the location progress.</summary>
    internal Image? _fillProgressLocation;

    /// <summary>Current location picture.</summary>
    internal Image? _currentLocation;

    /// <summary>Next location picture.</summary>
    internal Image? _nextLocation;

    /// <summary>Won levels over needed levels.</summary>
    internal Text? _couterNextLocation;

    /// <summary>Holder of the next location picture; beats in the unlock effect.</summary>
    internal RectTransform? _nextLocationParent;

    /// <summary>Played by the unlock effect.</summary>
    internal ParticleEffect? _unlockNewLocationParticle;

    /// <summary>Played by the unlock effect.</summary>
    internal ParticleEffect? _unlockNewLocationLoopParticle;

    /// <summary>Announces the unlocked location; hidden until the unlock effect.</summary>
    internal Text? _newLocationUnlockedText;

    /// <summary>The popup shown when this win completes the location.</summary>
    internal NewLocationPopup? _newLocationPopup;

    private LocationData? _locationOnEnable;

    private float _progressShown;
    private bool _continued;

    /// <summary>The current location when the screen was shown.</summary>
    public LocationData? LocationOnEnable => _locationOnEnable;

    /// <summary>True while the win screen shows.</summary>
    public bool IsShown => SceneObject.ActiveInHierarchy;

    /// <summary>Animates the location progress from levelBefore to currentLevel won levels; then shows the popup when the location is complete, and lets the player continue.</summary>
    public void SetLevelProgressValue(int levelBefore, int currentLevel)
    {
        var current = LevelManager.CurrentLocationData;
        var next = LevelManager.NextLocationData;
        int needed = current.CorrectedLevelsForNextLocation;
        var counter = RequiredReference.Of(_couterNextLocation, this, nameof(_couterNextLocation));
        var fill = RequiredReference.Of(_fillProgressLocation, this, nameof(_fillProgressLocation));

        _progressShown = levelBefore;
        int shownWon = -1;
        Scene.Tweens.To(this, () => _progressShown, f =>
            {
                _progressShown = f;
                // The counter's text changes once a level, not every frame of the fill.
                if ((int)f != shownWon)
                {
                    shownWon = (int)f;
                    counter.Content = CounterText(shownWon, needed);
                }
                fill.FillAmount = f / needed;
            }, currentLevel, ProgressDuration)
            .OnComplete(() =>
            {
                if (currentLevel >= needed)
                    RequiredReference.Of(_newLocationPopup, this, nameof(_newLocationPopup)).Show(next.LocationImage);
                RequiredReference.Of(_continueButton, this, nameof(_continueButton)).Interactable = true;
                RequiredReference.Of(_textTapToContinue, this, nameof(_textTapToContinue))
                    .FadeTo(1f, ContinueHintFadeDuration).SetEase(Ease.Linear);
            });
    }

    /// <summary>Plays the unlock effect on the next location: its label grows in, the effects play and the picture beats twice every 1.2 s.</summary>
    public void OpenLocationEffect()
    {
        var label = RequiredReference.Of(_newLocationUnlockedText, this, nameof(_newLocationUnlockedText)).Transform;
        label.LocalScale = Vector3.Zero;
        label.SceneObject.SetActive(true);
        Scene.Tweens.Sequence()
            .Append(label.ScaleTo(UnlockedTextScale, UnlockedTextGrowDuration).SetEase(Ease.InOutSine))
            .Append(label.ScaleTo(1f, UnlockedTextSettleDuration).SetEase(Ease.InOutSine));

        _unlockNewLocationParticle?.Play();
        _unlockNewLocationLoopParticle?.Play();

        var holder = RequiredReference.Of(_nextLocationParent, this, nameof(_nextLocationParent)).Transform;
        Scene.Tweens.Sequence()
            .Append(holder.ScaleTo(BeatScale, BeatStepDuration).SetEase(Ease.InOutSine))
            .Append(holder.ScaleTo(1f, BeatStepDuration).SetEase(Ease.InOutSine))
            .Append(holder.ScaleTo(BeatScale, BeatStepDuration).SetEase(Ease.InOutSine))
            .Append(holder.ScaleTo(1f, BeatStepDuration).SetEase(Ease.InOutSine))
            .AppendInterval(BeatPause)
            .SetLoops(-1, LoopType.Restart);
    }

    protected override void OnActivate()
    {
        _winParticle?.Play();

        var current = LevelManager.CurrentLocationData;
        var next = LevelManager.NextLocationData;
        int level = PlayerPrefsController.Level;
        int needed = current.CorrectedLevelsForNextLocation;
        RequiredReference.Of(_currentLocation, this, nameof(_currentLocation)).Picture = current.LocationImage;
        RequiredReference.Of(_nextLocation, this, nameof(_nextLocation)).Picture = next.LocationImage;
        RequiredReference.Of(_fillProgressLocation, this, nameof(_fillProgressLocation)).FillAmount = (float)level / needed;
        RequiredReference.Of(_couterNextLocation, this, nameof(_couterNextLocation)).Content = CounterText(level, needed);

        var panel = RequiredReference.Of(_levelProgression, this, nameof(_levelProgression));
        panel.KillTweens();
        panel.Alpha = 0f;
        panel.FadeTo(1f, PanelFadeDuration).SetEase(Ease.Linear);

        var hint = RequiredReference.Of(_tapToContinueText, this, nameof(_tapToContinueText));
        hint.Alpha = 0f;
        hint.FadeTo(1f, PanelFadeDuration).SetEase(Ease.Linear);

        var title = RequiredReference.Of(_winText, this, nameof(_winText));
        title.Content = "LEVEL " + ((long)level + 1).ToString(CultureInfo.InvariantCulture) + "\nCOMPLETE!";

        var background = RequiredReference.Of(_winBg, this, nameof(_winBg)).Transform;
        background.LocalScale = new Vector3(1f, 0f, 1f);
        title.Transform.LocalScale = Vector3.Zero;

        _locationOnEnable = current;

        Unfold(Scene, background, title.Transform);
    }

    protected override void OnFirstActivate()
    {
        var button = RequiredReference.Of(_continueButton, this, nameof(_continueButton));
        button.OnClick.AddListener(Continue);
        button.Interactable = false;
        RequiredReference.Of(_textTapToContinue, this, nameof(_textTapToContinue)).Alpha = 0f;
        RequiredReference.Of(_newLocationUnlockedText, this, nameof(_newLocationUnlockedText)).SceneObject.SetActive(false);
    }

    /// <summary>After 0.3 s the panel unfolds, the title grows to 1.2 and then pulses between 1.2 and 1 for ever.</summary>
    internal static void Unfold(Scene scene, Transform background, Transform title)
    {
        scene.Tweens.Sequence()
            .AppendInterval(UnfoldDelay)
            .Append(background.ScaleTo(Vector3.One, UnfoldDuration).SetEase(Ease.InOutSine))
            .Append(title.ScaleTo(TitleGrowScale, TitleStepDuration).SetEase(Ease.InOutSine))
            .OnComplete(() => title.ScaleTo(1f, TitleStepDuration).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo));
    }

    private void Continue()
    {
        // The button stays on screen until the next scene replaces this one; a second click must not upgrade twice or skip a level.
        if (_continued) return;
        _continued = true;
        RequiredReference.Of(_continueButton, this, nameof(_continueButton)).Interactable = false;

        var upgrades = UpgradeSystem.Instance;
        var enemyUpgrade = PlayerPrefsController.Level % 2 != 0 ? UpgradeType.Damage : UpgradeType.Health;
        // One write for the whole step: a crash between keys would raise the upgrades twice or put the level ahead of the scene.
        using (StoreGroup.Open(Engine.Services.Store))
        {
            upgrades.Upgrade(CharacterType.Enemy, enemyUpgrade);
            upgrades.Upgrade(CharacterType.Main, UpgradeType.Money);
            LevelManager.NextLevel();
        }
    }

    private static string CounterText(int won, int needed) =>
        won.ToString(CultureInfo.InvariantCulture) + "/" + needed.ToString(CultureInfo.InvariantCulture);
}
