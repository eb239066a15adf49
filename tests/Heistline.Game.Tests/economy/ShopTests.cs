/*
 * Checks the upgrade shop on the level's start screen: what its cards show for a balance and for
 * stored levels, what a tap buys, and which presses are allowed to count. StartLevel puts the
 * balance in the store, loads the level through a LevelRig and waits for the start screen; the
 * tests then tap cards or the tap area and compare card texts, store keys and analytics events.
 * Upgrade levels a test needs are stored before that call. The disk test and the stray-press test
 * load the level themselves, because one needs its own file store and the other must press before
 * the screen has settled.
 */
using System.Numerics;
using Enums;
using Heistline.Platform.Services;
using Heistline.Platform.Services.Fakes;
using Heistline.Platform.Storage;

namespace Heistline.Game.Tests;

public sealed class ShopTests : GameTest
{
    /// <summary>
    /// The cast holds only while the engine runs on the recording fake; with another analytics
    /// service it would throw InvalidCastException.
    /// </summary>
    private RecordingAnalytics Analytics => (RecordingAnalytics)Engine.Services.Analytics;

    /// <summary>
    /// The balance is stored before the load so that the first texts already show it. The wait at
    /// the end matters: a press made earlier is ignored, so a tap straight after Load would neither
    /// buy nor start.
    /// </summary>
    private LevelRig StartLevel(int medals = 0)
    {
        Store.SetInt("Medals", medals);
        var rig = new LevelRig(Engine).Load();
        rig.Frame();
        rig.WaitForStartScreen();
        return rig;
    }

    /// <summary>
    /// Searched afresh in the recorded events at each read, so it can be asserted before and after
    /// a tap. It matches level_1 alone.
    /// </summary>
    private bool LevelStarted => Analytics.Events.Contains(AnalyticsEvent.Progression(ProgressionStatus.Start, "level_1"));

    [Fact]
    public void A_fresh_install_shows_every_upgrade_at_level_one_for_100_and_greyed_out()
    {
        var rig = StartLevel();

        Assert.True(rig.Start.SceneObject.ActiveSelf);
        Assert.Equal("0", rig.Balance.Content);
        foreach (var e in rig.Elements)
        {
            Assert.Equal("LVL 1", e.Lvl.Content);
            Assert.Equal("100", e.Price.Content);
            Assert.Equal(0.5f, e.BuyGroup.Alpha);
            Assert.False(e.Buy.Interactable);
        }
        // The cards stand in the order damage, health, money, regen. The regen card shows the
        // upgrade value times 60: 0.13 gives +7.8 hp.
        Assert.Equal(["34 dmg", "100 hp", "100%", "+7.8 hp"], rig.Elements.Select(e => e.Value.Content));
    }

    /// <summary>
    /// One below, exactly at and one above the level-one price of 100, to pin the comparison as "at
    /// least the price".
    /// </summary>
    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    [InlineData(101, true)]
    public void An_upgrade_is_affordable_from_exactly_its_price(int balance, bool affordable)
    {
        var rig = StartLevel(balance);

        foreach (var e in rig.Elements)
        {
            Assert.Equal(affordable, e.Buy.Interactable);
            Assert.Equal(affordable ? 1f : 0.5f, e.BuyGroup.Alpha);
        }
    }

    [Fact]
    public void Buying_at_exactly_the_price_pays_all_stores_at_once_and_does_not_start_the_level()
    {
        // Exactly one price's worth: the purchase leaves 0, so no card may stay affordable
        // afterwards.
        var rig = StartLevel(100);
        var upgraded = new List<(CharacterType, UpgradeType)>();
        UpgradeSystem.Instance.OnUpgraded += (c, u) => upgraded.Add((c, u));

        rig.Tap(rig.Elements[0].Buy);

        Assert.Equal(0, Store.GetInt("Medals"));
        Assert.Equal(1, Store.GetInt("UpgradeMainDamage"));
        Assert.Equal([(CharacterType.Main, UpgradeType.Damage)], upgraded);
        Assert.Equal("0", rig.Balance.Content);
        var damage = rig.Elements[0];
        // Damage grows by half its base, 34 + 17 = 51, and the price by half of 100, so the next
        // step costs 150.
        Assert.Equal(("LVL 2", "51 dmg", "150"), (damage.Lvl.Content, damage.Value.Content, damage.Price.Content));
        // The three untouched cards still cost 100 and must lock too, so one purchase has to
        // refresh the whole row.
        Assert.All(rig.Elements, e => Assert.False(e.Buy.Interactable));

        // The press belonged to the buy button alone: the tap area under it never clicked.
        Assert.True(rig.Start.SceneObject.ActiveSelf);
        Assert.False(rig.Controller.IsPlayTimeline);
        Assert.False(LevelStarted);
    }

