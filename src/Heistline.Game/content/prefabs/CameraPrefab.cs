using System.Numerics;
using Heistline.Platform;
using Heistline.Platform.Rendering;

namespace Heistline.Game.Content;

/// <summary>Builds a level's main camera and its lighting rig.</summary>
public static class CameraPrefab
{
    /// <summary>The tag the engine finds the main camera by.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view of the level camera, in degrees.</summary>
    public const float FieldOfView = 50f;

    /// <summary>Builds the main camera at a pose, clearing to the room's background colour.</summary>
    public static Camera Build(Scene scene, Vector3 position, Quaternion rotation, Color background)
    {
        var node = SceneBlocks.Node(scene, null, "Main Camera", position, rotation);
        node.SceneObject.Tag = MainCameraTag;
        return node.SceneObject.AddComponent<Camera>(c =>
        {
            c.FieldOfView = FieldOfView;
            c.NearClip = 0.05f;
            c.FarClip = 100f;
            c.BackgroundColor = background;
        });
    }

    /// <summary>The scene's ambient light and a soft key light from above the camera's shoulder.</summary>
    public static void Lighting(Scene scene, RoomPalette palette)
    {
        scene.CreateObject("Lighting").AddComponent<SceneLighting>(l =>
        {
            l.AmbientColor = palette.Ambient;
            l.AmbientIntensity = 1f;
        });
        var sun = SceneBlocks.Node(scene, null, "Key Light", new Vector3(0f, 5f, -2f), Rotation.Euler(50f, 20f, 0f));
        sun.SceneObject.AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = new Color(1f, 0.97f, 0.92f);
            l.Intensity = 0.55f;
        });
    }
}
