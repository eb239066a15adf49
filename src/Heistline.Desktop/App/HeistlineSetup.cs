using Heistline.Game.Content.Levels;
using Heistline.Platform;

namespace Heistline.Desktop.App;

/// <summary>Runs the game: registers its scenes and pictures and starts with its boot scene.</summary>
public sealed class HeistlineSetup : IGameSetup
{
    /// <inheritdoc />
    public string Configure(Engine engine, GameLaunch launch)
    {
        GameSetup.Register(engine, launch.DebugKeys);
        ContentRegistry.RegisterAll(engine);
        return GameSetup.BootSceneName;
    }
}
