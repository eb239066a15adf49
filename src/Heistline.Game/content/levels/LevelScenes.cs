using Heistline.Platform;

namespace Heistline.Game.Content.Levels;

/// <summary>The level scenes of the catalogue, registered by name.</summary>
public static class LevelScenes
{
    /// <summary>Every level scene's name with its builder, in catalogue order.</summary>
    public static readonly (string Name, Action<Scene> Build)[] All =
    [
        (Level1.SceneName, Level1.Build),
        (Level2.SceneName, Level2.Build),
        (Level3.SceneName, Level3.Build),
        (Level4.SceneName, Level4.Build),
        (Level5.SceneName, Level5.Build),
        (LevelBank6.SceneName, LevelBank6.Build),
        (LevelBank7.SceneName, LevelBank7.Build),
        (LevelBank8.SceneName, LevelBank8.Build),
        (LevelBank9.SceneName, LevelBank9.Build),
        (LevelBank10.SceneName, LevelBank10.Build),
    ];

    /// <summary>Registers every level scene on scenes.</summary>
    public static void Register(SceneManager scenes)
    {
        foreach (var (name, build) in All) scenes.Register(name, build);
    }
}
