using Heistline.Game.Economy;
using Heistline.Game.Flow;
using Heistline.Game.UI;
using Heistline.Platform;
using Heistline.Platform.Rendering;

namespace Heistline.Game.Content;

/// <summary>
/// Builds every canvas a level scene holds, bottom to top: the HUD, the tutorial overlays, the start
/// and end screens, and the medal displays over them all.
/// </summary>
public static class LevelUiBuilder
{
    /// <summary>Canvas sort order of the tutorial overlays (over the HUD).</summary>
    public const int TutorialSortOrder = 10;

    /// <summary>Canvas sort order of the start, win and lose screens (over the tutorials).</summary>
    public const int ScreensSortOrder = 20;

    /// <summary>Builds the level's interface, drawn by camera.</summary>
    public static LevelUi Build(Scene scene, Camera camera)
    {
        var tutorialCanvas = CanvasBuilder.Build(scene, "TutorialCanvas", camera, TutorialSortOrder);
        var tutorials = tutorialCanvas.SceneObject.AddComponent<UiTutorialController>(t => t._canvas = tutorialCanvas);

        var screens = CanvasBuilder.Build(scene, "ScreensCanvas", camera, ScreensSortOrder);
        var tapToStart = StartScreenBuilder.Build(screens.Transform);
        var win = WinScreenBuilder.Build(screens.Transform);
        var lose = LoseScreenBuilder.Build(screens.Transform);

        var hud = HudBuilder.Build(scene, camera, tapToStart, out var progressBar, out var hitMarker);
        MedalsUiBuilder.Build(scene, camera, out var addMedal, out var medalsForLevel, out var totalMedals);

        return new LevelUi
        {
            Controller = hud,
            Tutorials = tutorials,
            ProgressBar = progressBar,
            HitMarker = hitMarker,
            AddMedal = addMedal,
            MedalsForLevel = medalsForLevel,
            TotalMedals = totalMedals,
            TapToStart = tapToStart,
            WinScreen = win,
            LoseScreen = lose,
            ScreensCanvas = screens,
        };
    }
}