    [Fact]
    public void A_tap_on_a_greyed_out_buy_button_neither_buys_nor_starts_the_level()
    {
        var rig = StartLevel(99);

        // A disabled button must still keep the press from reaching the tap area beneath it. The
        // extra frames give a wrongly started level time to show.
        rig.Tap(rig.Elements[1].Buy);
        rig.Frames(3);

        Assert.Equal(99, Store.GetInt("Medals"));
        Assert.Equal(0, Store.GetInt("UpgradeMainHealth"));
        Assert.True(rig.Start.SceneObject.ActiveSelf);
        Assert.False(LevelStarted);
    }

    [Fact]
    public void Buying_damage_with_250_refreshes_every_element()
    {
        // 250 - 100 leaves 150, which is exactly the second damage price and more than the 100 of
        // the others, so all cards stay enabled. The second tap then spends 150 and ends at 0.
        var rig = StartLevel(250);

        rig.Tap(rig.Elements[0].Buy);

        Assert.Equal(150, Store.GetInt("Medals"));
        Assert.Equal("150", rig.Balance.Content);
        Assert.Equal(["150", "100", "100", "100"], rig.Elements.Select(e => e.Price.Content));
        Assert.Equal(["LVL 2", "LVL 1", "LVL 1", "LVL 1"], rig.Elements.Select(e => e.Lvl.Content));
        Assert.All(rig.Elements, e => Assert.True(e.Buy.Interactable));

        rig.Tap(rig.Elements[0].Buy);
        Assert.Equal(0, Store.GetInt("Medals"));
        Assert.Equal("LVL 3", rig.Elements[0].Lvl.Content);
        Assert.Equal("68 dmg", rig.Elements[0].Value.Content);
    }

    [Theory]
    [InlineData(UpgradeType.Damage, 1, "51 dmg")]
    [InlineData(UpgradeType.Damage, 5, "119 dmg")]
    [InlineData(UpgradeType.Health, 3, "250 hp")]
    [InlineData(UpgradeType.Money, 1, "200%")]
    [InlineData(UpgradeType.Money, 3, "400%")]
    [InlineData(UpgradeType.Regen, 1, "+11.7 hp")]
    [InlineData(UpgradeType.Regen, 3, "+19.5 hp")]
    public void Value_texts_follow_the_stored_level(UpgradeType type, int level, string text)
    {
        // The key is the prefix plus the enum member's name, and it is written before the level
        // loads. Damage at stored level 5 reads 34 + 5 * 17 = 119, is labelled LVL 6, because
        // labels count from one, and costs 100 + 50 * 5 = 350.
        Store.SetInt("UpgradeMain" + type, level);
        var rig = StartLevel();

        // ShopOrder gives the card's position for a type; a type missing from it yields -1 and the
        // lookup fails.
        var element = rig.Elements[Array.IndexOf(LevelRig.ShopOrder, type)];
        Assert.Equal(text, element.Value.Content);
        Assert.Equal("LVL " + (level + 1), element.Lvl.Content);
        Assert.Equal((100 + 50 * level).ToString(), element.Price.Content);
    }

    [Fact]
    public void The_tap_area_starts_the_level_and_hides_the_start_screen()
    {
        var rig = StartLevel(500);

        rig.TapToStartLevel();

        Assert.True(LevelStarted);
        Assert.True(rig.Controller.IsPlayTimeline);
        Assert.False(rig.Start.SceneObject.ActiveSelf);
        // 500 would pay for any card, so an unchanged balance shows that the tap bought nothing on
        // its way.
        Assert.Equal(500, Store.GetInt("Medals"));
    }

