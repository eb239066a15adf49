/*
 * Taps the start screen in a wide and a tall window to show that shop taps stay in the shop. The
 * order matters: first a card's face, then its buy button, then the open screen, because that last
 * tap hides the start screen and sets the timeline going.
 */
using System.Numerics;
using Enums;
using Heistline.Platform.UI;

namespace Heistline.Game.Tests;

public sealed class StartScreenLayoutTests : EndToEndTest
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void A_tap_on_the_shop_buys_without_starting_the_level_and_a_tap_elsewhere_starts_it(int width, int height)
    {
        var store = new Heistline.Platform.Storage.MemoryStore();
        // Exactly the price of the first upgrade, so the balance must end at 0.
        store.SetInt("Medals", 100);
        Launch(store, width, height);
        Bot.Frames(2);
        var start = Bot.Scene.FindComponent<TapToStart>()!;
        Bot.WaitUntil(() => start.IsSettled, 2f, "the start screen to settle");

        // A tap on a card's face, off its button, is swallowed by the card.
        var card = start.SceneObject.Transform.Find("UpgradeDamage")!.SceneObject.GetComponent<Image>()!;
        var corners = new Vector2[4];
        card.RectTransform.GetScreenCorners(corners);
        // Starts midway between corners 1 and 2 and goes 15% of the way towards corner 0's side.
        // On a card 200 by 300 that is 100 along and 45 in.
        Bot.Tap(corners[1] + (corners[2] - corners[1]) * 0.5f + (corners[0] - corners[1]) * 0.15f);
        Assert.True(start.SceneObject.ActiveInHierarchy);

        var buy = card.SceneObject.Transform.Find("Buy")!.SceneObject.GetComponent<Button>()!;
        Assert.True(buy.IsInteractable);
        Bot.Tap(buy.RectTransform.ScreenCenter);
        Assert.Equal(1, Store.GetInt("UpgradeMainDamage"));
        Assert.Equal(0, Store.GetInt("Medals"));
        Assert.True(start.SceneObject.ActiveInHierarchy);
        Assert.False(GameplayController.Instance.IsPlayTimeline);
        // The label runs one ahead of the stored level, so a stored 1 reads LVL 2.
        Assert.Equal("LVL 2", card.SceneObject.Transform.Find("Level")!.SceneObject.GetComponent<Text>()!.Content);

        Bot.TapToStart();
        Assert.False(start.SceneObject.ActiveInHierarchy);
        Assert.True(GameplayController.Instance.IsPlayTimeline);
    }
}
