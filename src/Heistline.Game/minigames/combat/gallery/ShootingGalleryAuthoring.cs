using System.Numerics;
using Enums;
using Heistline.Game.Content;
using Heistline.Game.Flow;
using Heistline.Platform;

namespace Heistline.Game.Minigames.Combat;

/// <summary>The level-file verbs of the sniper gallery: set it up, frame it, time it.</summary>
public static class ShootingGalleryAuthoring
{
    /// <summary>Degrees of turn or tilt per unit of drag on the plane one unit in front of the camera.</summary>
    public const float DefaultSensitivity = 70f;

    /// <summary>Where the gallery's camera sits relative to the character: behind, high over the right shoulder, so the character stands low in the corner of the view.</summary>
    public static readonly Vector3 ShoulderOffset = new(0.95f, 2.35f, -1.7f);

    /// <summary>
    /// Places a gallery: the character stands at standAt facing facing (the centre of its turn), enemies
    /// come from runs one after another (enemies of them from stored level 7 on; ten before that), and
    /// the character turns to afterYaw when it is won. It counts as one of the level's minigames.
    /// Content that could never be won is refused here, naming the level and the gallery.
    /// </summary>
    public static ShootingGallery ShootingGallery(this LevelBuilder level, Vector3 standAt, float facing, float afterYaw, IReadOnlyList<GalleryRun> runs,
        int enemies = ShootingGalleryDefaults.Enemies, Vector2? turn = null, Vector2? tilt = null, float sensitivity = DefaultSensitivity,
        float spawnDelay = ShootingGalleryDefaults.SpawnDelay)
    {
        ArgumentNullException.ThrowIfNull(runs);
        var scene = level.Scene;
        string name = "ShootingGallery" + (level.Minigames.Count + 1);
        string where = $"scene \"{scene.Name}\", {name}";
        if (runs.Count == 0) throw new InvalidOperationException($"{where}: a gallery needs at least one spawn point, or no enemy ever comes");
        for (int i = 0; i < runs.Count; i++)
            if (runs[i].Path.Length == 0) throw new InvalidOperationException($"{where}: spawn point {i + 1} has no path to run");
        if (enemies <= 0) throw new InvalidOperationException($"{where}: a gallery needs at least one enemy, or it can never be won");
        int effective = PlayerPrefsController.Level < Combat.ShootingGallery.AuthoredCountFromLevel ? Combat.ShootingGallery.EarlyEnemyCount : enemies;
        if (effective < Combat.ShootingGallery.TutorialKills && !UiTutorialController.IsShowedTutorial(MinigameType.ShootingGallery))
            throw new InvalidOperationException($"{where}: its first-time tutorial closes after {Combat.ShootingGallery.TutorialKills} kills, so it needs at least that many enemies");

        // The turn bounds are read around a heading in 0 … 360, as the character's own heading reads.
        facing = MathUtil.Repeat(facing, 360f);
        // The fallen guards and their rifles need the room's floor and walls to land on.
        var room = level.CurrentRoom;
        if (room.Root.Transform.Find("FightBounds") is null) CoverPrefab.RoomBounds(scene, room);
        var node = SceneBlocks.Node(scene, null, name, standAt, Rotation.Euler(0f, facing, 0f));
        var pointsNode = SceneBlocks.Node(scene, node, "SpawnPoints", Vector3.Zero, Quaternion.Identity);
        var points = new Transform[runs.Count];
        for (int i = 0; i < runs.Count; i++)
        {
            var point = scene.CreateObject("SpawnPoint" + (i + 1), pointsNode).Transform;
            point.Position = runs[i].From;
            for (int p = 0; p < runs[i].Path.Length; p++)
            {
                var step = scene.CreateObject("Path" + (p + 1), point).Transform;
                step.Position = runs[i].Path[p];
            }
            points[i] = point;
        }
        var template = EnemyPrefab.Build(scene, node, "GalleryEnemyTemplate", Combat.ShootingGallery.WaitingPosition, 0f);
        template.SceneObject.SetActive(false);

        var character = level.Character;
        var camera = level.MainCamera;
        var gallery = node.SceneObject.AddComponent<ShootingGallery>(g =>
        {
            g._mainCharacter = character;
            g._touchRayCamera = camera;
            g._sensitivitySwap = sensitivity;
            g._rotationAfterComplite = new Vector3(0f, afterYaw, 0f);
            g._enemyTemplate = template;
            g._delayForSpawnEnemy = spawnDelay;
            g._leftSpawn = enemies;
            g._spawnPoints = points;
            g._clampXRotation = turn ?? ShootingGalleryDefaults.Turn;
            g._clampYRotation = tilt ?? ShootingGalleryDefaults.Tilt;
            g._rotationAdditionalValue = facing;
        });
        return level.Minigame(gallery);
    }

    /// <summary>At time the character stands at the gallery with the gun up and the player takes over; after the win the timeline holds it turned to its closing heading.</summary>
    public static LevelBuilder GalleryAt(this LevelBuilder level, float time, ShootingGallery gallery)
    {
        var at = gallery.Transform.Position;
        return level.Stand(time, at, gallery.HeadingOffset)
            .Stand(time + Minigame.ResumeOffset, at, gallery._rotationAfterComplite.Y)
            .Cue(time, "Aiming")
            .At(time, gallery);
    }

    /// <summary>A camera key over the character's right shoulder at the gallery, looking down the middle of its turn.</summary>
    public static LevelBuilder CameraOnGallery(this LevelBuilder level, float time, ShootingGallery gallery, float lookDistance = 8f)
    {
        var rotation = Rotation.Euler(0f, gallery.HeadingOffset, 0f);
        var at = gallery.Transform.Position;
        return level.Camera(time, at + Vector3.Transform(ShoulderOffset, rotation), at + Vector3.Transform(new Vector3(0.3f, 0.9f, lookDistance), rotation));
    }
}