    [Fact]
    public void A_purchase_is_on_disk_before_the_next_frame()
    {
        // A fresh GUID in the name keeps repeated or parallel runs out of each other's data.
        string folder = Path.Combine(Path.GetTempPath(), "heistline-shop-" + Guid.NewGuid().ToString("N"));
        try
        {
            var log = new RecordingLog();
            var store = new JsonFileStore(folder, log);
            store.SetInt("Medals", 300);
            StartProcess(store);
            var rig = new LevelRig(Engine).Load();
            rig.Frame();
            rig.WaitForStartScreen();

            // Press and release are driven by hand so that just one frame runs after the release;
            // the purchase must have reached the file by then.
            rig.Pointer.Press(rig.Elements[3].Buy.RectTransform.ScreenCenter);
            rig.Frame();
            rig.Pointer.Release();
            rig.Frame();

            // A second store reading the same folder is what the next launch would see if the game were killed now.
            var reopened = new JsonFileStore(folder, log);
            // 300 - 100 = 200, and card 3 is regen. Both keys are checked because a balance saved
            // without its upgrade, or the reverse, would cheat the player or the shop.
            Assert.Equal(200, reopened.GetInt("Medals"));
            Assert.Equal(1, reopened.GetInt("UpgradeMainRegen"));
            // Both stores write to this log, so a warning while saving or while reading back fails
            // the test.
            Assert.Empty(log.OfLevel(LogLevel.Warning));
        }
        finally
        {
            // Runs after a failed assertion too; the check covers a failure before the folder was
            // created.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// When the unwanted press begins, relative to the level's load.
    /// </summary>
    public enum StrayPress
    {
        /// <summary>
        /// Pressed in the previous scene and still down when the new one appears.
        /// </summary>
        HeldFromBefore,
        FirstFrame,
        /// <summary>
        /// Pressed ten frames after the load, before the start screen accepts input.
        /// </summary>
        WithinTheFirstMoments,
    }

    // The second press of a quick double click on the screen before lands here; it must neither start the level nor buy.
    [Theory]
    [InlineData(StrayPress.HeldFromBefore, false)]
    [InlineData(StrayPress.HeldFromBefore, true)]
    [InlineData(StrayPress.FirstFrame, false)]
    [InlineData(StrayPress.FirstFrame, true)]
    [InlineData(StrayPress.WithinTheFirstMoments, false)]
    [InlineData(StrayPress.WithinTheFirstMoments, true)]
    public void A_press_that_began_before_the_start_screen_settled_neither_starts_nor_buys(StrayPress press, bool onShopCard)
    {
        Store.SetInt("Medals", 300);
        var rig = new LevelRig(Engine).Load();
        // A spot clear of the shop cards, where a valid tap would start the level.
        var away = new Vector2(Engine.Screen.Width * 0.5f, Engine.Screen.Height * 0.9f);
        if (press == StrayPress.HeldFromBefore)
        {
            // Held down on the scene before, through its replacement.
            rig.Pointer.Press(away);
            rig.Frame();
            Engine.Scenes.LoadImmediately("Level1");
        }
        // Read after the possible reload, so the card's position comes from the scene under test.
        Vector2 at = onShopCard ? rig.Elements[0].Buy.RectTransform.ScreenCenter : away;
        switch (press)
        {
            case StrayPress.HeldFromBefore:
                // Only moves the held pointer: there is no new press in this scene, so the release
                // alone must not count as a click.
                rig.Pointer.MoveTo(at);
                rig.Frames(3);
                break;
            case StrayPress.FirstFrame:
                rig.Pointer.Press(at);
                rig.Frame();
                break;
            case StrayPress.WithinTheFirstMoments:
                rig.Frames(10);
                rig.Pointer.Press(at);
                rig.Frame();
                break;
        }
        // The release is what would complete a click, so it comes before the checks in all three
        // cases.
        rig.Pointer.Release();
        rig.Frames(3);

        Assert.False(LevelStarted);
        Assert.False(rig.Controller.IsPlayTimeline);
        Assert.True(rig.Start.SceneObject.ActiveSelf);
        Assert.Equal(300, Store.GetInt("Medals"));

        // The player who then looks and taps is served at once.
        rig.WaitForStartScreen();
        // The same kind of target now works, which shows the first press was refused for its
        // timing and not because the screen was dead. A card tap leaves 300 - 100 = 200 and no
        // started level; a tap elsewhere starts it and leaves 300.
        if (onShopCard) rig.Tap(rig.Elements[0].Buy);
        else rig.TapToStartLevel();
        Assert.Equal(onShopCard ? 200 : 300, Store.GetInt("Medals"));
        Assert.Equal(!onShopCard, LevelStarted);
    }
}
