using System.Globalization;
using Enums;
using Heistline.Game.Flow;
using Heistline.Game.Platform;
using Heistline.Platform;
using Heistline.Platform.UI;

namespace Heistline.Game.Economy;

/// <summary>
/// The screen every level opens behind: the medal balance, the upgrade shop and a tap area that
/// starts the level. A press on a shop button belongs to that button only, so buying never starts the level.
/// Only a press that goes down once the screen has been shown for a moment counts: the second press
/// of a quick double click on the screen before must neither start the level nor buy anything.
/// </summary>
public sealed class TapToStart : Component
{
    /// <summary>Real seconds after the screen shows during which a new press is taken for a stray one.</summary>
    internal float _settleTime = 0.5f;

    private double _shownAt;
    private bool _pressCounts;

    /// <summary>The tap area that starts the level.</summary>
    internal Button? _tapToStartButton;

    /// <summary>The medal balance.</summary>
    internal Text? _totalMedals;

    /// <summary>The shop's elements.</summary>
    internal UpgradeUiElement[] _upgradeUiElements = [];

    /// <summary>Shows the stored medal balance.</summary>
    public void UpdateTotalMedals()
    {
        RequiredReference.Of(_totalMedals, this, nameof(_totalMedals)).Content =
            PlayerPrefsController.Medals.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Refreshes every shop element's price, affordability and texts, in order.</summary>
    public void UpdateUpgrade()
    {
        for (int i = 0; i < _upgradeUiElements.Length; i++)
        {
            var element = _upgradeUiElements[i];
            element.RefreshData(CharacterType.Main, element._upgradeType);
        }
    }

    /// <summary>True once the screen has shown long enough for a new press to count.</summary>
    public bool IsSettled => Time.UnscaledTotalTime - _shownAt >= _settleTime;

    /// <summary>True when the press now ending went down on this screen after it had settled.</summary>
    internal bool PressCounts => _pressCounts;

    protected override void OnActivate()
    {
        _shownAt = Time.UnscaledTotalTime;
        _pressCounts = false;
    }

    protected override void OnFrame()
    {
        // Clicks run at the start of the frame on release; the verdict was taken when the press went down.
        if (Input.RawPointerDown) _pressCounts = IsSettled;
    }

    protected override void OnFirstActivate()
    {
        RequiredReference.Of(_tapToStartButton, this, nameof(_tapToStartButton)).OnClick.AddListener(Tap);
        UpdateTotalMedals();
        UpdateUpgrade();
    }

    private void Tap()
    {
        if (!_pressCounts) return;
        GameplayController.Instance.StartLevel();
        SceneObject.SetActive(false);
    }
}
