namespace Heistline.Game.Tests;

/// <summary>Tests on a small real level scene: the controller, its screens and probe minigames that complete on demand.</summary>
public abstract class LevelRunTest : GameTest
{
    /// <summary>Builds and loads the level rig, with extra scene content.</summary>
    protected LevelRunRig Rig(Action<LevelRunRig, Heistline.Platform.Scene>? extra = null) => new LevelRunRig(Engine, extra).Load();

    /// <summary>Adds a probe minigame to the level being built.</summary>
    protected static LevelRunProbeMinigame AddMinigame(LevelRunRig rig, Heistline.Platform.Scene scene, string name = "Minigame")
    {
        var m = scene.CreateObject(name).AddComponent<LevelRunProbeMinigame>();
        rig.Minigames.Add(m);
        return m;
    }
}
