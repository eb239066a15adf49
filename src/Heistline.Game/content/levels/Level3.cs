using System.Numerics;
using Heistline.Game.Flow;
using Heistline.Game.Minigames.Tools;
using Heistline.Platform;

namespace Heistline.Game.Content.Levels;

/// <summary>"Level3", the hotel corridor: long and narrow, the keypad left of the door.</summary>
public static class Level3
{
    /// <summary>The scene's name in the level catalogue.</summary>
    public const string SceneName = LevelCatalogue.Level3;

    /// <summary>The door code, written on the note.</summary>
    public const string Code = "25";

    // When the camera has reached the keypad and the player takes over.
    private const float KeypadAt = 5.4f;

    /// <summary>Builds the level.</summary>
    public static void Build(Scene scene)
    {
        var level = MinigamePlugins.Author(scene);
        var room = level.Room(RoomPalette.Hotel, width: 5f, depth: 10f, doorX: 0.5f);
        level.Door();
        var keypad = level.Keypad(Code, beside: -0.95f, height: 1.3f);
        level.NoteAbove(keypad, Code, tilt: 4f);
        level.Prop(PropPrefabs.Bench, new(-1.9f, 0f, 3f), yaw: 90f);
        level.Prop(PropPrefabs.Plant, new(1.9f, 0f, 1.5f), yaw: 0f);
        level.Prop(PropPrefabs.Plant, new(1.9f, 0f, 6.5f), yaw: 0f);

        level.Walk(from: new Vector3(0.15f, 0f, 0.8f), to: new Vector3(0.12f, 0f, room.Depth - 1.15f), start: 0.3f, end: 4.8f)
            .Camera(0f, new(0f, 1.6f, -1.8f), lookAt: new(0f, 1.3f, 6f))
            .Camera(2f, new(-1.2f, 1.7f, 3.5f), lookAt: new(0f, 1.2f, 8f))
            .Camera(4.2f, new(-0.8f, 1.6f, 7.4f), lookAt: new(-0.4f, 1.3f, 10f))
            .CameraOn(KeypadAt, keypad, offset: new Vector3(0f, 0.14f, 0f))
            .At(KeypadAt, keypad)
            .OpenDoorOn(keypad)
            .Finish();
    }
}
