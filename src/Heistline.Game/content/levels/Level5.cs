using System.Numerics;
using Heistline.Game.Flow;
using Heistline.Game.Minigames.Tools;
using Heistline.Platform;

namespace Heistline.Game.Content.Levels;

/// <summary>"Level5", the basement: one greenish lamp and the last door of the first location.</summary>
public static class Level5
{
    /// <summary>The scene's name in the level catalogue.</summary>
    public const string SceneName = LevelCatalogue.Level5;

    /// <summary>The door code, written on the note.</summary>
    public const string Code = "90";

    // When the camera has reached the keypad and the player takes over.
    private const float KeypadAt = 4.4f;

    /// <summary>Builds the level.</summary>
    public static void Build(Scene scene)
    {
        var level = MinigamePlugins.Author(scene);
        var room = level.Room(RoomPalette.Basement, width: 6f, depth: 7f, doorX: -0.8f);
        level.Door();
        var keypad = level.Keypad(Code, beside: 0.95f, height: 1.3f);
        level.NoteAbove(keypad, Code, tilt: 7f);
        level.Prop(PropPrefabs.Crates, new(1.8f, 0f, 1.5f), yaw: 40f);
        level.Prop(PropPrefabs.Cabinet, new(-2.6f, 0f, 2.5f), yaw: 90f);
        level.Prop(PropPrefabs.Safe, new(2.3f, 0f, 6.2f), yaw: -20f);

        level.Walk(from: new Vector3(-0.24f, 0f, 0.8f), to: new Vector3(-0.42f, 0f, room.Depth - 1.15f), start: 0.2f, end: 3.8f)
            .Camera(0f, new(-0.2f, 2.7f, -1f), lookAt: new(0f, 0.6f, 3.5f))
            .Camera(1.8f, new(1.6f, 1.5f, 1.8f), lookAt: new(-0.3f, 1.2f, 6f))
            .CameraOn(KeypadAt, keypad, offset: new Vector3(0f, 0.14f, 0f))
            .At(KeypadAt, keypad)
            .OpenDoorOn(keypad)
            .Finish();
    }
}
