using System.Numerics;
using Heistline.Game.Flow;
using Heistline.Game.Minigames.Combat;
using Heistline.Game.Minigames.Tools;
using Heistline.Platform;

namespace Heistline.Game.Content.Levels;

/// <summary>"Level3", the hotel corridor: long and narrow, two guards holding a guest at the far end, the keypad left of the door.</summary>
public static class Level3
{
    /// <summary>The scene's name in the level catalogue.</summary>
    public const string SceneName = LevelCatalogue.Level3;

    /// <summary>The door code, written on the note.</summary>
    public const string Code = "25";

    // The character reaches the luggage cart's cover and the guards turn on it.
    private const float FightAt = 2.4f;

    // After the fight: around the cover to the door, then the keypad.
    private const float WalkOn = 0.7f;
    private const float KeypadAfter = 4.6f;

    /// <summary>Builds the level.</summary>
    public static void Build(Scene scene)
    {
        var level = MinigamePlugins.Author(scene);
        var room = level.Room(RoomPalette.Hotel, width: 5f, depth: 10f, doorX: 0.5f);
        level.Door();
        var keypad = level.Keypad(Code, beside: -0.95f, height: 1.3f);
        level.NoteAbove(keypad, Code, tilt: 4f);
        level.Prop(PropPrefabs.Bench, new(-1.9f, 0f, 3f), yaw: 90f);
        level.Prop(PropPrefabs.Plant, new(1.9f, 0f, 1.5f), yaw: 0f);
        level.Prop(PropPrefabs.Plant, new(1.9f, 0f, 8.6f), yaw: 0f);

        var cover = new Vector3(0.1f, 0f, 3.2f);
        var fight = level.AimAndShoot(cover, facing: 0f, afterYaw: -20f)
            .Enemy(new Vector3(-1.15f, 0f, 7.6f))
            .Hostage(new Vector3(0.1f, 0f, 8.0f))
            .Enemy(new Vector3(2.2f, 0f, 9.2f), new Vector3(1.35f, 0f, 7.5f));

        float play = level.Walk(from: new Vector3(0.15f, 0f, 0.6f), to: cover, start: 0.3f, end: FightAt - 0.1f)
            .Camera(0f, new(0f, 1.6f, -1.8f), lookAt: new(0f, 1.3f, 6f))
            .CameraOnFight(FightAt, fight)
            .FightAt(FightAt, fight);

        float walkOn = play + WalkOn;
        var aside = new Vector3(-1.2f, 0f, 4.2f);
        var atDoor = new Vector3(0.12f, 0f, room.Depth - 1.15f);
        float keypadAt = walkOn + KeypadAfter;
        level.Walk(from: cover, to: aside, start: walkOn, end: walkOn + 1f)
            .Walk(from: aside, to: atDoor, start: walkOn + 1f, end: walkOn + 3.8f)
            .CameraOnFight(walkOn, fight)
            .Camera(walkOn + 2.2f, new(-0.8f, 1.6f, 6.4f), lookAt: new(-0.4f, 1.3f, 10f))
            .CameraOn(keypadAt, keypad, offset: new Vector3(0f, 0.14f, 0f))
            .At(keypadAt, keypad)
            .OpenDoorOn(keypad)
            .Finish();
    }
}
