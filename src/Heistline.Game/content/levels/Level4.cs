using System.Numerics;
using Heistline.Game.Flow;
using Heistline.Game.Minigames.Tools;
using Heistline.Platform;

namespace Heistline.Game.Content.Levels;

/// <summary>"Level4", the server room: racks humming in blue light, a barred gate before the door and its keypad.</summary>
public static class Level4
{
    /// <summary>The scene's name in the level catalogue.</summary>
    public const string SceneName = LevelCatalogue.Level4;

    /// <summary>The door code, written on the note.</summary>
    public const string Code = "61";

    // When the camera has reached the gate and the player takes the grinder.
    private const float GrinderAt = 4.8f;

    // When the camera has reached the keypad, after the bars are cut.
    private const float KeypadAt = 6.3f;

    /// <summary>Builds the level.</summary>
    public static void Build(Scene scene)
    {
        var level = MinigamePlugins.Author(scene);
        var room = level.Room(RoomPalette.ServerRoom, width: 6f, depth: 8f, doorX: 1.2f);
        level.Door();
        var grinder = level.Grinder(barCount: 3);
        var keypad = level.Keypad(Code, beside: 1f, height: 1.45f);
        level.NoteAbove(keypad, Code, tilt: -8f);
        level.Prop(PropPrefabs.ServerRack, new(-2.4f, 0f, 2.5f), yaw: 90f);
        level.Prop(PropPrefabs.ServerRack, new(-2.4f, 0f, 4f), yaw: 90f);
        level.Prop(PropPrefabs.ServerRack, new(-2.4f, 0f, 5.5f), yaw: 90f);
        level.Prop(PropPrefabs.Desk, new(2.2f, 0f, 3f), yaw: -90f);

        // The character waits aside, behind the camera's view of the gate.
        level.Walk(from: new Vector3(0.36f, 0f, 0.8f), to: new Vector3(0.2f, 0f, room.Depth - 2.9f), start: 0.3f, end: 3.6f)
            .Camera(0f, new(1.8f, 2.3f, -0.6f), lookAt: new(-0.5f, 1f, 4f))
            .Camera(2.6f, new(-0.5f, 1.9f, 3.6f), lookAt: new(0.4f, 1.3f, 8f))
            .CameraOn(GrinderAt, grinder)
            .At(GrinderAt, grinder)
            .CameraOn(GrinderAt + 0.4f, grinder)
            .CameraOn(KeypadAt, keypad, offset: new Vector3(0f, 0.14f, 0f))
            .At(KeypadAt, keypad)
            .OpenDoorOn(keypad)
            .Finish();
    }
}
