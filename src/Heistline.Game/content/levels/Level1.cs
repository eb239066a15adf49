using System.Numerics;
using Heistline.Game.Flow;
using Heistline.Game.Minigames.Tools;
using Heistline.Platform;

namespace Heistline.Game.Content.Levels;

/// <summary>"Level1", the office: a quiet first job, the code pinned right above the keypad.</summary>
public static class Level1
{
    /// <summary>The scene's name in the level catalogue.</summary>
    public const string SceneName = LevelCatalogue.Level1;

    /// <summary>The door code, written on the note.</summary>
    public const string Code = "47";

    // When the camera has reached the keypad and the player takes over.
    private const float KeypadAt = 4.6f;

    /// <summary>Builds the level.</summary>
    public static void Build(Scene scene)
    {
        var level = MinigamePlugins.Author(scene);
        var room = level.Room(RoomPalette.Office, width: 6f, depth: 8f, doorX: 0f);
        level.Door();
        var keypad = level.Keypad(Code, beside: 0.95f, height: 1.35f);
        level.NoteAbove(keypad, Code, tilt: -6f);
        level.Prop(PropPrefabs.Desk, new(-1.9f, 0f, 3.2f), yaw: 90f);
        level.Prop(PropPrefabs.Plant, new(2.4f, 0f, 7.2f), yaw: 0f);
        level.Prop(PropPrefabs.Cabinet, new(2.6f, 0f, 2f), yaw: -90f);

        level.Walk(from: new Vector3(0f, 0f, 0.8f), to: new Vector3(0.38f, 0f, room.Depth - 1.15f), start: 0.3f, end: 4f)
            .Camera(0f, new(1.4f, 2.2f, -1.6f), lookAt: new(0f, 1f, 3.5f))
            .Camera(2.4f, new(1.2f, 1.8f, 3.2f), lookAt: new(0.6f, 1.3f, 7.8f))
            .CameraOn(KeypadAt, keypad, offset: new Vector3(0f, 0.14f, 0f))
            .At(KeypadAt, keypad)
            .OpenDoorOn(keypad)
            .Finish();
    }
}
