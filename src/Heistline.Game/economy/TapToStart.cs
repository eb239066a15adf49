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
/// </summary>
public sealed class TapToStart : Component
{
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

    protected override void OnFirstActivate()
    {
        RequiredReference.Of(_tapToStartButton, this, nameof(_tapToStartButton)).OnClick.AddListener(Tap);
        UpdateTotalMedals();
        UpdateUpgrade();
    }

    private void Tap()
    {
        AnalyticsManager.LevelStart();
        GameplayController.Instance.SetPause(false);
        SceneObject.SetActive(false);
    }
}
