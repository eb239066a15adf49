using Heistline.Platform;
using Heistline.Platform.Rendering;

namespace Heistline.Game.Content;

/// <summary>
/// Keeps a level camera's view as wide as it is tall in a portrait window: below an aspect of 1 the
/// vertical field of view grows so the horizontal one stays at the landscape vertical angle, and the
/// fights' enemies, the keypad and the door stay in frame.
/// </summary>
public sealed class CameraAspectFit : Component
{
    /// <summary>The vertical field of view in a landscape window, in degrees.</summary>
    internal float _landscapeFieldOfView = CameraPrefab.FieldOfView;

    private Camera? _camera;
    private float _fittedAspect = -1f;

    protected override void OnCreate() => Fit();

    protected override void OnLateFrame() => Fit();

    private void Fit()
    {
        _camera ??= GetComponent<Camera>();
        if (_camera is null) return;
        float aspect = Engine.Screen.Aspect;
        if (aspect == _fittedAspect || !(aspect > 0f)) return;
        _fittedAspect = aspect;
        if (aspect >= 1f)
        {
            _camera.FieldOfView = _landscapeFieldOfView;
            return;
        }
        float halfWidth = MathF.Tan(_landscapeFieldOfView * 0.5f * MathUtil.Deg2Rad);
        _camera.FieldOfView = 2f * MathF.Atan(halfWidth / aspect) * MathUtil.Rad2Deg;
    }
}
