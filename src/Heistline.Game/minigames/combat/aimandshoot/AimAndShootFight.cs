using System.Numerics;
using Heistline.Game.Characters;
using Heistline.Game.Content;
using Heistline.Platform;

namespace Heistline.Game.Minigames.Combat;

/// <summary>
/// A cover fight being placed by a level file: where the character takes cover and which way it
/// looks, then the enemies (each with an optional run into position) and the hostages among them.
/// </summary>
public sealed class AimAndShootFight
{
    private readonly LevelBuilder _level;
    private readonly List<Enemy> _enemies = new();
    private readonly List<Hostages> _hostages = new();

    internal AimAndShootFight(LevelBuilder level, AimAndShoot minigame, Vector3 coverAt, float facing)
    {
        _level = level;
        Minigame = minigame;
        CoverAt = coverAt;
        Facing = facing;
    }

    /// <summary>The minigame.</summary>
    public AimAndShoot Minigame { get; }

    /// <summary>Where the character stands, just behind its cover.</summary>
    public Vector3 CoverAt { get; }

    /// <summary>The yaw the fight is centred on; the sweep covers half its angle either side.</summary>
    public float Facing { get; }

    /// <summary>The yaw the character starts the sweep at (the sweep turns left from there).</summary>
    public float StartYaw => Facing + Minigame.RotationAngle * 0.5f;

    /// <summary>The enemies placed so far.</summary>
    public IReadOnlyList<Enemy> Enemies => _enemies;

    /// <summary>The hostages placed so far.</summary>
    public IReadOnlyList<Hostages> Hostages => _hostages;

    /// <summary>Places an enemy at a floor point; with waypoints it runs through them to its place (the last one) when the fight begins, facing its way.</summary>
    public AimAndShootFight Enemy(Vector3 at, params Vector3[] runTo)
    {
        var scene = _level.Scene;
        var start = at;
        var first = runTo.Length > 0 ? runTo[0] : CoverAt;
        var way = first - start;
        float yaw = runTo.Length > 0 && way.LengthSquared() > 1e-4f ? MathF.Atan2(way.X, way.Z) * MathUtil.Rad2Deg : YawTowardsCover(start);
        var enemy = EnemyPrefab.Build(scene, null, "Enemy" + (_enemies.Count + 1), start, yaw);
        if (runTo.Length > 0)
        {
            var path = SceneBlocks.Node(scene, null, enemy.Name + "Path", start, Quaternion.Identity);
            for (int i = 0; i < runTo.Length; i++) SceneBlocks.Node(scene, path, "Point" + (i + 1), runTo[i] - start, Quaternion.Identity);
            enemy._pathParent = path;
        }
        _enemies.Add(enemy);
        Minigame._enemys = [.. _enemies];
        return this;
    }

    /// <summary>Places a hostage at a floor point, facing the character.</summary>
    public AimAndShootFight Hostage(Vector3 at)
    {
        var hostage = HostagePrefab.Build(_level.Scene, null, "Hostage" + (_hostages.Count + 1), at, YawTowardsCover(at), _hostages.Count);
        _hostages.Add(hostage);
        Minigame._hostages = [.. _hostages];
        return this;
    }

    /// <summary>Where an enemy or hostage stands, facing the cover.</summary>
    private float YawTowardsCover(Vector3 from)
    {
        var d = CoverAt - from;
        return MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
    }
}
