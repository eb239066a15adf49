using Enums;

namespace Heistline.Game.Economy;

/// <summary>Tuning of the upgrades: base values, per-level shares of the base and base prices.</summary>
public sealed class UpgradeData
{
    internal float _baseHpMainCharacter = 100f;
    internal float _baseDamageMainCharacter = 34f;
    internal float _baseMedalsMainCharacter = 100f;
    internal float _baseRegen = 0.13f;
    internal float _multiplyHpByLevelMainCharacter = 0.5f;
    internal float _multiplyDamageByLevelMainCharacter = 0.5f;
    internal float _multiplyMedalsByLevelMainCharacter = 1f;
    internal float _multiplyRegenByLevelMainCharacter = 0.5f;
    internal int _baseHpPrice = 100;
    internal int _baseDamagePrice = 100;
    internal int _baseMedalsPrice = 100;
    internal int _baseRegenPrice = 100;
    internal float _baseHpEnemy = 100f;
    internal float _baseDamageEnemy = 34f;
    internal float _multiplyHpByLevelEnemy = 0.125f;
    internal float _multiplyDamageByLevelEnemy = 0.125f;

    /// <summary>The value of a stat at level 0; 0 for pairs that have no such stat.</summary>
    public float GetBaseStats(CharacterType character, UpgradeType upgrade) => (character, upgrade) switch
    {
        (CharacterType.Main, UpgradeType.Damage) => _baseDamageMainCharacter,
        (CharacterType.Main, UpgradeType.Health) => _baseHpMainCharacter,
        (CharacterType.Main, UpgradeType.Money) => _baseMedalsMainCharacter,
        (CharacterType.Main, UpgradeType.Regen) => _baseRegen,
        (CharacterType.Enemy, UpgradeType.Damage) => _baseDamageEnemy,
        (CharacterType.Enemy, UpgradeType.Health) => _baseHpEnemy,
        _ => 0f,
    };

    /// <summary>The share of the base added per level; 0 for pairs that have no such stat.</summary>
    public float GetMultiplyValue(CharacterType character, UpgradeType upgrade) => (character, upgrade) switch
    {
        (CharacterType.Main, UpgradeType.Damage) => _multiplyDamageByLevelMainCharacter,
        (CharacterType.Main, UpgradeType.Health) => _multiplyHpByLevelMainCharacter,
        (CharacterType.Main, UpgradeType.Money) => _multiplyMedalsByLevelMainCharacter,
        (CharacterType.Main, UpgradeType.Regen) => _multiplyRegenByLevelMainCharacter,
        (CharacterType.Enemy, UpgradeType.Damage) => _multiplyDamageByLevelEnemy,
        (CharacterType.Enemy, UpgradeType.Health) => _multiplyHpByLevelEnemy,
        _ => 0f,
    };

    /// <summary>The price of the player's upgrade at level 0; 0 for an unknown kind.</summary>
    public int GetBasePrice(UpgradeType upgrade) => upgrade switch
    {
        UpgradeType.Damage => _baseDamagePrice,
        UpgradeType.Health => _baseHpPrice,
        UpgradeType.Money => _baseMedalsPrice,
        UpgradeType.Regen => _baseRegenPrice,
        _ => 0,
    };
}
