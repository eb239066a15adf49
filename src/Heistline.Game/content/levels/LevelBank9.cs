using System.Numerics;
using Heistline.Game.Flow;
using Heistline.Game.Minigames.Tools;
using Heistline.Platform;

namespace Heistline.Game.Content.Levels;

/// <summary>"LevelBank9", the vault corridor: long steel walls and hard light.</summary>
public static class LevelBank9
{
    /// <summary>The scene's name in the level catalogue.</summary>
    public const string SceneName = LevelCatalogue.LevelBank9;

    /// <summary>The door code, written on the note.</summary>
    public const string Code = "54";

    // When the camera has reached the keypad and the player takes over.
    private const float KeypadAt = 5.8f;

    /// <summary>Builds the level.</summary>
    public static void Build(Scene scene)
    {
        var level = MinigamePlugins.Author(scene);
        var room = level.Room(RoomPalette.VaultCorridor, width: 4.5f, depth: 11f, doorX: 0f);
        level.Door();
        var keypad = level.Keypad(Code, beside: 0.9f, height: 1.4f);
        level.NoteAbove(keypad, Code, tilt: 5f);
        level.Prop(PropPrefabs.Safe, new(-1.6f, 0f, 3f), yaw: 90f);
        level.Prop(PropPrefabs.Safe, new(1.6f, 0f, 6f), yaw: -90f);

        level.Walk(from: new Vector3(0f, 0f, 0.8f), to: new Vector3(0.36f, 0f, room.Depth - 1.15f), start: 0.3f, end: 5.2f)
            .Camera(0f, new(0f, 1.3f, -1.8f), lookAt: new(0f, 1.4f, 8f))
            .Camera(2.5f, new(1.2f, 2.2f, 3.5f), lookAt: new(0f, 1.1f, 9f))
            .Camera(4.8f, new(1.3f, 1.8f, 8f), lookAt: new(0.6f, 1.3f, 11f))
            .CameraOn(KeypadAt, keypad, offset: new Vector3(0f, 0.14f, 0f))
            .At(KeypadAt, keypad)
            .OpenDoorOn(keypad)
            .Finish();
    }
}
