using System.Globalization;
using Enums;
using Heistline.Game.Flow;
using Heistline.Game.Platform;
using Heistline.Platform;
using Heistline.Platform.Storage;
using Heistline.Platform.UI;

namespace Heistline.Game.Economy;

/// <summary>
/// One shop element: the next level, the current value and the price of one of the player's
/// upgrades, greyed out while the balance cannot pay for it. Buying pays, raises the upgrade and
/// refreshes the whole start screen; the store writes both at once.
/// </summary>
public sealed class UpgradeUiElement : Component
{
    private const float UnaffordableAlpha = 0.5f;
    private const float PercentOfBase = 100f;
    // Regeneration is stored per frame at normal speed; the shop shows it per second.
    private const float FramesPerSecond = 60f;
    private const int RegenDecimals = 2;

    /// <summary>Which upgrade of the player's character this element sells.</summary>
    internal UpgradeType _upgradeType;

    /// <summary>The buy button.</summary>
    internal Button? _upgradeButton;

    /// <summary>Price of the next level.</summary>
    internal Text? _textPrice;

    /// <summary>The level label.</summary>
    internal Text? _textLvl;

    /// <summary>The current value.</summary>
    internal Text? _textValue;

    /// <summary>The buy button's transparency.</summary>
    internal CanvasGroup? _canvasGroupPurchaseButton;

    // The price shown at the last refresh; a purchase pays exactly this.
#pragma warning disable IDE1006 // the designers' own name, kept as written
    private int price;
#pragma warning restore IDE1006

    /// <summary>Refreshes this element for the player's upgrade it sells.</summary>
    public void Refresh() => RefreshData(CharacterType.Main, _upgradeType);

    /// <summary>Refreshes the element when the pair is the player's upgrade it sells; ignores every other pair.</summary>
    public void RefreshData(CharacterType characterType, UpgradeType upgradeType)
    {
        if (characterType != CharacterType.Main || upgradeType != _upgradeType) return;

        var upgrades = UpgradeSystem.Instance;
        price = upgrades.GetUpgradePrice(_upgradeType);

        var button = RequiredReference.Of(_upgradeButton, this, nameof(_upgradeButton));
        var group = RequiredReference.Of(_canvasGroupPurchaseButton, this, nameof(_canvasGroupPurchaseButton));
        int level = upgrades.GetUpgradeLevel(CharacterType.Main, _upgradeType);
        bool affordable = PlayerPrefsController.Medals >= price && level < UpgradeSystem.MaxUpgradeLevel;
        group.Alpha = affordable ? 1f : UnaffordableAlpha;
        button.Interactable = affordable;

        RequiredReference.Of(_textPrice, this, nameof(_textPrice)).Content = price.ToString(CultureInfo.InvariantCulture);
        RequiredReference.Of(_textValue, this, nameof(_textValue)).Content = GetValue();
        RequiredReference.Of(_textLvl, this, nameof(_textLvl)).Content =
            "LVL " + ((long)level + 1).ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnFirstActivate()
    {
        RequiredReference.Of(_upgradeButton, this, nameof(_upgradeButton)).OnClick.AddListener(Purchase);
    }

    private string GetValue()
    {
        var upgrades = UpgradeSystem.Instance;
        float value = upgrades.GetUpgradeValue(CharacterType.Main, _upgradeType);
        var culture = CultureInfo.CurrentCulture;
        switch (_upgradeType)
        {
            case UpgradeType.Damage:
                return value.ToString("G7", culture) + " dmg";
            case UpgradeType.Health:
                return value.ToString("G7", culture) + " hp";
            case UpgradeType.Money:
                float share = value / upgrades._upgradeData._baseMedalsMainCharacter * PercentOfBase;
                return MathUtil.RoundToInt(share).ToString(culture) + "%";
            case UpgradeType.Regen:
                float perSecond = value * FramesPerSecond;
                return "+" + Math.Round((double)perSecond, RegenDecimals, MidpointRounding.ToEven).ToString(culture) + " hp";
            default:
                return "";
        }
    }

    private void Purchase()
    {
        var startScreen = RequiredReference.Of(SceneObject.GetComponentInParent<TapToStart>(true), this, "start screen above the card");
        if (!startScreen.PressCounts) return;
        int balance = PlayerPrefsController.Medals;
        if (balance < price || UpgradeSystem.Instance.GetUpgradeLevel(CharacterType.Main, _upgradeType) >= UpgradeSystem.MaxUpgradeLevel) return;
        // Paid and raised in one write: a crash in between must not take the medals without the level.
        using (StoreGroup.Open(Engine.Services.Store))
        {
            PlayerPrefsController.Medals = balance - price;
            UpgradeSystem.Instance.Upgrade(CharacterType.Main, _upgradeType);
        }
        // Quitting right after a purchase must lose neither the medals nor the level.
        Engine.Services.Store.Flush();

        startScreen.UpdateTotalMedals();
        startScreen.UpdateUpgrade();
    }
}
