using Heistline.Platform;
using Heistline.Platform.Services;
using Heistline.Platform.Services.Fakes;
using Heistline.Platform.Storage;

namespace Heistline.Game.Tests;

/// <summary>A fresh headless engine linked to the game; a new engine brings a new game state, as at start-up.</summary>
public abstract class GameTest
{
    public static IReadOnlyList<string> LevelScenes => LevelCatalogue.All;

    protected GameTest() => Engine = StartProcess();

    protected Engine Engine { get; private set; }

    protected MemoryStore Store => (MemoryStore)Engine.Services.Store;

    protected RecordingLog Log => (RecordingLog)Engine.Log;

    /// <summary>Starts a new engine as a new process would (optionally keeping the store, as after a restart).</summary>
    protected Engine StartProcess(IKeyValueStore? store = null, ISocialSdk? social = null)
    {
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
