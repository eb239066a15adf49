/*
 * Checks the rules behind upgrades: how values and prices grow with the stored level, what Upgrade
 * writes and announces, and which instance stays in charge across scene loads. Levels live in the
 * store under "Upgrade" + character + upgrade, so the tests set or read those keys directly and
 * ask the system for the result. CreateInScene builds a scene holding one system, with chosen base
 * data if needed; the scene-load test registers its own two scenes to get a second copy.
 */
using Enums;
using Heistline.Platform;

namespace Heistline.Game.Tests;

public sealed class UpgradeSystemTests : GameTest
{
    /// <summary>
    /// Each array holds the values at levels 0, 1, 2 and 5. The player's damage gains half its base
    /// per level (34, 51, 68, 34 + 5 * 17 = 119), money a full base, and an enemy's damage an
    /// eighth (34 + 4.25 = 38.25). Enemy money and regen, and values outside the enums, give 0
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(CharacterType.Main, UpgradeType.Damage, new[] { 34f, 51f, 68f, 119f })]
    [InlineData(CharacterType.Main, UpgradeType.Health, new[] { 100f, 150f, 200f, 350f })]
    [InlineData(CharacterType.Main, UpgradeType.Money, new[] { 100f, 200f, 300f, 600f })]
    [InlineData(CharacterType.Main, UpgradeType.Regen, new[] { 0.13f, 0.195f, 0.26f, 0.455f })]
    [InlineData(CharacterType.Enemy, UpgradeType.Damage, new[] { 34f, 38.25f, 42.5f, 55.25f })]
    [InlineData(CharacterType.Enemy, UpgradeType.Health, new[] { 100f, 112.5f, 125f, 162.5f })]
    [InlineData(CharacterType.Enemy, UpgradeType.Money, new[] { 0f, 0f, 0f, 0f })]
    [InlineData(CharacterType.Enemy, UpgradeType.Regen, new[] { 0f, 0f, 0f, 0f })]
    [InlineData((CharacterType)7, UpgradeType.Damage, new[] { 0f, 0f, 0f, 0f })]
    [InlineData(CharacterType.Main, (UpgradeType)9, new[] { 0f, 0f, 0f, 0f })]
    public void Values_grow_by_one_share_of_the_base_per_stored_level(CharacterType character, UpgradeType upgrade, float[] atLevels0125)
    {
        var system = CreateInScene("Level1");
        // Must stay in step with the columns of the expected arrays.
        int[] levels = [0, 1, 2, 5];
        for (int i = 0; i < levels.Length; i++)
        {
            Store.SetInt("Upgrade" + character + upgrade, levels[i]);

            Assert.Equal(levels[i], system.GetUpgradeLevel(character, upgrade));
            // Compared to four decimals because fractions such as 0.195 are not exact in floating
            // point. The stored-level and the given-level paths must agree.
            Assert.Equal(atLevels0125[i], system.GetUpgradeValue(character, upgrade), 4);
            Assert.Equal(atLevels0125[i], system.GetUpgradeValueByLevel(character, upgrade, levels[i]), 4);
        }
        // The store still holds level 5 here, so this also shows that the base value ignores the
        // level.
        Assert.Equal(atLevels0125[0], system.GetBaseValue(character, upgrade));
    }

    /// <summary>
    /// Price = base + level * base / 2. For base 101 at level 3 that is 101 + 151.5 = 252.5 before
    /// rounding.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 100)]
    [InlineData(100, 1, 150)]
    [InlineData(100, 2, 200)]
    [InlineData(100, 5, 350)]
    [InlineData(101, 1, 152)] // 151.5 rounds to the even neighbour
    [InlineData(101, 3, 252)] // 252.5 too
    public void Prices_grow_by_half_the_base_price_per_level(int basePrice, int level, int price)
    {
        // All four base prices are equal, so one expected price serves each upgrade type in the
        // loop.
        var system = CreateInScene("Level1", new UpgradeData
        {
            _baseDamagePrice = basePrice,
            _baseHpPrice = basePrice,
            _baseMedalsPrice = basePrice,
            _baseRegenPrice = basePrice,
        });

        foreach (var upgrade in Enum.GetValues<UpgradeType>())
        {
            Store.SetInt("UpgradeMain" + upgrade, level);
            Assert.Equal(price, system.GetUpgradePrice(upgrade));
        }
        // A type outside the enum costs 0 and does not throw.
        Assert.Equal(0, system.GetUpgradePrice((UpgradeType)4));
    }

    [Fact]
    public void Upgrading_stores_the_next_level_under_the_pair_key_and_announces_it()
    {
        var system = CreateInScene("Level1");
        var heard = new List<(CharacterType, UpgradeType)>();
        // A named function, so that += and -= get equal delegates; two separate lambdas would
        // leave the first one subscribed.
        void Listener(CharacterType c, UpgradeType t) => heard.Add((c, t));
        system.OnUpgraded += Listener;

        system.Upgrade(CharacterType.Main, UpgradeType.Damage);
        system.Upgrade(CharacterType.Enemy, UpgradeType.Health);
        for (int i = 0; i < 3; i++) system.Upgrade(CharacterType.Main, UpgradeType.Health);
        system.Upgrade(CharacterType.Enemy, UpgradeType.Damage);
        system.OnUpgraded -= Listener;
        // Made after the listener left: it must be stored and counted, yet be absent from the
        // heard list.
        system.Upgrade(CharacterType.Main, UpgradeType.Money);

        // Each pair counts its own changes, listened to or not, for a character that was switched off.
        Assert.Equal(3, system.ChangesOf(CharacterType.Main, UpgradeType.Health));
        Assert.Equal(1, system.ChangesOf(CharacterType.Main, UpgradeType.Money));
        Assert.Equal(0, system.ChangesOf(CharacterType.Enemy, UpgradeType.Regen));
        // These constants must equal the enum sizes; a new enum member without a matching change
        // fails here.
        Assert.Equal(UpgradeSystem.CharacterTypes, Enum.GetValues<CharacterType>().Length);
        Assert.Equal(UpgradeSystem.UpgradeTypes, Enum.GetValues<UpgradeType>().Length);

        Assert.Equal(1, Store.GetInt("UpgradeMainDamage"));
        Assert.Equal(1, Store.GetInt("UpgradeEnemyHealth"));
        Assert.Equal(3, Store.GetInt("UpgradeMainHealth"));
        // Compares the complete sorted key set, so a stray or misspelled key fails as well as a
        // missing one.
        Assert.Equal(
            ["UpgradeEnemyDamage", "UpgradeEnemyHealth", "UpgradeMainDamage", "UpgradeMainHealth", "UpgradeMainMoney"],
            Store.Keys.Order());
        Assert.Equal(
            [
                (CharacterType.Main, UpgradeType.Damage),
                (CharacterType.Enemy, UpgradeType.Health),
                (CharacterType.Main, UpgradeType.Health),
                (CharacterType.Main, UpgradeType.Health),
                (CharacterType.Main, UpgradeType.Health),
                (CharacterType.Enemy, UpgradeType.Damage),
            ],
            heard);

        // Three upgrades give 100 + 3 * 50 = 250 for both the health value and its price.
        Assert.Equal(250f, system.GetUpgradeValue(CharacterType.Main, UpgradeType.Health));
        Assert.Equal(250, system.GetUpgradePrice(UpgradeType.Health));
        // The enemies' damage level does not touch the player's damage price.
        Assert.Equal(150, system.GetUpgradePrice(UpgradeType.Damage));
        Assert.Equal(100, system.GetUpgradePrice(UpgradeType.Regen));
    }

    [Fact]
    public void The_first_upgrade_system_survives_scene_loads_and_later_copies_disable_themselves()
    {
        // Filled in by the Level2 factory, so it stays null until that scene is really built.
        UpgradeSystem? inSecondScene = null;
        Engine.Scenes.Register("Level1", scene => scene.CreateObject("UpgradeSystem").AddComponent<UpgradeSystem>());
        Engine.Scenes.Register("Level2", scene => inSecondScene = scene.CreateObject("UpgradeSystem").AddComponent<UpgradeSystem>());
        var first = Engine.Scenes.LoadImmediately("Level1").FindComponent<UpgradeSystem>()!;
        Assert.Same(first, UpgradeSystem.Instance);

        // Load is followed by a frame in which the switch takes place, unlike LoadImmediately,
        // whose scene is ready on return.
        Engine.Scenes.Load("Level2");
        Engine.Frame(1f / 60f);

        Assert.Equal("Level2", Engine.Scenes.Active?.Name);
        Assert.Same(first, UpgradeSystem.Instance);
        // The survivor must belong to the new active scene, not to the one that was replaced.
        Assert.Same(Engine.Scenes.Active, first.Scene);
        Assert.True(first.IsActiveAndEnabled);
        Assert.NotNull(inSecondScene);
        Assert.False(inSecondScene.Enabled);

        // Upgrading through the old reference shows through Instance: 100 + 100 = 200.
        first.Upgrade(CharacterType.Main, UpgradeType.Money);
        Assert.Equal(200f, UpgradeSystem.Instance.GetUpgradeValue(CharacterType.Main, UpgradeType.Money));
    }

    /// <summary>
    /// Registers a scene with one system and loads it at once, so the result can be used on return.
    /// Null data means the default UpgradeData, which the value tests rely on.
    /// </summary>
    private UpgradeSystem CreateInScene(string sceneName, UpgradeData? data = null)
    {
        Engine.Scenes.Register(sceneName, scene =>
            scene.CreateObject("UpgradeSystem").AddComponent<UpgradeSystem>(s => s._upgradeData = data ?? new UpgradeData()));
        return Engine.Scenes.LoadImmediately(sceneName).FindComponent<UpgradeSystem>()!;
    }
}
