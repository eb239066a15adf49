using System.Globalization;
using Heistline.Game.Platform;
using Heistline.Platform.Services;

namespace Heistline.Game.Flow;

/// <summary>The game's analytics events: game start, and start, completion and failure of the level being played.</summary>
public static class AnalyticsManager
{
    /// <summary>Sends the design event "game_start".</summary>
    public static void GameStart() => Analytics.DesignEvent("game_start");

    /// <summary>Sends the start of the level being played.</summary>
    public static void LevelStart() => Analytics.ProgressionEvent(ProgressionStatus.Start, CurrentLevelName());

    /// <summary>Sends the completion of the level being played.</summary>
    public static void LevelComplete() => Analytics.ProgressionEvent(ProgressionStatus.Complete, CurrentLevelName());

    /// <summary>Sends the failure of the level being played.</summary>
    public static void LevelFail() => Analytics.ProgressionEvent(ProgressionStatus.Fail, CurrentLevelName());

    // Level counts won levels, so the one being played is Level + 1; widened so a damaged maximum does not wrap.
    private static string CurrentLevelName() =>
        "level_" + ((long)PlayerPrefsController.Level + 1).ToString(CultureInfo.InvariantCulture);

    private static IAnalytics Analytics => GameServices.Engine.Services.Analytics;
}
