using System.Numerics;
using Heistline.Game.Flow;
using Heistline.Game.Minigames.Tools;
using Heistline.Platform;

namespace Heistline.Game.Content.Levels;

/// <summary>"LevelBank8", the security room: red light over the monitors.</summary>
public static class LevelBank8
{
    /// <summary>The scene's name in the level catalogue.</summary>
    public const string SceneName = LevelCatalogue.LevelBank8;

    /// <summary>The door code, written on the note.</summary>
    public const string Code = "16";

    // When the camera has reached the bomb and the player takes the wire cutter.
    private const float BombAt = 4.5f;

    // When the camera has reached the keypad, after the bomb is defused.
    private const float KeypadAt = 6.2f;

    // The wire to cut: blue.
    private const int RightWire = 1;

    /// <summary>Builds the level.</summary>
    public static void Build(Scene scene)
    {
        var level = MinigamePlugins.Author(scene);
        var room = level.Room(RoomPalette.SecurityRoom, width: 6f, depth: 7f, doorX: -1f);
        level.Door();
        var bomb = level.Nipper(RightWire, beside: -1.1f, height: 1.25f);
        var keypad = level.Keypad(Code, beside: 0.95f, height: 1.45f);
        level.NoteAbove(keypad, Code, tilt: -7f);
        level.Prop(PropPrefabs.Desk, new(1.6f, 0f, 2.4f), yaw: -90f);
        level.Prop(PropPrefabs.ServerRack, new(2.6f, 0f, 5f), yaw: -90f);
        level.Prop(PropPrefabs.Cabinet, new(-2.6f, 0f, 2f), yaw: 90f);

        // The character waits behind the camera's views of the bomb and the keypad, to the left of the
        // camera's way from the room to the bomb: waiting on that way, the camera passed through his chest.
        level.Walk(from: new Vector3(-0.3f, 0f, 0.8f), to: new Vector3(-1.9f, 0f, room.Depth - 2.8f), start: 0.2f, end: 3.6f)
            .Camera(0f, new(2.2f, 2.4f, -0.8f), lookAt: new(-0.5f, 1f, 3.5f))
            .Camera(2f, new(0.8f, 1.6f, 2.4f), lookAt: new(-0.6f, 1.3f, 7f))
            .CameraOn(BombAt, bomb)
            .At(BombAt, bomb)
            .CameraOn(BombAt + 0.6f, bomb)
            .CameraOn(KeypadAt, keypad, offset: new Vector3(0f, 0.14f, 0f))
            .At(KeypadAt, keypad)
            .OpenDoorOn(keypad)
            .Finish();
    }
}
