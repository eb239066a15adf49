using Heistline.Game.Economy;
using Heistline.Game.Flow;
using Heistline.Game.UI;
using Heistline.Platform;
using Heistline.Platform.UI;

namespace Heistline.Game.Content;

/// <summary>The user interface of one level scene, as built by <see cref="LevelUiBuilder"/>: what the level controller is wired to.</summary>
public sealed class LevelUi
{
    /// <summary>The HUD's access point.</summary>
    public required UiController Controller { get; init; }

    /// <summary>The tutorial overlays' registry.</summary>
    public required UiTutorialController Tutorials { get; init; }

    /// <summary>The level progress bar.</summary>
    public required ProgressBar ProgressBar { get; init; }

    /// <summary>The hit marker's group.</summary>
    public required CanvasGroup HitMarker { get; init; }

    /// <summary>The pop-up medal.</summary>
    public required AddMedal AddMedal { get; init; }

    /// <summary>The level's medal counter.</summary>
    public required MedalsForLevel MedalsForLevel { get; init; }

    /// <summary>The balance display.</summary>
    public required TotalMedals TotalMedals { get; init; }

    /// <summary>The start screen.</summary>
    public required TapToStart TapToStart { get; init; }

    /// <summary>The win screen.</summary>
    public required WinScreen WinScreen { get; init; }

    /// <summary>The lose screen.</summary>
    public required LoseScreen LoseScreen { get; init; }

    /// <summary>The canvas of the end screens and the start screen.</summary>
    public required Canvas ScreensCanvas { get; init; }
}
