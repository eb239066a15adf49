using System.Numerics;
using Heistline.Game.Platform;
using Heistline.Platform;
using Heistline.Platform.Physics;
using Heistline.Platform.Rendering;
using Heistline.Platform.Tweens;

namespace Heistline.Game.Characters;

/// <summary>The weapon in the character's hands: muzzle flash, a short recoil along its barrel, and the ray that decides what a shot hit.</summary>
public sealed class Gun : Component
{
    /// <summary>How far the gun kicks back along its barrel, in local units.</summary>
    public const float RecoilDistance = 0.1f;

    /// <summary>Seconds of each half of the recoil.</summary>
    public const float RecoilHalf = 0.075f;

    /// <summary>The muzzle flash.</summary>
    [Required] internal ParticleEffect? _muzzle;

    /// <summary>The light a shot throws around the muzzle, or none.</summary>
    internal MuzzleLight? _muzzleLight;

    /// <summary>The laser sight drawn along the shot ray while shown, or none.</summary>
    internal LineRenderer? _aimLine;

    /// <summary>How far in front of the gun's node the muzzle (and the laser's start) is.</summary>
    internal float _muzzleDistance = 0.5f;

    /// <summary>How far the laser reaches when the ray meets nothing.</summary>
    internal float _aimLineLength = 25f;

    private Vector3 _preparedLocalPosition;
    private Action? _recoilBack;
    private bool _isAimLineShown;

    /// <summary>The rest position recorded by <see cref="Prepare"/> (zero until then).</summary>
    public Vector3 PreparedLocalPosition => _preparedLocalPosition;

    /// <summary>The layers the shot ray meets.</summary>
    public static int HittableMask => GameLayers.HittableMask;

    /// <summary>Records the gun's current local position as its rest position.</summary>
    public void Prepare() => _preparedLocalPosition = Transform.LocalPosition;

    /// <summary>Flashes, kicks back and casts the shot ray; the hit object is the collider's object and the position its node's.</summary>
    public void Shoot(out SceneObject? hittedObject, out Vector3 hitPosition)
    {
        _muzzle?.Play();
        MuzzleLight.Flash(_muzzleLight);
        var node = Transform;
        node.KillTweens();
        node.MoveLocalZTo(_preparedLocalPosition.Z - RecoilDistance, RecoilHalf)
            .SetEase(Ease.OutSine)
            .SetUpdate(true)
            .OnComplete(_recoilBack ??= RecoilBack);

        if (TryAim(out var hit))
        {
            hittedObject = hit.Collider.SceneObject;
            hitPosition = hit.Collider.Transform.Position;
        }
        else
        {
            hittedObject = null;
            hitPosition = Vector3.Zero;
        }
    }

    /// <summary>The nearest "Hittable" collider along the barrel, at any distance.</summary>
    public bool TryAim(out RaycastHit hit)
    {
        var node = Transform;
        return Scene.Physics.Raycast(new Ray(node.Position, node.Forward), out hit, float.PositiveInfinity, GameLayers.HittableMask);
    }

    /// <summary>Shows or hides the laser sight, which ends on whatever the shot ray would meet.</summary>
    public void ShowAimLine(bool shown)
    {
        _isAimLineShown = shown;
        if (_aimLine is null) return;
        _aimLine.Enabled = shown;
        if (shown) PlaceAimLine();
    }

    /// <summary>True while the laser sight shows.</summary>
    public bool IsAimLineShown => _isAimLineShown;

    protected override void OnLateFrame()
    {
        if (_isAimLineShown) PlaceAimLine();
    }

    private void PlaceAimLine()
    {
        if (_aimLine is null) return;
        var node = Transform;
        var from = node.Position + node.Forward * _muzzleDistance;
        var to = TryAim(out var hit) ? hit.Point : from + node.Forward * _aimLineLength;
        _aimLine.SetPosition(0, from);
        _aimLine.SetPosition(1, to);
    }

    private void RecoilBack() =>
        Transform.MoveLocalZTo(_preparedLocalPosition.Z, RecoilHalf).SetEase(Ease.InOutSine).SetUpdate(true);
}
