namespace Enums;

/// <summary>The upgradable stats.</summary>
public enum UpgradeType
{
    Damage = 0,
    Health = 1,
    Money = 2,
    Regen = 3,
}
