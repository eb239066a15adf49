using Heistline.Game.Flow;
using Heistline.Platform;
using Heistline.Platform.Rendering;

namespace Heistline.Game.Content.Levels;

/// <summary>The boot scene: the start-up controller and a camera, so the window has something to draw while services start.</summary>
public static class BootScene
{
    /// <summary>Builds the boot scene's objects.</summary>
    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>();

        scene.CreateObject("InitController").AddComponent<InitController>();
    }
}
