using System.Numerics;
using Heistline.Game.Content;
using Heistline.Platform;

namespace Heistline.Game.Minigames.Combat;

/// <summary>The level-file verbs of the cover fight: set it up, frame it and time it.</summary>
public static class AimAndShootAuthoring
{
    /// <summary>Seconds from the fight's start to the enemies taking aim, when they have no run.</summary>
    public const float StandingStart = 0.4f;

    /// <summary>Seconds from the enemies taking aim to the player taking over.</summary>
    public const float HandOver = 0.5f;

    /// <summary>How long past the hand-over the pose is held, so a frame that overshoots it does not start the turn away.</summary>
    public const float HoldPast = 0.1f;

    /// <summary>Where the fight's camera sits relative to the character: behind, over the right shoulder.</summary>
    public static readonly Vector3 ShoulderOffset = new(0.95f, 2.25f, -2.6f);

    /// <summary>
    /// Places a cover fight: a barrier in front of coverAt (in the current room's palette) and the
    /// character's spot behind it, the sweep centred on facing; the fight counts as one of the level's
    /// minigames and turns the character to afterYaw when won. Add enemies and hostages to the result.
    /// </summary>
    public static AimAndShootFight AimAndShoot(this LevelBuilder level, Vector3 coverAt, float facing, float afterYaw, float sweep = 40f)
    {
        var scene = level.Scene;
        var room = level.CurrentRoom;
        var forward = new Vector3(MathF.Sin(facing * MathUtil.Deg2Rad), 0f, MathF.Cos(facing * MathUtil.Deg2Rad));
        CoverPrefab.Barrier(scene, coverAt + forward * 0.75f, facing, 1.8f, room.Palette);
        if (room.Root.Transform.Find("FightBounds") is null) CoverPrefab.RoomBounds(scene, room);
        var node = SceneBlocks.Node(scene, null, "AimAndShoot" + (level.Minigames.Count + 1), coverAt, Quaternion.Identity);
        var minigame = level.Minigame(node.SceneObject.AddComponent<AimAndShoot>(a =>
        {
            a._rotationAngle = sweep;
            a._rotationAfterComplete = new Vector3(0f, afterYaw, 0f);
        }));
        return new AimAndShootFight(level, minigame, coverAt, facing);
    }

    /// <summary>
    /// Times a fight: at time the character stands in cover with its rifle up and the enemies run
    /// (runTime seconds), then they take aim and are outlined, and the player takes over. Returns when
    /// the player takes over; the timeline goes on from <see cref="Flow.Minigame.ResumeOffset"/> after that once the fight is won.
    /// </summary>
    public static float FightAt(this LevelBuilder level, float time, AimAndShootFight fight, float runTime = 1.2f)
    {
        bool anyRun = false;
        foreach (var e in fight.Enemies) anyRun |= e._pathParent is not null;
        float aimAt = time + (anyRun ? runTime : StandingStart);
        float playAt = aimAt + HandOver;
        var minigame = fight.Minigame;
        // Held through the fight; the key just past it matches the closing turn, so the timeline resumes where the turn ended.
        level.Stand(time, fight.CoverAt, fight.StartYaw)
            .Stand(playAt + HoldPast, fight.CoverAt, fight.StartYaw)
            .Stand(playAt + Flow.Minigame.ResumeOffset, fight.CoverAt, fight.Minigame._rotationAfterComplete.Y)
            .Cue(time, "Aiming")
            .At(time, "Run enemies", () => minigame.RunEnemys(runTime))
            .At(aimAt, "Enemies aim", minigame.StartEnemyAiming)
            .At(aimAt, "Outline enemies", minigame.EnableOutline)
            .At(playAt, minigame);
        return playAt;
    }

    /// <summary>A camera key over the character's right shoulder in cover, looking along the middle of the sweep.</summary>
    public static LevelBuilder CameraOnFight(this LevelBuilder level, float time, AimAndShootFight fight, float lookDistance = 7f)
    {
        var rotation = Rotation.Euler(0f, fight.Facing, 0f);
        var from = fight.CoverAt + Vector3.Transform(ShoulderOffset, rotation);
        var at = fight.CoverAt + Vector3.Transform(new Vector3(0f, 1.1f, lookDistance), rotation);
        return level.Camera(time, from, at);
    }
}
