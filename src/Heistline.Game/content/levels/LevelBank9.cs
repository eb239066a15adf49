using System.Numerics;
using Heistline.Game.Flow;
using Heistline.Game.Minigames.Combat;
using Heistline.Game.Minigames.Tools;
using Heistline.Platform;

namespace Heistline.Game.Content.Levels;

/// <summary>"LevelBank9", the vault corridor: long steel walls and hard light, a fight at the entrance, a steel shutter blown open and the guards behind it rushing the character by the safes.</summary>
public static class LevelBank9
{
    /// <summary>The scene's name in the level catalogue.</summary>
    public const string SceneName = LevelCatalogue.LevelBank9;

    /// <summary>The door code, written on the note.</summary>
    public const string Code = "54";

    // The first fight, from the barrier at the entrance.
    private const float FightAt = 2f;

    // After it the character advances to the safes and the second wave bursts in.
    private const float AdvanceAfter = 0.7f;
    private const float AdvanceDuration = 2.4f;

    // On the way, the steel shutter across the corridor: where it stands, how wide, and the planting and the blast after the step aside.
    private const float ShutterDistance = 8f;
    private const float ShutterWidth = 3.9f;
    private const float PlantAfter = 0.9f;
    private const float BlastAfter = 1.1f;
    private const float MoveOnAfter = 1.7f;

    // After the battle: on to the door, then the keypad.
    private const float WalkOn = 1.2f;
    private const float KeypadAfter = 3.2f;

    /// <summary>Builds the level.</summary>
    public static void Build(Scene scene)
    {
        var level = MinigamePlugins.Author(scene);
        var room = level.Room(RoomPalette.VaultCorridor, width: 4.5f, depth: 11f, doorX: 0f);
        level.Door();
        var keypad = level.Keypad(Code, beside: 0.9f, height: 1.4f);
        level.NoteAbove(keypad, Code, tilt: 5f);
        level.Prop(PropPrefabs.Safe, new(-1.6f, 0f, 3f), yaw: 90f);
        level.Prop(PropPrefabs.Safe, new(1.6f, 0f, 6.6f), yaw: -90f);

        var cover = new Vector3(0.2f, 0f, 1.6f);
        var fight = level.AimAndShoot(cover, facing: 0f, afterYaw: 0f)
            .Enemy(new Vector3(-1.1f, 0f, 5.8f))
            .Enemy(new Vector3(0.3f, 0f, 6.4f))
            .Enemy(new Vector3(2.0f, 0f, 7.4f), new Vector3(1.5f, 0f, 5.6f));

        var crouch = new Vector3(0.9f, 0f, 6.2f);
        var battle = level.SecondBattle(crouch, facing: -8f)
            .Enemy(new Vector3(-1.6f, 0f, 10.6f), 1.2f, new Vector3(-0.9f, 0f, 9.2f))
            .Enemy(new Vector3(1.7f, 0f, 10.6f), 1.0f, new Vector3(1.0f, 0f, 9.6f))
            .Enemy(new Vector3(0f, 0f, 10.7f), 1.4f, new Vector3(-0.1f, 0f, 9.8f));

        float play = level.Walk(from: new Vector3(0f, 0f, 0.3f), to: cover, start: 0.3f, end: FightAt - 0.1f)
            .Camera(0f, new(0f, 1.3f, -1.8f), lookAt: new(0f, 1.4f, 8f))
            .CameraOnFight(FightAt, fight)
            .FightAt(FightAt, fight);

        float advance = play + AdvanceAfter;
        var aside = new Vector3(-0.9f, 0f, 2.4f);
        // From the step aside, out of the framed view, the charges go on the shutter; the guards behind it come through the smoke.
        var shutter = level.PlantingBombs(ShutterDistance, charges: 3, doorWidth: ShutterWidth);
        float plantAt = advance + 0.8f + PlantAfter;
        float moveOn = plantAt + MoveOnAfter;
        float battleAt = moveOn + AdvanceDuration - 0.8f + 0.1f;
        level.Walk(from: cover, to: aside, start: advance, end: advance + 0.8f)
            .CameraOnFight(advance, fight)
            .CameraOn(plantAt, shutter)
            .PlantCharges(plantAt, shutter)
            .Camera(plantAt + 0.9f, new(1.4f, 1.8f, 4.2f), lookAt: new(0f, 1.1f, ShutterDistance))
            .Blast(plantAt + BlastAfter, shutter)
            .Walk(from: aside, to: crouch, start: moveOn, end: moveOn + AdvanceDuration - 0.8f)
            .CameraOnBattle(battleAt, battle);
        float battlePlay = level.BattleAt(battleAt, battle);

        float walkOn = battlePlay + WalkOn;
        float keypadAt = walkOn + KeypadAfter;
        level.Walk(from: crouch, to: new Vector3(0.36f, 0f, room.Depth - 1.15f), start: walkOn, end: walkOn + 2.4f)
            .CameraOnBattle(walkOn, battle)
            .Camera(walkOn + 1.6f, new(1.3f, 1.8f, 8f), lookAt: new(0.6f, 1.3f, 11f))
            .CameraOn(keypadAt, keypad, offset: new Vector3(0f, 0.14f, 0f))
            .At(keypadAt, keypad)
            .OpenDoorOn(keypad)
            .Finish();
    }
}
