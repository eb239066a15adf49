/*
 * Checks the events that AnalyticsManager sends, by setting the stored progress, calling its
 * static methods and comparing everything the recording fake received.
 */
using Heistline.Platform.Services;
using Heistline.Platform.Services.Fakes;

namespace Heistline.Game.Tests;

public sealed class AnalyticsManagerTests : GameTest
{
    private RecordingAnalytics Analytics => (RecordingAnalytics)Engine.Services.Analytics;

    [Theory]
    [InlineData(0, "level_1")]
    [InlineData(5, "level_6")]
    [InlineData(29, "level_30")]
    public void Level_events_carry_the_number_of_the_level_being_played(int wonLevels, string name)
    {
        // The stored value counts won levels, so the level being played is one higher: 5 wins give
        // level_6.
        PlayerPrefsController.Level = wonLevels;

        AnalyticsManager.LevelStart();
        AnalyticsManager.LevelComplete();
        AnalyticsManager.LevelFail();

        // Comparing the whole list fixes the order and rules out extra events.
        Assert.Equal(
            [
                AnalyticsEvent.Progression(ProgressionStatus.Start, name),
                AnalyticsEvent.Progression(ProgressionStatus.Complete, name),
                AnalyticsEvent.Progression(ProgressionStatus.Fail, name),
            ],
            Analytics.Events);
    }

    [Fact]
    public void Game_start_is_a_design_event()
    {
        AnalyticsManager.GameStart();

        Assert.Equal([AnalyticsEvent.Design("game_start")], Analytics.Events);
    }
}
