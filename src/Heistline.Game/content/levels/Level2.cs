using System.Numerics;
using Heistline.Game.Flow;
using Heistline.Game.Minigames.Combat;
using Heistline.Game.Minigames.Tools;
using Heistline.Platform;

namespace Heistline.Game.Content.Levels;

/// <summary>"Level2", the warehouse: the first fight, two guards at the far crates, then a door off to the left.</summary>
public static class Level2
{
    /// <summary>The scene's name in the level catalogue.</summary>
    public const string SceneName = LevelCatalogue.Level2;

    /// <summary>The door code, written on the note.</summary>
    public const string Code = "83";

    // The character reaches its cover and the guards step out.
    private const float FightAt = 2.2f;

    // After the fight: around the cover to the door, then the keypad.
    private const float WalkOn = 0.7f;
    private const float KeypadAfter = 4.4f;

    /// <summary>Builds the level.</summary>
    public static void Build(Scene scene)
    {
        var level = MinigamePlugins.Author(scene);
        var room = level.Room(RoomPalette.Warehouse, width: 7f, depth: 9f, doorX: -1f);
        level.Door();
        var keypad = level.Keypad(Code, beside: 1f, height: 1.4f);
        level.NoteAbove(keypad, Code, tilt: 5f);
        level.Prop(PropPrefabs.Crates, new(2.4f, 0f, 2.2f), yaw: 15f);
        level.Prop(PropPrefabs.Crates, new(-2.8f, 0f, 6.6f), yaw: -30f);
        level.Prop(PropPrefabs.Crates, new(2.9f, 0f, 7.6f), yaw: 10f);
        level.Prop(PropPrefabs.Cabinet, new(3.1f, 0f, 5.2f), yaw: -90f);

        var cover = new Vector3(0.1f, 0f, 2.4f);
        var fight = level.AimAndShoot(cover, facing: 0f, afterYaw: -30f)
            .Enemy(new Vector3(-1.15f, 0f, 6.9f))
            .Enemy(new Vector3(2.8f, 0f, 6.2f), new Vector3(1.3f, 0f, 6.6f));

        float play = level.Walk(from: new Vector3(-0.3f, 0f, 0.6f), to: cover, start: 0.2f, end: FightAt - 0.1f)
            .Camera(0f, new(-2.2f, 2.6f, -0.8f), lookAt: new(1.2f, 0.8f, 3.2f))
            .CameraOnFight(FightAt, fight)
            .FightAt(FightAt, fight);

        float walkOn = play + WalkOn;
        var aside = new Vector3(-1.5f, 0f, 3.3f);
        var atDoor = new Vector3(-0.6f, 0f, room.Depth - 1.15f);
        float keypadAt = walkOn + KeypadAfter;
        level.Walk(from: cover, to: aside, start: walkOn, end: walkOn + 1f)
            .Walk(from: aside, to: atDoor, start: walkOn + 1f, end: walkOn + 3.6f)
            .CameraOnFight(walkOn, fight)
            .Camera(walkOn + 2f, new(0.6f, 2.1f, 4f), lookAt: new(-0.5f, 1.2f, 9f))
            .CameraOn(keypadAt, keypad, offset: new Vector3(0f, 0.14f, 0f))
            .At(keypadAt, keypad)
            .OpenDoorOn(keypad)
            .Finish();
    }
}
