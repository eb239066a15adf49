using System.Numerics;
using Heistline.Game.Flow;
using Heistline.Game.Minigames.Tools;
using Heistline.Platform;

namespace Heistline.Game.Content.Levels;

/// <summary>"Level2", the warehouse: a wide floor of crates and a door off to the left.</summary>
public static class Level2
{
    /// <summary>The scene's name in the level catalogue.</summary>
    public const string SceneName = LevelCatalogue.Level2;

    /// <summary>The door code, written on the note.</summary>
    public const string Code = "83";

    // When the camera has reached the keypad and the player takes over.
    private const float KeypadAt = 4.9f;

    /// <summary>Builds the level.</summary>
    public static void Build(Scene scene)
    {
        var level = MinigamePlugins.Author(scene);
        var room = level.Room(RoomPalette.Warehouse, width: 7f, depth: 9f, doorX: -1f);
        level.Door();
        var keypad = level.Keypad(Code, beside: 1f, height: 1.4f);
        level.NoteAbove(keypad, Code, tilt: 5f);
        level.Prop(PropPrefabs.Crates, new(2f, 0f, 2.5f), yaw: 15f);
        level.Prop(PropPrefabs.Crates, new(-2.8f, 0f, 4.5f), yaw: -30f);
        level.Prop(PropPrefabs.Cabinet, new(3.1f, 0f, 7.8f), yaw: -90f);

        level.Walk(from: new Vector3(-0.3f, 0f, 0.8f), to: new Vector3(-0.6f, 0f, room.Depth - 1.15f), start: 0.2f, end: 4.3f)
            .Camera(0f, new(-2.2f, 2.6f, -0.8f), lookAt: new(0f, 0.8f, 4f))
            .Camera(2.6f, new(0.6f, 2.1f, 4f), lookAt: new(-0.5f, 1.2f, 9f))
            .CameraOn(KeypadAt, keypad, offset: new Vector3(0f, 0.14f, 0f))
            .At(KeypadAt, keypad)
            .OpenDoorOn(keypad)
            .Finish();
    }
}
