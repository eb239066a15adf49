/*
 * Puts impossible numbers in the store, starts a level on them and looks at the shop texts, the
 * store afterwards and the warnings in the log. The bad value has to be stored before StartLevel,
 * which writes the medals, loads the level and waits for the start screen. Shop entries are then
 * picked by upgrade type through Element.
 */
using Enums;
using Heistline.Platform.Services;
using Heistline.Platform.Services.Fakes;

namespace Heistline.Game.Tests;

/// <summary>Numbers a damaged or edited store hands the game: clamped to what play can produce, said once, and never wrapped by a step up.</summary>
public sealed class DamagedNumbersTests : GameTest
{
    private LevelRig StartLevel(int medals)
    {
        Store.SetInt("Medals", medals);
        RegisterEmptyLevelScenes();
        var rig = new LevelRig(Engine).Load();
        rig.Frame();
        rig.WaitForStartScreen();
        return rig;
    }

    /// <summary>
    /// Elements runs parallel to ShopOrder, so a type's place in one is its place in the other. A
    /// type not in ShopOrder would give index -1 and throw.
    /// </summary>
    private LevelRig.Shop Element(LevelRig rig, UpgradeType type) => rig.Elements[Array.IndexOf(LevelRig.ShopOrder, type)];

    [Fact]
    public void A_negative_upgrade_level_reads_as_zero_and_buying_it_costs_the_normal_price()
    {
        Store.SetInt("UpgradeMainDamage", -17);
        var rig = StartLevel(medals: 150);
        var damage = Element(rig, UpgradeType.Damage);

        // -17 counts as level 0, which the shop labels LVL 1 and sells at 100, so the purchase
        // takes 150 medals down to 50 and stores level 1.
        Assert.Equal(("34 dmg", "LVL 1", "100"), (damage.Value.Content, damage.Lvl.Content, damage.Price.Content));
        rig.Tap(damage.Buy);

        Assert.Equal(50, Store.GetInt("Medals"));
        Assert.Equal(1, Store.GetInt("UpgradeMainDamage"));
        var warning = Assert.Single(Log.OfLevel(LogLevel.Warning), l => l.Message.Contains("UpgradeMainDamage"));
        Assert.Contains("UpgradeMainDamage -17", warning.Message);
    }

    [Fact]
    public void An_upgrade_level_past_the_top_is_clamped_once_and_cannot_be_bought_further()
    {
        Store.SetInt("UpgradeMainHealth", int.MaxValue);
        var rig = StartLevel(medals: int.MaxValue);
        var health = Element(rig, UpgradeType.Health);
        // A second of frames gives later reads of the bad level the chance to warn again; the
        // single warning expected below proves that they don't.
        Engine.RunFor(1f);

        Assert.Equal("LVL " + (UpgradeSystem.MaxUpgradeLevel + 1), health.Lvl.Content);
        Assert.True(int.Parse(health.Price.Content) > 0);
        Assert.False(health.Buy.Interactable);
        // Raises the click directly instead of tapping the disabled button, so the purchase has to
        // be refused by the handler itself.
        health.Buy.OnClick.Invoke();
        Assert.Equal(int.MaxValue, Store.GetInt("Medals"));
        Assert.Single(Log.OfLevel(LogLevel.Warning), l => l.Message.Contains("UpgradeMainHealth"));
    }

    [Fact]
    public void A_negative_enemy_level_does_not_make_enemies_weaker_than_at_the_start()
    {
        Store.SetInt("UpgradeEnemyHealth", -40);
        var rig = StartLevel(medals: 0);

        Assert.Equal(100f, UpgradeSystem.Instance.GetUpgradeValue(CharacterType.Enemy, UpgradeType.Health));
    }

    /// <summary>
    /// Each row holds the stored count, the count as read, and the count after Continue: -5 reads
    /// as 0 and steps to 1, while int.MaxValue stays put, since adding 1 would wrap it to a
    /// negative number.
    /// </summary>
    [Theory]
    [InlineData(-5, 0, 1)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    public void The_won_level_count_is_never_negative_and_continue_never_wraps_it(int stored, int read, int afterContinue)
    {
        Store.SetInt("Level", stored);
        Store.SetInt("LocationLevel", int.MaxValue);
        // Read before any level is loaded, so the clamping must come from the property itself.
        Assert.Equal(read, PlayerPrefsController.Level);
        var rig = StartLevel(medals: 0);
        rig.CompleteAll();
        // Lets the win screen run its course before Continue is pressed.
        Engine.RunFor(2.8f);

        rig.Continue.OnClick.Invoke();
        rig.Frame();

        Assert.Equal(afterContinue, Store.GetInt("Level"));
        Assert.InRange(Store.GetInt("LocationLevel"), 0, 4);
        Assert.NotNull(Engine.Scenes.Active);
    }
}
