using Heistline.Game.Content.Levels;
using Heistline.Game.Flow;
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

    /// <summary>Only a level being played can be restarted: on the start screen there is nothing to redo, and after its end the medals are already banked.</summary>
    public bool CanRestart(Engine engine) => GameplayController.HasInstance && GameplayController.Instance.IsLevelRunning;

    /// <summary>Gives the running level up as failed and loads it afresh.</summary>
    public void Restart(Engine engine)
    {
        if (CanRestart(engine)) GameplayController.Instance.AbandonLevel();
    }
}
