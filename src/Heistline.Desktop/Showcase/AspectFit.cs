using Heistline.Platform;
using Heistline.Platform.Rendering;

namespace Heistline.Desktop.Showcase;

/// <summary>
/// Keeps a camera's horizontal view at least as wide as it is at the reference aspect, so a tall
/// (portrait) window shows the same width of the scene and more above and below, instead of cropping the sides.
/// </summary>
public sealed class AspectFit : Component
{
    /// <summary>Vertical field of view in degrees at the reference aspect and wider.</summary>
    public float BaseFieldOfView { get; set; } = 55f;

    /// <summary>The width-over-height the base field of view is chosen for.</summary>
    public float ReferenceAspect { get; set; } = 16f / 9f;

    /// <inheritdoc />
    protected override void OnCreate() => Apply();

    /// <inheritdoc />
    protected override void OnLateFrame() => Apply();

    private void Apply()
    {
        var camera = SceneObject.GetComponent<Camera>();
        if (camera is null) return;
        float aspect = Engine.Screen.Aspect;
        if (aspect >= ReferenceAspect)
        {
            camera.FieldOfView = BaseFieldOfView;
            return;
        }
        float halfH = MathF.Tan(BaseFieldOfView * 0.5f * MathUtil.Deg2Rad) * ReferenceAspect / aspect;
        camera.FieldOfView = MathF.Min(2f * MathF.Atan(halfH) * MathUtil.Rad2Deg, 120f);
    }
}
