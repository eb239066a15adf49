using Heistline.Game.Characters;
using Heistline.Game.Flow;
using Heistline.Game.Platform;
using Heistline.Platform;

namespace Heistline.Game.Content.Levels;

/// <summary>Connects the game to an engine: the static link and the scenes the game can load.</summary>
public static class GameSetup
{
    /// <summary>The scene the application opens on.</summary>
    public const string BootSceneName = "Boot";

    /// <summary>Links the game's static classes to engine and registers the boot scene under "Boot".
    /// With debugKeys every loaded scene gets the debug shortcut (W wins the level).</summary>
    public static void Register(Engine engine, bool debugKeys = false)
    {
        ArgumentNullException.ThrowIfNull(engine);
        GameServices.Attach(engine);
        GameLayers.Register();
        HumanoidAnimator.Register();
        engine.Scenes.Register(BootSceneName, BootScene.Build);
        if (debugKeys) engine.Scenes.Loaded += AddDebugKeys;
    }

    private static void AddDebugKeys(Scene scene) => scene.CreateObject("DebugKeys").AddComponent<DebugKeys>();
}
