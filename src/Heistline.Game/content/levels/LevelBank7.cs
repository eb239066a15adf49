using System.Numerics;
using Heistline.Game.Flow;
using Heistline.Game.Minigames.Tools;
using Heistline.Platform;

namespace Heistline.Game.Content.Levels;

/// <summary>"LevelBank7", the back office: desks, files and the manager's code on the wall.</summary>
public static class LevelBank7
{
    /// <summary>The scene's name in the level catalogue.</summary>
    public const string SceneName = LevelCatalogue.LevelBank7;

    /// <summary>The door code, written on the note.</summary>
    public const string Code = "72";

    // When the camera has reached the keypad and the player takes over.
    private const float KeypadAt = 4.7f;

    /// <summary>Builds the level.</summary>
    public static void Build(Scene scene)
    {
        var level = MinigamePlugins.Author(scene);
        var room = level.Room(RoomPalette.BankOffice, width: 6f, depth: 8f, doorX: 1f);
        level.Door();
        var keypad = level.Keypad(Code, beside: -0.95f, height: 1.35f);
        level.NoteAbove(keypad, Code, tilt: 6f);
        level.Prop(PropPrefabs.Desk, new(-1.8f, 0f, 2.6f), yaw: 90f);
        level.Prop(PropPrefabs.Desk, new(-1.8f, 0f, 5.2f), yaw: 90f);
        level.Prop(PropPrefabs.Cabinet, new(2.6f, 0f, 3.5f), yaw: -90f);
        level.Prop(PropPrefabs.Cabinet, new(2.6f, 0f, 4.2f), yaw: -90f);

        level.Walk(from: new Vector3(0.3f, 0f, 0.8f), to: new Vector3(0.62f, 0f, room.Depth - 1.15f), start: 0.3f, end: 4.1f)
            .Camera(0f, new(-1.6f, 1.8f, -1.2f), lookAt: new(0.5f, 1.2f, 4f))
            .Camera(2.2f, new(-1.4f, 1.7f, 3.8f), lookAt: new(0.5f, 1.3f, 8f))
            .CameraOn(KeypadAt, keypad, offset: new Vector3(0f, 0.14f, 0f))
            .At(KeypadAt, keypad)
            .OpenDoorOn(keypad)
            .Finish();
    }
}
