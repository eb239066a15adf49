using System.Numerics;
using Heistline.Game.Content;
using Heistline.Platform;

namespace Heistline.Game.Minigames.Combat;

/// <summary>The level-file verbs of the second battle: set it up, frame it and time it.</summary>
public static class SecondBattleAuthoring
{
    /// <summary>Seconds from the battle's start to the action panel.</summary>
    public const float PanelDelay = 0.4f;

    /// <summary>How far below the ceiling the grenade's arc tops out (the grenade leaves the hand about a unit up).</summary>
    public const float CeilingClearance = 1.7f;

    /// <summary>Where the battle's camera sits relative to the crouched character: behind and to the left.</summary>
    public static readonly Vector3 CameraOffset = new(-0.9f, 1.75f, -2.4f);

    /// <summary>
    /// Places a second battle: the character crouches at crouchAt facing facing; the battle counts as one
    /// of the level's minigames. The level's action panel is built with the first battle. Add enemies to the result.
    /// </summary>
    public static SecondBattleFight SecondBattle(this LevelBuilder level, Vector3 crouchAt, float facing)
    {
        var scene = level.Scene;
        var room = level.CurrentRoom;
        if (room.Root.Transform.Find("FightBounds") is null) CoverPrefab.RoomBounds(scene, room);
        var controller = level.Shell.Controller;
        if (controller._secondBattleUi is null)
        {
            var panel = SecondBattlePanelBuilder.Build(level.Ui.Controller.Canvas.Transform, CharacterPrefab.WrongItemNames);
            controller._secondBattleUi = panel.SceneObject;
            level.Tutorials.SecondBattleTutorial._grenadePoint = panel.GrenadeButton.Transform;
        }
        var node = SceneBlocks.Node(scene, null, "SecondBattle" + (level.Minigames.Count + 1), crouchAt, Quaternion.Identity);
        var grenadePoint = SceneBlocks.Node(scene, node, "GrenadePoint", Vector3.Zero, Quaternion.Identity);
        level.Character._grenadePoint = grenadePoint;
        // The arc stays under the room's ceiling, with the chasing camera behind it.
        if (level.Character.Grenade is { } grenade) grenade._jumpPower = MathF.Min(Characters.Grenade.JumpPower, room.Height - CeilingClearance);
        var minigame = level.Minigame(node.SceneObject.AddComponent<SecondBattle>());
        return new SecondBattleFight(level, minigame, crouchAt, facing, grenadePoint);
    }

    /// <summary>
    /// Times a battle: at time the character crouches with the close-quarters pistol and the enemies rush
    /// in; the panel shows a moment later and the player chooses. Returns when the player takes over.
    /// </summary>
    public static float BattleAt(this LevelBuilder level, float time, SecondBattleFight battle)
    {
        float playAt = time + PanelDelay;
        var minigame = battle.Minigame;
        var controller = level.Shell.Controller;
        level.Stand(time, battle.CrouchAt, battle.Facing)
            .Stand(playAt + AimAndShootAuthoring.HoldPast, battle.CrouchAt, battle.Facing)
            .At(time, "Crouch for the battle", controller.StartSecondBattle)
            .At(time, "Enemies burst in", () =>
            {
                foreach (var enemy in battle.Enemies) enemy.SceneObject.SetActive(true);
                minigame.StartRunEnemys();
            })
            .At(playAt, "Outline enemies", minigame.EnableOutline)
            .At(playAt, minigame);
        return playAt;
    }

    /// <summary>A camera key low behind the crouched character, looking at where the enemies end up.</summary>
    public static LevelBuilder CameraOnBattle(this LevelBuilder level, float time, SecondBattleFight battle)
    {
        var rotation = Rotation.Euler(0f, battle.Facing, 0f);
        var from = battle.CrouchAt + Vector3.Transform(CameraOffset, rotation);
        var at = battle.GrenadePoint.Position + new Vector3(0f, 0.9f, 0f);
        return level.Camera(time, from, at);
    }
}
