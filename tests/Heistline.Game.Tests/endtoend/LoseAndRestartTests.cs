namespace Heistline.Game.Tests;

public sealed class LoseAndRestartTests : EndToEndTest
{
    [Fact]
    public void A_character_killed_mid_level_sees_the_lose_screen_and_restart_replays_the_same_level()
    {
        var store = new Heistline.Platform.Storage.MemoryStore();
        store.SetInt("Level", 1);
        store.SetInt("LocationLevel", 1);
        Launch(store);
        Assert.Equal("Level2", Bot.Scene.Name);
        Bot.TapToStart();
        Bot.Wait(1f);

        GameplayController.Instance.MainCharacter.Hit(10_000f);
        Bot.WaitAndTapButton(LoseScreenBuilder.RestartLabel, 2f);
        Bot.Frames(1);

        Assert.Equal("Level2", Engine.Scenes.Active!.Name);
        Assert.Equal(1, Store.GetInt("Level"));
        Assert.Equal(1, Store.GetInt("LocationLevel"));
        Assert.True(Bot.Scene.FindComponent<TapToStart>()!.SceneObject.ActiveInHierarchy);
    }
}
