using System.Numerics;
using Heistline.Game.Flow;
using Heistline.Game.Minigames.Combat;
using Heistline.Game.Minigames.Tools;
using Heistline.Platform;

namespace Heistline.Game.Content.Levels;

/// <summary>"LevelBank6", the bank lobby: marble, benches, guards in the lobby, a steel security door blown open, and the walled-up staff door.</summary>
public static class LevelBank6
{
    /// <summary>The scene's name in the level catalogue.</summary>
    public const string SceneName = LevelCatalogue.LevelBank6;

    /// <summary>The door code, written on the note.</summary>
    public const string Code = "38";

    // When the camera has reached the walled-up doorway and the player takes the hammer.
    private const float HammerAt = 9f;

    // When the camera has reached the keypad, after the wall is down.
    private const float KeypadAt = 11f;

    // The guards come out along the security wall while the character holds the lobby's entrance.
    private const float GalleryAt = 1.6f;
    private static readonly Vector3 HoldAt = new(0f, 0f, 1.5f);

    // The security wall between the public lobby and the staff side: where it stands, when the charges go on and when they blow.
    private const float WallDistance = 5f;
    private const float PlantAt = 4f;
    private const float BlastAt = 5.1f;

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

        var guards = level.ShootingGallery(HoldAt, facing: 0f, afterYaw: 0f,
        [
            new GalleryRun(new(-3.6f, 0f, 4.6f), new Vector3(-2.2f, 0f, 4.1f)),
            new GalleryRun(new(3.6f, 0f, 4.6f), new Vector3(2.2f, 0f, 4f)),
            new GalleryRun(new(-1.6f, 0f, 4.7f), new Vector3(-1f, 0f, 3.7f)),
            new GalleryRun(new(1.6f, 0f, 4.7f), new Vector3(0.9f, 0f, 3.5f)),
        ], turn: new(-50f, 50f));
        var security = level.PlantingBombs(WallDistance, charges: 3);
        // The character steps aside, behind the framed view, then walks through the blown door and waits
        // behind the camera's view of the walled-up staff door.
        var waitAt = new Vector3(-1f, 0f, 1.2f);
        var throughAt = new Vector3(0f, 0f, 4.4f);
        level.Walk(from: new Vector3(0f, 0f, 0.8f), to: HoldAt, start: 0.3f, end: 1.2f)
            .Camera(0f, new(0f, 2.3f, -1.2f), lookAt: new(0f, 1f, 5f))
            .CameraOnGallery(GalleryAt, guards)
            .GalleryAt(GalleryAt, guards)
            .Walk(from: HoldAt, to: waitAt, start: 2.4f, end: 3.2f)
            .Walk(from: waitAt, to: throughAt, start: 6f, end: 7f)
            .Walk(from: throughAt, to: new Vector3(-0.3f, 0f, room.Depth - 3f), start: 7f, end: 8.2f)
            .CameraOn(PlantAt, security)
            .PlantCharges(PlantAt, security)
            .Camera(PlantAt + 0.9f, new(1.8f, 1.9f, 0.9f), lookAt: new(0f, 1.1f, WallDistance))
            .Blast(BlastAt, security)
            .Camera(6.6f, new(0.5f, 1.8f, 1.6f), lookAt: new(0f, 1.2f, 8f))
            .Camera(7.8f, new(0.1f, 1.7f, 4.6f), lookAt: new(0f, 1.2f, 9f))
            .CameraOn(HammerAt, hammer)
            .At(HammerAt, hammer)
            .CameraOn(HammerAt + 0.8f, hammer)
            .CameraOn(KeypadAt, keypad, offset: new Vector3(0f, 0.14f, 0f))
            .At(KeypadAt, keypad)
            .OpenDoorOn(keypad)
            .Finish();
    }
}
