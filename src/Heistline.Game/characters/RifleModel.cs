using System.Numerics;
using Heistline.Platform;

namespace Heistline.Game.Characters;

/// <summary>
/// The points of a rifle model that hands and effects need: its origin is the pistol grip (put it in
/// a rig's weapon socket), the fore-grip is where the other hand goes (an IK goal), the muzzle is where
/// shots and flashes start; the barrel points along the rifle's +Z. The box gives a collider's extent
/// for the dropped rifle.
/// </summary>
public sealed class RifleModel : Component
{
    /// <summary>The pistol grip, on the rifle's origin.</summary>
    internal Transform? _grip;

    /// <summary>Where the supporting hand's wrist goes, turned as that hand should be.</summary>
    internal Transform? _foreGrip;

    /// <summary>The end of the barrel, facing along it.</summary>
    internal Transform? _muzzle;

    /// <summary>The pistol grip, on the rifle's origin.</summary>
    public Transform Grip => _grip ?? throw new InvalidOperationException($"{SceneObject} has no grip");

    /// <summary>Where the supporting hand's wrist goes (a left-hand IK goal), turned as that hand should be.</summary>
    public Transform ForeGrip => _foreGrip ?? throw new InvalidOperationException($"{SceneObject} has no fore-grip");

    /// <summary>The end of the barrel, its forward along the barrel.</summary>
    public Transform Muzzle => _muzzle ?? throw new InvalidOperationException($"{SceneObject} has no muzzle");

    /// <summary>The centre of the box round the whole rifle, in the rifle's space.</summary>
    public Vector3 BoxCentre { get; internal set; }

    /// <summary>The size of the box round the whole rifle, in the rifle's space.</summary>
    public Vector3 BoxSize { get; internal set; }
}
