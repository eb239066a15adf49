/*
 * Checks how LevelManager turns two stored numbers, the count of won levels and the scene index
 * inside a location, into the current location, the next one and the scene to load. The
 * constructor registers scenes and pictures with the engine, tests store progress through
 * PlayerPrefsController, and Init then works out the locations from it. Progress has to be stored
 * before Init, because a second Init in the same process changes nothing.
 */
using Heistline.Platform;
using Heistline.Platform.Services;

namespace Heistline.Game.Tests;

public sealed class LevelManagerTests : GameTest
{
    /// <summary>
    /// The two sets alternate by position in the cycle of six locations: 1, 3 and 5 use this one,
    /// 2, 4 and 6 the other.
    /// </summary>
    private static readonly string[] OddLocationScenes = ["Level1", "Level2", "Level3", "Level4", "Level5"];
    private static readonly string[] EvenLocationScenes = ["LevelBank6", "LevelBank7", "LevelBank8", "LevelBank9", "LevelBank10"];

    /// <summary>
    /// Slots 1 to 6 match the names Location1 to Location6; slot 0 stays null.
    /// </summary>
    private readonly Picture[] _pictures = new Picture[7];

    public LevelManagerTests()
    {
        RegisterEmptyLevelScenes();
        RegisterLocationPictures();
    }

    /// <summary>
    /// Rows stay inside one block of five won levels. The position is level / 5 % 6 + 1 and the
    /// corrected goal is (level / 5 + 1) * 5 in whole numbers, so level 40 gives 8 % 6 + 1 = 3 and
    /// 45, and 4,999,990 gives 999,998 % 6 + 1 = 3.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 1, 5)]
    [InlineData(5, 9, 2, 10)]
    [InlineData(10, 14, 3, 15)]
    [InlineData(15, 19, 4, 20)]
    [InlineData(20, 24, 5, 25)]
    [InlineData(25, 29, 6, 30)]
    [InlineData(30, 34, 1, 35)]
    [InlineData(35, 39, 2, 40)]
    [InlineData(40, 40, 3, 45)]
    [InlineData(4_999_990, 4_999_994, 3, 4_999_995)]
    public void The_current_location_follows_the_won_levels(int firstLevel, int lastLevel, int position, int corrected)
    {
        for (int level = firstLevel; level <= lastLevel; level++)
        {
            // Init takes effect once per process, so every level needs a new one. Passing the
            // store on keeps the saved values, while the pictures have to be registered again.
            StartProcess(store: Store);
            RegisterLocationPictures();
            PlayerPrefsController.Level = level;

            LevelManager.Init();

            var current = LevelManager.CurrentLocationData;
            Assert.Equal(5 * position, current.NeedLevelsForNextLocation);
            Assert.Equal(corrected, current.CorrectedLevelsForNextLocation);
            Assert.Equal(position % 2 == 1 ? OddLocationScenes : EvenLocationScenes, current.Levels);
            Assert.Same(_pictures[position], current.LocationImage);

            // After position 6 the cycle returns to the start: 6 % 6 + 1 = 1.
            int nextPosition = position % 6 + 1;
            var next = LevelManager.NextLocationData;
            Assert.Equal(5 * nextPosition, next.NeedLevelsForNextLocation);
            Assert.Equal(0, next.CorrectedLevelsForNextLocation);
            Assert.Same(_pictures[nextPosition], next.LocationImage);
        }
    }

    /// <summary>
    /// The scene index runs from 0 to 4. A win at level 12, index 2 gives 13 and 3, which is Level4
    /// in the third location; a win at index 4 wraps to 0 and opens the next location, here with
    /// LevelBank6 or, after the sixth, Level1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1, "Level2", 5)]
    [InlineData(12, 2, 13, 3, "Level4", 15)]
    [InlineData(4, 4, 5, 0, "LevelBank6", 10)]
    [InlineData(29, 4, 30, 0, "Level1", 35)]
    public void Next_level_records_the_win_and_loads_the_following_scene(
        int level, int locationLevel, int expectedLevel, int expectedLocationLevel, string expectedScene, int expectedCorrected)
    {
        PlayerPrefsController.Level = level;
        PlayerPrefsController.LocationLevel = locationLevel;
        LevelManager.Init();
        var before = LevelManager.CurrentLocationData;

        LevelManager.NextLevel();

        Assert.Equal(expectedLevel, Store.GetInt("Level"));
        Assert.Equal(expectedLocationLevel, Store.GetInt("LocationLevel"));
        Assert.Equal(expectedScene, Engine.Scenes.PendingLoad);
        Assert.Equal(expectedCorrected, LevelManager.CurrentLocationData.CorrectedLevelsForNextLocation);
        // A holder of the old location (the win screen) keeps seeing it.
        Assert.Equal(expectedLocationLevel == 0, !ReferenceEquals(before, LevelManager.CurrentLocationData));
        Assert.Empty(Log.OfLevel(LogLevel.Warning));

        // The requested scene is only pending until a frame runs.
        Engine.Frame(1f / 60f);
        Assert.Equal(expectedScene, Engine.Scenes.Active?.Name);
    }

