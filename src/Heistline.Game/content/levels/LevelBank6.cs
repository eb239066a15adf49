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

    // When the camera has reached the keypad and the player takes over.
    private const float KeypadAt = 5f;

    /// <summary>Builds the level.</summary>
    public static void Build(Scene scene)
    {
        var level = MinigamePlugins.Author(scene);
        var room = level.Room(RoomPalette.BankLobby, width: 8f, depth: 9f, doorX: 0f);
        level.Door();
        var keypad = level.Keypad(Code, beside: 1f, height: 1.4f);
        level.NoteAbove(keypad, Code, tilt: -5f);
        level.Prop(PropPrefabs.Bench, new(-2.8f, 0f, 3f), yaw: 90f);
        level.Prop(PropPrefabs.Bench, new(2.8f, 0f, 3f), yaw: -90f);
        level.Prop(PropPrefabs.Plant, new(-3.4f, 0f, 8.2f), yaw: 0f);
        level.Prop(PropPrefabs.Plant, new(3.4f, 0f, 8.2f), yaw: 0f);

        level.Walk(from: new Vector3(0f, 0f, 0.8f), to: new Vector3(0.4f, 0f, room.Depth - 1.15f), start: 0.3f, end: 4.4f)
            .Camera(0f, new(0f, 2.3f, -1.2f), lookAt: new(0f, 1f, 5f))
            .Camera(2.8f, new(2f, 2f, 4.5f), lookAt: new(0.5f, 1.3f, 9f))
            .CameraOn(KeypadAt, keypad, offset: new Vector3(0f, 0.14f, 0f))
            .At(KeypadAt, keypad)
            .OpenDoorOn(keypad)
            .Finish();
    }
}
