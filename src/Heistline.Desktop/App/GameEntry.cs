using Heistline.Desktop.Showcase;

namespace Heistline.Desktop.App;

/// <summary>The one place that decides what the window runs. Until the game's boot scene exists it is the engine showcase.</summary>
public static class GameEntry
{
    /// <summary>The game setup the window starts with.</summary>
    public static IGameSetup Create() => new ShowcaseSetup();
}
