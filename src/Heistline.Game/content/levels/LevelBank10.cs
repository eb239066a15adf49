using System.Numerics;
using Heistline.Game.Flow;
using Heistline.Game.Minigames.Tools;
using Heistline.Platform;

namespace Heistline.Game.Content.Levels;

/// <summary>"LevelBank10", the vault's antechamber: gold trim, a padlocked junction box that powers the last keypad before the vault.</summary>
public static class LevelBank10
{
    /// <summary>The scene's name in the level catalogue.</summary>
    public const string SceneName = LevelCatalogue.LevelBank10;

    /// <summary>The door code, written on the note.</summary>
    public const string Code = "09";

    // When the camera has reached the padlock on the junction box and the player takes the pick.
    private const float PadlockAt = 4.8f;

    // When the camera has reached the opened junction box and the player takes its wires.
    private const float WireBoxAt = 6.4f;

    // When the camera has reached the keypad, once the box powers it.
    private const float KeypadAt = 8.2f;

    /// <summary>Builds the level.</summary>
    public static void Build(Scene scene)
    {
        var level = MinigamePlugins.Author(scene);
        var room = level.Room(RoomPalette.VaultAntechamber, width: 7f, depth: 8f, doorX: 0f);
        level.Door();
        var box = level.WireBox(beside: 1.15f, height: 1.3f);
        var padlock = level.Padlock(box.Hasp, pinCount: 4, opened: box.Cover.StartChange);
        var keypad = level.Keypad(Code, beside: -1f, height: 1.4f);
        level.NoteAbove(keypad, Code, tilt: -4f);
        level.Prop(PropPrefabs.Safe, new(-2.6f, 0f, 6.5f), yaw: 60f);
        level.Prop(PropPrefabs.Safe, new(2.6f, 0f, 6.5f), yaw: -60f);
        level.Prop(PropPrefabs.Crates, new(2.2f, 0f, 2f), yaw: 0f);

        // The character waits behind the camera's view of the box.
        level.Walk(from: new Vector3(0f, 0f, 0.8f), to: new Vector3(0.5f, 0f, room.Depth - 2.4f), start: 0.3f, end: 4f)
            .Camera(0f, new(0f, 2.2f, -2f), lookAt: new(0f, 1.5f, 8f))
            .Camera(1.5f, new(-2.4f, 2.4f, 2f), lookAt: new(0f, 1f, 6f))
            .Camera(3.4f, new(-1.6f, 1.8f, 5f), lookAt: new(-0.6f, 1.3f, 8f))
            .CameraOn(PadlockAt, padlock)
            .At(PadlockAt, padlock)
            .CameraOn(PadlockAt + 0.6f, padlock)
            .CameraOn(WireBoxAt, box.Box)
            .At(WireBoxAt, box.Box)
            .CameraOn(WireBoxAt + 0.7f, box.Box)
            .CameraOn(KeypadAt, keypad, offset: new Vector3(0f, 0.14f, 0f))
            .At(KeypadAt, keypad)
            .OpenDoorOn(keypad)
            .Finish();
    }
}
