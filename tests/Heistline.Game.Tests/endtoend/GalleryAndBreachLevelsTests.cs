/*
 * Plays the bank levels that hold a shooting gallery, a wall to blast, or both, at the stored
 * progress where the game reaches them. Each test fills a memory store with the level and location
 * counters, launches on it and lets the bot win, or stand idle and lose.
 */
namespace Heistline.Game.Tests;

public sealed class GalleryAndBreachLevelsTests : EndToEndTest
{
    /// <summary>
    /// Columns: scene name, stored level, expected guards, and whether a blast is expected. Zero
    /// guards also matches a level without a gallery.
    /// </summary>
    public static TheoryData<string, int, int, bool> Levels() => new()
    {
        // Stored level 5: ten guards whatever the level says; stored level 9: the level's own six.
        { "LevelBank6", 5, 10, true },
        { "LevelBank9", 8, 0, true },
        { "LevelBank10", 9, 6, false },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Played_at_its_place_in_the_game_the_level_is_won_through_its_gallery_and_its_blast(string name, int stored, int guards, bool breach)
    {
        var store = new Heistline.Platform.Storage.MemoryStore();
        store.SetInt("Level", stored);
        // The bank levels are the second location's five.
        store.SetInt("LocationLevel", stored - 5);
        // The stored level counts from zero, so 5 opens LevelBank6 with location level 0, and 9
        // opens LevelBank10 with 4.
        Launch(store);
        Assert.Equal(name, Bot.Scene.Name);

        Bot.PlayLevel();

        var gallery = Bot.Scene.FindComponent<ShootingGallery>();
        Assert.Equal(guards, gallery?.StartCountEnemy ?? 0);
        if (gallery is not null) Assert.True(gallery.IsCompleted);
        var planting = Bot.Scene.FindComponent<PlantingBombs>();
        Assert.Equal(breach, planting is not null);
        if (planting is not null)
        {
            Assert.True(planting.IsExploded);
            Assert.True(Bot.Scene.FindComponent<BreachDebris>()!.IsBlown);
        }
        Assert.Empty(Log.OfLevel(Heistline.Platform.Services.LogLevel.Error));
    }

    [Fact]
    public void A_player_who_never_aims_loses_the_gallery_and_restarts_the_level()
    {
        var store = new Heistline.Platform.Storage.MemoryStore();
        store.SetInt("Level", 9);
        store.SetInt("LocationLevel", 4);
        Launch(store);
        Bot.TapToStart();
        // The bot only started the level and does nothing more, so the guards must win by
        // themselves within 60 seconds.
        Bot.WaitUntil(() => Bot.IsLost, 60f, "the guards to win");
        Assert.False(UiTutorialController.Instance.ShootingGalleryTutorial.IsShown);
        Bot.WaitAndTapButton(LoseScreenBuilder.RestartLabel, 5f);
        Bot.Frames(1);
        Assert.Equal("LevelBank10", Engine.Scenes.Active!.Name);
    }
}
