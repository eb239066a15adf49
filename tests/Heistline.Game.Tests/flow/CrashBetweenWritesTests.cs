using Enums;
using Heistline.Platform.Services.Fakes;

namespace Heistline.Game.Tests;

/// <summary>
/// The game killed in the middle of a step that changes several keys: what a restart finds on disk
/// is the state before the step or after it, never a mix of both.
/// </summary>
public sealed class CrashBetweenWritesTests : GameTest
{
    private static readonly string[] ContinueKeys = ["Level", "LocationLevel", "UpgradeEnemyHealth", "UpgradeEnemyDamage", "UpgradeMainMoney"];
    private static readonly string[] PurchaseKeys = ["Medals", "UpgradeMainDamage"];

    [Theory]
    [InlineData(0, 0, "Level1", 0)]
    [InlineData(0, 0, "Level1", 1)]
    [InlineData(0, 0, "Level1", 2)]
    [InlineData(4, 4, "Level5", 0)] // the win that completes the first location: four keys and a reset
    [InlineData(4, 4, "Level5", 1)]
    [InlineData(4, 4, "Level5", 2)]
    [InlineData(4, 4, "Level5", 3)]
    [InlineData(4, 4, "Level5", 4)]
    public void Continue_killed_after_any_number_of_writes_leaves_all_of_it_or_none(int level, int locationLevel, string scene, int savesBeforeCrash)
    {
        Store.SetInt("Level", level);
        Store.SetInt("LocationLevel", locationLevel);
        RegisterEmptyLevelScenes();
        var rig = new LevelRig(Engine).Load(scene);
        rig.Frame();
        rig.CompleteAll();
        Engine.RunFor(2.8f);
        var before = Pick(Store.SavedCopy(), ContinueKeys);

        Store.SavesBeforeCrash = Store.SaveCount + savesBeforeCrash;
        // The button's own handler; on the location's last level the popup would cover it for a pointer.
        rig.Continue.OnClick.Invoke();
        rig.Frame();

        var after = Pick(ReadBack(), ContinueKeys);
        var complete = Pick(CurrentValues(), ContinueKeys);
        Assert.NotEqual(before, complete);
        Assert.True(after.SequenceEqual(before) || after.SequenceEqual(complete),
            $"a restart would find a mix: {string.Join(", ", after)} (before {string.Join(", ", before)}, after {string.Join(", ", complete)})");
        Assert.Equal(savesBeforeCrash == 0 ? before : complete, after);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_purchase_killed_midway_never_takes_the_medals_without_the_level(int savesBeforeCrash)
    {
        Store.SetInt("Medals", 150);
        var rig = new LevelRig(Engine).Load();
        rig.Frame();
        rig.WaitForStartScreen();
        var before = Pick(Store.SavedCopy(), PurchaseKeys);

        Store.SavesBeforeCrash = Store.SaveCount + savesBeforeCrash;
        rig.Tap(rig.Elements[Array.IndexOf(LevelRig.ShopOrder, UpgradeType.Damage)].Buy);

        var after = Pick(ReadBack(), PurchaseKeys);
        Assert.Equal(savesBeforeCrash == 0 ? before : [50, 1], after);
    }

    private Dictionary<string, int> ReadBack() => Store.SavedCopy();

    private Dictionary<string, int> CurrentValues()
    {
        var values = new Dictionary<string, int>();
        foreach (var key in Store.Keys) values[key] = Store.GetInt(key);
        return values;
    }

    private static int[] Pick(Dictionary<string, int> values, string[] keys) =>
        keys.Select(k => values.GetValueOrDefault(k)).ToArray();
}
