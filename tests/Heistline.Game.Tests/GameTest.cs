using Heistline.Platform;
using Heistline.Platform.Services;
using Heistline.Platform.Services.Fakes;
using Heistline.Platform.Storage;

namespace Heistline.Game.Tests;

/// <summary>A fresh headless engine linked to the game, with the process-wide game state reset as at start-up.</summary>
public abstract class GameTest
{
    public static readonly string[] LevelScenes =
        ["Level1", "Level2", "Level3", "Level4", "Level5", "LevelBank6", "LevelBank7", "LevelBank8", "LevelBank9", "LevelBank10"];

    protected GameTest() => Engine = StartProcess();

    protected Engine Engine { get; private set; }

    protected MemoryStore Store => (MemoryStore)Engine.Services.Store;

    protected RecordingLog Log => (RecordingLog)Engine.Log;

    /// <summary>Starts a new engine as a new process would (optionally keeping the store, as after a restart).</summary>
    protected Engine StartProcess(IKeyValueStore? store = null, ISocialSdk? social = null)
    {
        LevelManager.ResetForTests();
        UpgradeSystem.ResetForTests();
        UiTutorialController.ResetForTests();
        GameplayController.ResetForTests();
        UiController.ResetForTests();
        Engine = HeadlessEngine.Create(store: store ?? new MemoryStore(), social: social);
        GameSetup.Register(Engine);
        return Engine;
    }

    /// <summary>Registers every level scene as an empty scene so loads by name go through.</summary>
    protected void RegisterEmptyLevelScenes()
    {
        foreach (var name in LevelScenes) Engine.Scenes.Register(name, static _ => { });
    }
}
