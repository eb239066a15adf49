using System.Numerics;
using Heistline.Game.Flow;
using Heistline.Game.Platform;
using Heistline.Platform;
using Heistline.Platform.Rendering;
using Heistline.Platform.Services;
using Heistline.Platform.Tweens;

namespace Heistline.Game.Characters;

/// <summary>
/// The second battle's grenade: a throw in half-speed slow motion, an arc to the target with the main
/// camera chasing it from just behind, the camera gliding back as the speed returns, and the blast on
/// landing, reported through <see cref="Explosion"/>.
/// </summary>
public sealed class Grenade : Component
{
    /// <summary>The time scale of the throw.</summary>
    public const float SlowMotion = 0.5f;

    /// <summary>Game seconds of the flight.</summary>
    public const float FlightDuration = 1f;

    /// <summary>Height of the arc above the straight line to the target, where nothing overhead limits it.</summary>
    public const float JumpPower = 3f;

    /// <summary>Game seconds after the throw when the camera starts back.</summary>
    public const float CameraReturnDelay = 0.8f;

    /// <summary>Game seconds of the camera's way back.</summary>
    public const float CameraReturnDuration = 0.5f;

    /// <summary>Real seconds of the ramp from slow motion back to full speed.</summary>
    public const float SpeedRampDuration = 0.3f;

    /// <summary>How far behind the grenade the chasing camera aims for.</summary>
    public const float ChaseDistance = 0.5f;

    /// <summary>Smoothing of the chase.</summary>
    public const float ChaseSmoothing = 4f;

    /// <summary>The blast effect; it must not sit under the grenade, which is switched off as it explodes.</summary>
    [Required] internal ParticleEffect? _explosion;

    /// <summary>A flash of light at the blast, or none.</summary>
    internal Light? _flash;

    /// <summary>Smoke, sparks and the like played with the blast.</summary>
    internal ParticleEffect[] _extraEffects = [];

    /// <summary>Raised with the grenade's world position when it explodes.</summary>
    public CallbackList<Vector3> Explosion = new();

    /// <summary>Height of this throw's arc; a level under a low ceiling keeps it below.</summary>
    internal float _jumpPower = JumpPower;

    private bool _isFollowCamera;
    private bool _isThrown;
    private Vector3 _returnCameraPosition;
    private Quaternion _returnCameraRotation;
    private Vector3 _lastPosition;
    private Action? _explode;
    private Action? _returnCamera;

    /// <summary>True while the main camera chases the grenade.</summary>
    public bool IsFollowCamera => _isFollowCamera;

    /// <summary>True once thrown (a grenade flies once per scene).</summary>
    public bool IsThrown => _isThrown;

    /// <summary>Starts the flight to a world point; nothing once the level has ended.</summary>
    public void Throw(Vector3 point)
    {
        var controller = GameplayController.Instance;
        if (controller.IsLevelEnded) return;
        _isThrown = true;
        controller.SetTimeScale(SlowMotion);
        _lastPosition = Transform.Position;
        _isFollowCamera = true;
        if (Scene.MainCamera is { } camera)
        {
            _returnCameraPosition = camera.Transform.Position;
            _returnCameraRotation = camera.Transform.Rotation;
        }
        Transform.SetParent(null, true);
        Transform.JumpTo(point, _jumpPower, 1, FlightDuration).SetEase(Ease.Linear).OnComplete(_explode ??= Explode);
        Scene.Tweens.DelayedCall(CameraReturnDelay, _returnCamera ??= ReturnCamera, this);
    }

    protected override void OnLateFrame()
    {
        var p = Transform.Position;
        if (_isFollowCamera && Scene.MainCamera is { } camera)
        {
            float k = Time.DeltaTime * ChaseSmoothing;
            var cam = camera.Transform;
            var target = p + MathUtil.SafeNormalize(_lastPosition - p) * ChaseDistance;
            cam.Position = MathUtil.Lerp(cam.Position, target, k);
            var look = p - cam.Position;
            if (look.LengthSquared() > 1e-8f) cam.Rotation = Rotation.Lerp(cam.Rotation, Rotation.LookRotation(look), k);
        }
        _lastPosition = p;
    }

    private void Explode()
    {
        var p = Transform.Position;
        if (_explosion is not null)
        {
            _explosion.Transform.Position = p + Vector3.UnitY * 0.5f;
            _explosion.Play();
        }
        for (int i = 0; i < _extraEffects.Length; i++)
        {
            _extraEffects[i].Transform.Position = p + Vector3.UnitY * 0.3f;
            _extraEffects[i].Play();
        }
        if (_flash is not null)
        {
            _flash.Transform.Position = p + Vector3.UnitY * 0.8f;
            _flash.KillTweens();
            _flash.Intensity = 6f;
            _flash.IntensityTo(0f, 0.6f).SetEase(Ease.OutQuad);
        }
        Engine.Services.Haptics.Pulse(HapticType.HeavyImpact);
        Explosion.Invoke(p);
        SceneObject.SetActive(false);
    }

    private void ReturnCamera()
    {
        _isFollowCamera = false;
        if (Scene.MainCamera is { } camera)
        {
            camera.Transform.MoveTo(_returnCameraPosition, CameraReturnDuration).SetUpdate(true);
            camera.Transform.RotateTo(_returnCameraRotation, CameraReturnDuration).SetUpdate(true);
        }
        GameplayController.Instance.TweenTimeScale(1f, SpeedRampDuration, Engine.TweenSettings.DefaultEase);
    }

}
