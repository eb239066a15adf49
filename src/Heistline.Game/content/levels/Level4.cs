using System.Numerics;
using Heistline.Game.Flow;
using Heistline.Game.Minigames.Tools;
using Heistline.Platform;

namespace Heistline.Game.Content.Levels;

/// <summary>"Level4", the server room: racks humming in blue light.</summary>
public static class Level4
{
    /// <summary>The scene's name in the level catalogue.</summary>
    public const string SceneName = LevelCatalogue.Level4;

    /// <summary>The door code, written on the note.</summary>
    public const string Code = "61";

    // When the camera has reached the keypad and the player takes over.
    private const float KeypadAt = 4.8f;

    /// <summary>Builds the level.</summary>
    public static void Build(Scene scene)
    {
        var level = MinigamePlugins.Author(scene);
        var room = level.Room(RoomPalette.ServerRoom, width: 6f, depth: 8f, doorX: 1.2f);
        level.Door();
        var keypad = level.Keypad(Code, beside: -1f, height: 1.45f);
        level.NoteAbove(keypad, Code, tilt: -8f);
        level.Prop(PropPrefabs.ServerRack, new(-2.4f, 0f, 2.5f), yaw: 90f);
        level.Prop(PropPrefabs.ServerRack, new(-2.4f, 0f, 4f), yaw: 90f);
        level.Prop(PropPrefabs.ServerRack, new(-2.4f, 0f, 5.5f), yaw: 90f);
        level.Prop(PropPrefabs.Desk, new(2.2f, 0f, 3f), yaw: -90f);

        level.Walk(from: new Vector3(0.36f, 0f, 0.8f), to: new Vector3(0.8f, 0f, room.Depth - 1.15f), start: 0.3f, end: 4.2f)
            .Camera(0f, new(1.8f, 2.3f, -0.6f), lookAt: new(-0.5f, 1f, 4f))
            .Camera(2.6f, new(-0.5f, 1.9f, 3.6f), lookAt: new(0.4f, 1.3f, 8f))
            .CameraOn(KeypadAt, keypad, offset: new Vector3(0f, 0.14f, 0f))
            .At(KeypadAt, keypad)
            .OpenDoorOn(keypad)
            .Finish();
    }
}
