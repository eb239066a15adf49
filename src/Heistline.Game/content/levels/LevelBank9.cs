using System.Numerics;
using Heistline.Game.Flow;
using Heistline.Game.Minigames.Combat;
using Heistline.Game.Minigames.Tools;
using Heistline.Platform;

namespace Heistline.Game.Content.Levels;

/// <summary>"LevelBank9", the vault corridor: long steel walls and hard light, a steel gate blown open halfway.</summary>
public static class LevelBank9
{
    /// <summary>The scene's name in the level catalogue.</summary>
    public const string SceneName = LevelCatalogue.LevelBank9;

    /// <summary>The door code, written on the note.</summary>
    public const string Code = "54";

    // When the camera has reached the keypad and the player takes over.
    private const float KeypadAt = 9.8f;

    // The steel gate across the corridor: where it stands, when the charges go on and when they blow.
    private const float GateDistance = 5f;
    private const float PlantAt = 3.2f;
    private const float BlastAt = 4.3f;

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

        var gate = level.PlantingBombs(GateDistance, charges: 3);
        // The character waits aside, behind the framed view, and walks through the blown gate to the vault door.
        var waitAt = new Vector3(-0.9f, 0f, 1.2f);
        level.Walk(from: new Vector3(0f, 0f, 0.8f), to: waitAt, start: 0.3f, end: 1.6f)
            .Walk(from: waitAt, to: new Vector3(0.36f, 0f, room.Depth - 1.15f), start: 5.2f, end: 8.8f)
            .Camera(0f, new(0f, 1.3f, -1.8f), lookAt: new(0f, 1.4f, 8f))
            .CameraOn(PlantAt, gate)
            .PlantCharges(PlantAt, gate)
            .Camera(PlantAt + 0.9f, new(1.5f, 1.7f, 0.9f), lookAt: new(0f, 1.1f, GateDistance))
            .Blast(BlastAt, gate)
            .Camera(6.2f, new(0.4f, 1.7f, 1.8f), lookAt: new(0f, 1.2f, 8f))
            .Camera(7.6f, new(0.3f, 1.7f, 4.6f), lookAt: new(0.2f, 1.3f, 11f))
            .Camera(9f, new(1.3f, 1.8f, 8f), lookAt: new(0.6f, 1.3f, 11f))
            .CameraOn(KeypadAt, keypad, offset: new Vector3(0f, 0.14f, 0f))
            .At(KeypadAt, keypad)
            .OpenDoorOn(keypad)
            .Finish();
    }
}
