using System.Numerics;
using Heistline.Game.Flow;
using Heistline.Game.Minigames.Combat;
using Heistline.Game.Minigames.Tools;
using Heistline.Platform;

namespace Heistline.Game.Content.Levels;

/// <summary>"LevelBank7", the back office: desks, files, three guards among two clerks, and the manager's code on the wall.</summary>
public static class LevelBank7
{
    /// <summary>The scene's name in the level catalogue.</summary>
    public const string SceneName = LevelCatalogue.LevelBank7;

    /// <summary>The door code, written on the note.</summary>
    public const string Code = "72";

    // The character takes cover between the desks and the cabinets.
    private const float FightAt = 1.9f;

    // After the fight: around the cover to the door, then the keypad.
    private const float WalkOn = 0.7f;
    private const float KeypadAfter = 4.2f;

    /// <summary>Builds the level.</summary>
    public static void Build(Scene scene)
    {
        var level = MinigamePlugins.Author(scene);
        var room = level.Room(RoomPalette.BankOffice, width: 6f, depth: 8f, doorX: 1f);
        level.Door();
        var keypad = level.Keypad(Code, beside: 0.95f, height: 1.35f);
        level.NoteAbove(keypad, Code, tilt: 6f);
        level.Prop(PropPrefabs.Desk, new(-1.8f, 0f, 2.6f), yaw: 90f);
        level.Prop(PropPrefabs.Desk, new(-2.1f, 0f, 5.2f), yaw: 90f);
        level.Prop(PropPrefabs.Cabinet, new(2.6f, 0f, 3.5f), yaw: -90f);
        level.Prop(PropPrefabs.Cabinet, new(2.6f, 0f, 4.2f), yaw: -90f);

        var cover = new Vector3(0.2f, 0f, 1.7f);
        var fight = level.AimAndShoot(cover, facing: 0f, afterYaw: 15f)
            .Enemy(new Vector3(-1.25f, 0f, 6.2f))
            .Hostage(new Vector3(-0.5f, 0f, 6.7f))
            .Enemy(new Vector3(0.2f, 0f, 6.1f))
            .Hostage(new Vector3(0.75f, 0f, 6.7f))
            .Enemy(new Vector3(2.4f, 0f, 7.4f), new Vector3(1.65f, 0f, 6.2f));

        float play = level.Walk(from: new Vector3(0.3f, 0f, 0.5f), to: cover, start: 0.3f, end: FightAt - 0.1f)
            .Camera(0f, new(-1.6f, 1.8f, -1.2f), lookAt: new(1.8f, 1.2f, 3.3f))
            .CameraOnFight(FightAt, fight)
            .FightAt(FightAt, fight);

        float walkOn = play + WalkOn;
        var aside = new Vector3(1.6f, 0f, 2.6f);
        var atDoor = new Vector3(0.62f, 0f, room.Depth - 1.15f);
        float keypadAt = walkOn + KeypadAfter;
        level.Walk(from: cover, to: aside, start: walkOn, end: walkOn + 1f)
            .Walk(from: aside, to: atDoor, start: walkOn + 1f, end: walkOn + 3.4f)
            .CameraOnFight(walkOn, fight)
            .Camera(walkOn + 2f, new(-1.4f, 1.7f, 3.8f), lookAt: new(0.5f, 1.3f, 8f))
            .CameraOn(keypadAt, keypad, offset: new Vector3(0f, 0.14f, 0f))
            .At(keypadAt, keypad)
            .OpenDoorOn(keypad)
            .Finish();
    }
}
