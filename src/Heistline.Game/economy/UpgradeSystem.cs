using Enums;
using Heistline.Game.Flow;
using Heistline.Game.Platform;
using Heistline.Platform;

namespace Heistline.Game.Economy;

/// <summary>
/// The process-wide upgrade service: stat values and prices from the stored upgrade levels. The
/// first one created survives scene loads; later copies (one per level scene) disable themselves.
/// </summary>
public sealed class UpgradeSystem : Component, IMedalIncome
{
    // Share of the base price added per level already bought.
    private const float PriceStepOfBase = 0.5f;

    /// <summary>The highest level a pair can have: far beyond play, and every price and value stays a sane number.</summary>
    public const int MaxUpgradeLevel = 1_000_000;

    // Keys for every defined pair, built once so stat reads do not allocate.
    private static readonly string[,] _keys = BuildKeys();

    internal UpgradeData _upgradeData = new();

    /// <summary>Raised after every level change with the pair that changed.</summary>
    public event Action<CharacterType, UpgradeType>? OnUpgraded;

    /// <summary>Kinds of character and of upgrade, and so the pairs there are, for <see cref="ChangesOf"/>.</summary>
    public const int CharacterTypes = 2;
    public const int UpgradeTypes = 4;
    public const int PairCount = CharacterTypes * UpgradeTypes;

    // How many times each pair has changed in this scene, so a listener that was off can tell what it missed.
    private readonly int[] _changes = new int[PairCount];

    /// <summary>How many times the pair has changed since this service began.</summary>
    public int ChangesOf(CharacterType character, UpgradeType upgrade) => _changes[PairIndex(character, upgrade)];

    /// <summary>The pair's place among <see cref="PairCount"/>.</summary>
    public static int PairIndex(CharacterType character, UpgradeType upgrade) => (int)character * UpgradeTypes + (int)upgrade;

    /// <summary>The surviving service.</summary>
    public static UpgradeSystem Instance =>
        GameServices.State.Get<UpgradeSystem>() ?? throw new InvalidOperationException("no UpgradeSystem has been created: every level scene needs one");

    /// <summary>The level's medal value: the player's income upgrade, read from the surviving service.</summary>
    public float LevelMedalValue => Instance.GetUpgradeValue(CharacterType.Main, UpgradeType.Money);

    /// <summary>The stored level of the pair, 0 when absent; a damaged value is clamped into 0 … <see cref="MaxUpgradeLevel"/>.</summary>
    public int GetUpgradeLevel(CharacterType character, UpgradeType upgrade) =>
        PlayerPrefsController.ReadClamped(Engine.Services.Store, Engine.Log, Key(character, upgrade), 0, MaxUpgradeLevel);

    /// <summary>The pair's value at its stored level.</summary>
    public float GetUpgradeValue(CharacterType character, UpgradeType upgrade) =>
        GetUpgradeValueByLevel(character, upgrade, GetUpgradeLevel(character, upgrade));

    /// <summary>The pair's value at the given level: the base plus one share of it per level.</summary>
    public float GetUpgradeValueByLevel(CharacterType character, UpgradeType upgrade, int level)
    {
        float baseValue = _upgradeData.GetBaseStats(character, upgrade);
        float multiply = _upgradeData.GetMultiplyValue(character, upgrade);
        return baseValue + baseValue * (multiply * level);
    }

    /// <summary>The pair's value at level 0.</summary>
    public float GetBaseValue(CharacterType character, UpgradeType upgrade) => _upgradeData.GetBaseStats(character, upgrade);

    /// <summary>The price of the next level of the player's upgrade; enemy levels never change it.</summary>
    public int GetUpgradePrice(UpgradeType upgrade)
    {
        float basePrice = _upgradeData.GetBasePrice(upgrade);
        int level = GetUpgradeLevel(CharacterType.Main, upgrade);
        return MathUtil.RoundToInt(basePrice * PriceStepOfBase * level + basePrice);
    }

    /// <summary>Raises the pair's stored level by one and announces it; paying is the caller's business.</summary>
    public void Upgrade(CharacterType character, UpgradeType upgrade)
    {
        int level = GetUpgradeLevel(character, upgrade);
        Engine.Services.Store.SetInt(Key(character, upgrade), Math.Min(level + 1, MaxUpgradeLevel));
        _changes[PairIndex(character, upgrade)]++;
        OnUpgraded?.Invoke(character, upgrade);
    }

    protected override void OnCreate()
    {
        if (GameServices.State.Get<UpgradeSystem>() is null)
        {
            GameServices.State.Set(this);
            Engine.Scenes.KeepAcrossLoads(SceneObject);
        }
        else
        {
            Enabled = false;
        }
    }

    protected override void OnDestroy()
    {
        GameServices.State.Clear(this);
    }

    private static string Key(CharacterType character, UpgradeType upgrade)
    {
        int c = (int)character;
        int u = (int)upgrade;
        if ((uint)c < (uint)_keys.GetLength(0) && (uint)u < (uint)_keys.GetLength(1)) return _keys[c, u];
        return "Upgrade" + character + upgrade;
    }

    private static string[,] BuildKeys()
    {
        var characters = Enum.GetValues<CharacterType>();
        var upgrades = Enum.GetValues<UpgradeType>();
        var keys = new string[characters.Length, upgrades.Length];
        foreach (var c in characters)
            foreach (var u in upgrades)
                keys[(int)c, (int)u] = "Upgrade" + c + u;
        return keys;
    }
}
