using Heistline.Desktop.Showcase;

namespace Heistline.Desktop.App;

/// <summary>The one place that decides what the window runs: the game, or the engine showcase when asked for.</summary>
public static class GameEntry
{
    /// <summary>The game setup the window starts with.</summary>
    public static IGameSetup Create(bool showcase = false) => showcase ? new ShowcaseSetup() : new HeistlineSetup();
}
