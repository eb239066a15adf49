using Heistline.Platform;

namespace Heistline.Desktop.App;

/// <summary>How a game plugs into the window: it registers its scenes and resources and names the first scene.</summary>
public interface IGameSetup
{
    /// <summary>Registers scenes and resources on engine and returns the name of the scene to load first.</summary>
    string Configure(Engine engine, GameLaunch launch);
}
