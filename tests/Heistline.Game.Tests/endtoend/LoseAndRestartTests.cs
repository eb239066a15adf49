/*
 * Checks the two ways a level ends without a win: the character's death followed by restart, and
 * giving the level up. Both must bring back the same level on its start screen without moving the
 * stored progress. The second test also walks AbandonLevel through the states in which it must do
 * nothing, before the start and after a win, counting analytics events to tell.
 */
namespace Heistline.Game.Tests;

public sealed class LoseAndRestartTests : EndToEndTest
{
    [Fact]
    public void A_character_killed_mid_level_sees_the_lose_screen_and_restart_replays_the_same_level()
    {
        var store = new Heistline.Platform.Storage.MemoryStore();
        // Stored level 1 is the second level; starting past the first shows that restart does not
        // fall back to Level1.
        store.SetInt("Level", 1);
        store.SetInt("LocationLevel", 1);
        Launch(store);
        Assert.Equal("Level2", Bot.Scene.Name);
        Bot.TapToStart();
        Bot.Wait(1f);

        // Far above the base health of 100, so one hit kills.
        GameplayController.Instance.MainCharacter.Hit(10_000f);
        Bot.WaitAndTapButton(LoseScreenBuilder.RestartLabel, 2f);
        Bot.Frames(1);

        Assert.Equal("Level2", Engine.Scenes.Active!.Name);
        Assert.Equal(1, Store.GetInt("Level"));
        Assert.Equal(1, Store.GetInt("LocationLevel"));
        Assert.True(Bot.Scene.FindComponent<TapToStart>()!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Giving_up_a_running_level_reports_its_fail_and_starts_it_afresh_at_normal_speed_and_only_a_running_one_can_be()
    {
        Launch();
        var analytics = (Heistline.Platform.Services.Fakes.RecordingAnalytics)Engine.Services.Analytics;
        // Counts anew at each call, so the same function serves before and after the level is
        // given up.
        int Count(Heistline.Platform.Services.ProgressionStatus status) => analytics.Events.Count(e => e.Status == status && e.Name == "level_1");

        // On the start screen there is nothing to give up.
        Bot.Frames(2);
        GameplayController.Instance.AbandonLevel();
        Bot.Frames(2);
        Assert.Equal(0, Count(Heistline.Platform.Services.ProgressionStatus.Fail));
        // Kept to show later that the scene was rebuilt and not just reset, since its name stays
        // the same.
        var before = Bot.Scene;

        Bot.TapToStart();
        Bot.Wait(1f);
        // Slow motion and a running medal animation are left active on purpose: neither may leak
        // into the new attempt or the balance.
        Engine.Time.TimeScale = 0.5f;
        GameplayController.Instance.MedalAward.ShowAnimation(30f);
        GameplayController.Instance.AbandonLevel();
        Bot.Frames(2);

        Assert.NotSame(before, Bot.Scene);
        Assert.Equal("Level1", Bot.Scene.Name);
        Assert.Equal(1f, Engine.Time.TimeScale);
        // One start and one fail: the fresh scene waits on its start screen and has not reported a
        // second start.
        Assert.Equal((1, 1), (Count(Heistline.Platform.Services.ProgressionStatus.Start), Count(Heistline.Platform.Services.ProgressionStatus.Fail)));
        Assert.Equal(0, Store.GetInt("Medals"));
        Assert.True(Bot.Scene.FindComponent<TapToStart>()!.SceneObject.ActiveInHierarchy);

        // A won level is over: its medals are banked and it cannot be given up for another go.
        Bot.PlayKeypadLevel();
        GameplayController.Instance.AbandonLevel();
        Bot.Frames(2);
        Assert.True(Bot.Scene.FindComponent<WinScreen>()!.SceneObject.ActiveInHierarchy);
        // Still the one fail from the earlier attempt.
        Assert.Equal(1, Count(Heistline.Platform.Services.ProgressionStatus.Fail));
    }
}
