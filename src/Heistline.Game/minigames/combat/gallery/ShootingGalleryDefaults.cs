using System.Numerics;

namespace Heistline.Game.Minigames.Combat;

/// <summary>The gallery's tuning where a level sets none.</summary>
public static class ShootingGalleryDefaults
{
    /// <summary>Enemies of a gallery from stored level 7 on.</summary>
    public const int Enemies = 10;

    /// <summary>Base seconds between two spawns.</summary>
    public const float SpawnDelay = 2f;

    /// <summary>Turn bounds in degrees around the gallery's heading.</summary>
    public static readonly Vector2 Turn = new(-35f, 35f);

    /// <summary>Tilt bounds in degrees (negative raises the aim).</summary>
    public static readonly Vector2 Tilt = new(-15f, 12f);
}
