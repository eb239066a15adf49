using Heistline.Game.Platform;
using Heistline.Platform;
using Heistline.Platform.Services;

namespace Heistline.Game.Flow;

/// <summary>
/// The location catalogue and the current location, kept for the life of the process, and the
/// loading of level scenes from the stored progress. Past the last location the catalogue repeats
/// from the first with thresholds that keep growing.
/// </summary>
public static class LevelManager
{
    // The threshold search gives up after this many candidates (every Level below 4,999,995 is placed).
    private const int MaxCandidates = 999_999;

    private static CatalogueState State => GameServices.State.GetOrCreate<CatalogueState>();

    /// <summary>A copy of the current location's catalogue entry with its corrected threshold; a new object each time the location changes.</summary>
    public static LocationData CurrentLocationData =>
        State.CurrentLocationData ?? throw new InvalidOperationException("LevelManager.Init has not run: there is no current location yet.");

    /// <summary>The catalogue entry after the current location (the first one after the last).</summary>
    public static LocationData NextLocationData
    {
        get
        {
            var catalogue = Catalogue;
            int need = CurrentLocationData.NeedLevelsForNextLocation;
            // Matched by threshold, not identity: the current location is a copy, and thresholds are unique.
            int index = -1;
            for (int i = 0; i < catalogue.Count; i++)
            {
                if (catalogue[i].NeedLevelsForNextLocation == need)
                {
                    index = i;
                    break;
                }
            }
            return catalogue[(index + 1) % catalogue.Count];
        }
    }

    /// <summary>Builds the catalogue and the current location once per process; later calls do nothing.</summary>
    public static void Init()
    {
        var state = State;
        if (state.LocationDatas is not null) return;

        var resources = GameServices.Engine.Resources;
        var catalogue = new List<LocationData>(LevelCatalogue.LocationCount);
        for (int position = 1; position <= LevelCatalogue.LocationCount; position++)
        {
            catalogue.Add(new LocationData
            {
                Levels = [.. position % 2 == 1 ? LevelCatalogue.OddLocationLevels : LevelCatalogue.EvenLocationLevels],
                NeedLevelsForNextLocation = LevelCatalogue.LevelsPerLocation * position,
                LocationImage = resources.Load<Picture>(LevelCatalogue.LocationPicture(position)),
            });
        }
        state.LocationDatas = catalogue;
        UpdateCurrentLocationData();
    }

    /// <summary>Recomputes the current location from the stored count of won levels.</summary>
    public static void UpdateCurrentLocationData()
    {
        var catalogue = Catalogue;
        int level = PlayerPrefsController.Level;
        int n = catalogue.Count;
        int firstNeed = catalogue[0].NeedLevelsForNextLocation;

        // Thresholds accumulate pass after pass in float; the progression's thresholds are tuned to that rounding.
        float sum = 0f;
        float previous = 0f;
        for (int k = 0; k < MaxCandidates; k++)
        {
            var entry = catalogue[k % n];
            float ratio = (float)entry.NeedLevelsForNextLocation / firstNeed;
            sum += k % n == 0 ? ratio : ratio - previous;
            previous = ratio;
            int threshold = MathUtil.RoundToInt(sum * firstNeed);
            if (threshold > level)
            {
                State.CurrentLocationData = new LocationData
                {
                    Levels = entry.Levels,
                    NeedLevelsForNextLocation = entry.NeedLevelsForNextLocation,
                    CorrectedLevelsForNextLocation = threshold,
                    LocationImage = entry.LocationImage,
                };
                return;
            }
        }

        if (State.CurrentLocationData is not null) return;
        // Only a damaged store gets here; start the player somewhere playable rather than nowhere.
        var first = catalogue[0];
        State.CurrentLocationData = new LocationData
        {
            Levels = first.Levels,
            NeedLevelsForNextLocation = first.NeedLevelsForNextLocation,
            CorrectedLevelsForNextLocation = first.NeedLevelsForNextLocation,
            LocationImage = first.LocationImage,
        };
        GameServices.Engine.Log.Warning(
            $"stored Level {level} is beyond the location catalogue's reach; playing the first location");
    }

    /// <summary>Asks for the current level's scene to replace the running one at the end of the frame.</summary>
    public static void LoadCurrentLevel()
    {
        var levels = CurrentLocationData.Levels;
        int index = PlayerPrefsController.LocationLevel;
        if (index < 0 || index >= levels.Length)
        {
            GameServices.Engine.Log.Warning(
                $"stored LocationLevel {index} is outside 0 … {levels.Length - 1} of the current location; starting the location from its first level");
            PlayerPrefsController.LocationLevel = 0;
            index = 0;
        }
        GameServices.Engine.Scenes.Load(levels[index]);
    }

    /// <summary>Records one more won level, moves to the next location when its threshold is reached, and loads the next level.</summary>
    public static void NextLevel()
    {
        PlayerPrefsController.Level = PlayerPrefsController.PlusOne(PlayerPrefsController.Level);
        PlayerPrefsController.LocationLevel = PlayerPrefsController.PlusOne(PlayerPrefsController.LocationLevel);
        if (PlayerPrefsController.Level >= CurrentLocationData.CorrectedLevelsForNextLocation)
        {
            UpdateCurrentLocationData();
            PlayerPrefsController.LocationLevel = 0;
        }
        LoadCurrentLevel();
    }

    private static List<LocationData> Catalogue =>
        State.LocationDatas ?? throw new InvalidOperationException("LevelManager.Init has not run: the location catalogue is not built yet.");
}
