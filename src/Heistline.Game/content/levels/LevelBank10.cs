using System.Numerics;
using Heistline.Game.Flow;
using Heistline.Game.Minigames.Combat;
using Heistline.Game.Minigames.Tools;
using Heistline.Platform;

namespace Heistline.Game.Content.Levels;

/// <summary>"LevelBank10", the vault's antechamber: gold trim, the vault guards' last stand, a padlocked junction box and the last keypad before the vault.</summary>
public static class LevelBank10
{
    /// <summary>The scene's name in the level catalogue.</summary>
    public const string SceneName = LevelCatalogue.LevelBank10;

    /// <summary>The door code, written on the note.</summary>
    public const string Code = "09";

    // The vault guards come out from behind the safes and the door while the character holds the entrance.
    private const float GalleryAt = 1.4f;
    private const int Guards = 6;
    private static readonly Vector3 HoldAt = new(0f, 0f, 1.2f);

    // Everything after the guards comes this much later.
    private const float AfterGuards = 2f;

    // When the camera has reached the padlock on the junction box and the player takes the pick.
    private const float PadlockAt = 4.8f + AfterGuards;

    // When the camera has reached the opened junction box and the player takes its wires.
    private const float WireBoxAt = 6.4f + AfterGuards;

    // When the camera has reached the keypad, once the box powers it.
    private const float KeypadAt = 8.2f + AfterGuards;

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

        var guards = level.ShootingGallery(HoldAt, facing: 0f, afterYaw: 0f,
        [
            new GalleryRun(new(-3.3f, 0f, 5.6f), new Vector3(-2f, 0f, 5.1f)),
            new GalleryRun(new(3.3f, 0f, 5.6f), new Vector3(1.9f, 0f, 5.2f)),
            new GalleryRun(new(-1.3f, 0f, 7.7f), new Vector3(-1.1f, 0f, 6.3f)),
            new GalleryRun(new(1.3f, 0f, 7.7f), new Vector3(0.8f, 0f, 6.4f)),
        ], enemies: Guards, turn: new(-45f, 45f));

        // The character waits behind the camera's view of the box.
        level.Walk(from: new Vector3(0f, 0f, 0.8f), to: HoldAt, start: 0.3f, end: 0.9f)
            .Camera(0f, new(0f, 2.2f, -2f), lookAt: new(0f, 1.5f, 8f))
            .CameraOnGallery(GalleryAt, guards)
            .GalleryAt(GalleryAt, guards)
            .Walk(from: HoldAt, to: new Vector3(0.5f, 0f, room.Depth - 2.4f), start: 0.3f + AfterGuards, end: 4f + AfterGuards)
            .Camera(1.5f + AfterGuards, new(-2.4f, 2.4f, 2f), lookAt: new(0f, 1f, 6f))
            .Camera(3.4f + AfterGuards, new(-1.6f, 1.8f, 5f), lookAt: new(-0.6f, 1.3f, 8f))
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
