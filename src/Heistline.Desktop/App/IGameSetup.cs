using Heistline.Platform;

namespace Heistline.Desktop.App;

/// <summary>How a game plugs into the window: it registers its scenes and resources and names the first scene.</summary>
public interface IGameSetup
{
    /// <summary>Registers scenes and resources on engine and returns the name of the scene to load first.</summary>
    string Configure(Engine engine, GameLaunch launch);

    /// <summary>True when the pause menu may offer a restart now; by default whenever a registered scene runs.</summary>
    bool CanRestart(Engine engine) => engine.Scenes.Active?.Name is { } name && engine.Scenes.IsRegistered(name);

    /// <summary>Restarts what runs now (chosen from the pause menu); by default the scene is loaded afresh.</summary>
    void Restart(Engine engine)
    {
        if (CanRestart(engine)) engine.Scenes.LoadImmediately(engine.Scenes.Active!.Name);
    }
}
