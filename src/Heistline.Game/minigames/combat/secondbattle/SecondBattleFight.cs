using System.Numerics;
using Heistline.Game.Characters;
using Heistline.Game.Content;
using Heistline.Platform;

namespace Heistline.Game.Minigames.Combat;

/// <summary>A second battle being placed by a level file: where the character crouches, and the enemies that rush in.</summary>
public sealed class SecondBattleFight
{
    private readonly LevelBuilder _level;
    private readonly List<Enemy> _enemies = new();

    internal SecondBattleFight(LevelBuilder level, SecondBattle minigame, Vector3 crouchAt, float facing, Transform grenadePoint)
    {
        _level = level;
        Minigame = minigame;
        CrouchAt = crouchAt;
        Facing = facing;
        GrenadePoint = grenadePoint;
    }

    /// <summary>The minigame.</summary>
    public SecondBattle Minigame { get; }

    /// <summary>Where the character crouches.</summary>
    public Vector3 CrouchAt { get; }

    /// <summary>The yaw the character faces.</summary>
    public float Facing { get; }

    /// <summary>Where the grenade lands: amid the enemies' final places.</summary>
    public Transform GrenadePoint { get; }

    /// <summary>The enemies placed so far.</summary>
    public IReadOnlyList<Enemy> Enemies => _enemies;

    /// <summary>Places an enemy at a floor point that bursts in when the battle begins and rushes through the waypoints (its place is the last one) in runSeconds.</summary>
    public SecondBattleFight Enemy(Vector3 at, float runSeconds, params Vector3[] runTo)
    {
        var scene = _level.Scene;
        var first = runTo.Length > 0 ? runTo[0] : CrouchAt;
        var way = first - at;
        float yaw = MathF.Atan2(way.X, way.Z) * MathUtil.Rad2Deg;
        var enemy = EnemyPrefab.Build(scene, null, "BattleEnemy" + (_enemies.Count + 1), at, yaw);
        enemy._durationRunOnSecondBattle = runSeconds;
        // Out of the scene until they burst in, so no earlier fight's sweep meets them.
        enemy.SceneObject.SetActive(false);
        if (runTo.Length > 0)
        {
            var path = SceneBlocks.Node(scene, null, enemy.Name + "Path", at, Quaternion.Identity);
            for (int i = 0; i < runTo.Length; i++) SceneBlocks.Node(scene, path, "Point" + (i + 1), runTo[i] - at, Quaternion.Identity);
            enemy._pathParent = path;
        }
        _enemies.Add(enemy);
        Minigame._enemys = [.. _enemies];

        // The grenade aims for the middle of where they end up.
        var sum = Vector3.Zero;
        foreach (var e in _enemies) sum += e._pathParent is { ChildCount: > 0 } p ? LastPoint(p) : e.Transform.Position;
        GrenadePoint.Position = sum / _enemies.Count;
        return this;
    }

    private static Vector3 LastPoint(Transform path)
    {
        var last = path;
        while (last.ChildCount > 0) last = last.GetChild(last.ChildCount - 1);
        return last.Position;
    }
}