    [Fact]
    public void A_loss_replays_the_same_scene_with_the_same_progress()
    {
        // 17 / 5 % 6 + 1 = 4, an even position, and index 2 of the even set is LevelBank8.
        PlayerPrefsController.Level = 17;
        PlayerPrefsController.LocationLevel = 2;
        LevelManager.Init();

        LevelManager.LoadCurrentLevel();

        Assert.Equal("LevelBank8", Engine.Scenes.PendingLoad);
        Assert.Equal(17, PlayerPrefsController.Level);
        Assert.Equal(2, PlayerPrefsController.LocationLevel);
    }

    /// <summary>
    /// Values just outside 0 to 4 and far outside it get the same repair: index 0 is written back
    /// to the store and a single warning names the bad value.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    [InlineData(99)]
    [InlineData(int.MinValue)]
    public void A_damaged_location_level_is_repaired_to_the_first_scene(int stored)
    {
        PlayerPrefsController.Level = 7;
        PlayerPrefsController.LocationLevel = stored;
        LevelManager.Init();

        LevelManager.LoadCurrentLevel();

        Assert.Equal(0, Store.GetInt("LocationLevel"));
        Assert.Equal("LevelBank6", Engine.Scenes.PendingLoad);
        var warning = Assert.Single(Log.OfLevel(LogLevel.Warning));
        Assert.Contains("LocationLevel " + stored, warning.Message);
    }

    /// <summary>
    /// 4,999,995 is the first count after the last block tested above. The stored count itself is
    /// left as it was, unlike a bad scene index.
    /// </summary>
    [Theory]
    [InlineData(4_999_995)]
    [InlineData(int.MaxValue)]
    public void A_won_level_count_beyond_the_catalogue_plays_the_first_location(int stored)
    {
        PlayerPrefsController.Level = stored;

        LevelManager.Init();
        LevelManager.LoadCurrentLevel();

        Assert.Equal("Level1", Engine.Scenes.PendingLoad);
        Assert.Equal(stored, PlayerPrefsController.Level);
        Assert.Contains(Log.OfLevel(LogLevel.Warning), line => line.Message.Contains("Level " + stored));
    }

    [Fact]
    public void Init_builds_the_catalogue_once_per_process()
    {
        LevelManager.Init();
        var first = LevelManager.CurrentLocationData;
        // The new level (third location) and the replaced picture would both show up below if the
        // second Init rebuilt anything.
        PlayerPrefsController.Level = 12;
        Engine.Resources.Register("Location1", new Picture("Location1", 2, 2));

        LevelManager.Init();

        Assert.Same(first, LevelManager.CurrentLocationData);
        Assert.Same(_pictures[1], LevelManager.CurrentLocationData.LocationImage);
        Assert.Same(_pictures[2], LevelManager.NextLocationData.LocationImage);
    }

    [Fact]
    public void Missing_pictures_leave_the_locations_without_one()
    {
        // The constructor's registrations belong to the previous process; here the scenes are
        // registered again and the pictures are not.
        StartProcess();
        RegisterEmptyLevelScenes();

        LevelManager.Init();

        Assert.Null(LevelManager.CurrentLocationData.LocationImage);
        Assert.Null(LevelManager.NextLocationData.LocationImage);
    }

    private void RegisterLocationPictures()
    {
        for (int i = 1; i <= 6; i++)
        {
            // Keeping the first instance across restarts lets the tests compare pictures by
            // reference.
            _pictures[i] ??= new Picture("Location" + i, 4, 4);
            Engine.Resources.Register("Location" + i, _pictures[i]);
        }
    }
}
