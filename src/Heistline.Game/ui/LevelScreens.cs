using Heistline.Game.Flow;







namespace Heistline.Game.UI;

/// <summary>The level controller's screens and bar, as the interface's own types.</summary>
public static class LevelScreens
{
    extension(GameplayController controller)
    {
        /// <summary>The win screen.</summary>
        public WinScreen WinScreen => (WinScreen)controller.WinScreenComponent;

        /// <summary>The lose screen.</summary>
        public LoseScreen LoseScreen => (LoseScreen)controller.LoseScreenComponent;

        /// <summary>The level progress bar.</summary>
        public ProgressBar ProgressBar => (ProgressBar)controller.ProgressView;
    }
}
