using System.Numerics;
using Heistline.Game.Flow;
using Heistline.Game.Minigames.Tools;
using Heistline.Platform;

namespace Heistline.Game.Content.Levels;

/// <summary>"LevelBank6", the bank lobby: marble, benches and the staff door.</summary>
public static class LevelBank6
{
    /// <summary>The scene's name in the level catalogue.</summary>
    public const string SceneName = LevelCatalogue.LevelBank6;

    /// <summary>The door code, written on the note.</summary>
    public const string Code = "38";

    // When the camera has reached the walled-up doorway and the player takes the hammer.
    private const float HammerAt = 5f;

    // When the camera has reached the keypad, after the wall is down.
    private const float KeypadAt = 7f;

    /// <summary>Builds the level.</summary>
    public static void Build(Scene scene)
    {
        var level = MinigamePlugins.Author(scene);
        var room = level.Room(RoomPalette.BankLobby, width: 8f, depth: 9f, doorX: 0f);
        level.Door();
        var hammer = level.Sledgehammer();
        var keypad = level.Keypad(Code, beside: 1f, height: 1.4f);
        level.NoteAbove(keypad, Code, tilt: -5f);
        level.Prop(PropPrefabs.Bench, new(-2.8f, 0f, 3f), yaw: 90f);
        level.Prop(PropPrefabs.Bench, new(2.8f, 0f, 3f), yaw: -90f);
        level.Prop(PropPrefabs.Plant, new(-3.4f, 0f, 8.2f), yaw: 0f);
        level.Prop(PropPrefabs.Plant, new(3.4f, 0f, 8.2f), yaw: 0f);

        // The character waits behind the camera's view of the wall.
        level.Walk(from: new Vector3(0f, 0f, 0.8f), to: new Vector3(-0.3f, 0f, room.Depth - 3f), start: 0.3f, end: 4f)
            .Camera(0f, new(0f, 2.3f, -1.2f), lookAt: new(0f, 1f, 5f))
            .Camera(2.8f, new(2f, 2f, 4.5f), lookAt: new(0.5f, 1.3f, 9f))
            .CameraOn(HammerAt, hammer)
            .At(HammerAt, hammer)
            .CameraOn(HammerAt + 0.8f, hammer)
            .CameraOn(KeypadAt, keypad, offset: new Vector3(0f, 0.14f, 0f))
            .At(KeypadAt, keypad)
            .OpenDoorOn(keypad)
            .Finish();
    }
}
