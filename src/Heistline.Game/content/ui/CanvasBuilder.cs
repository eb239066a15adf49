using System.Numerics;
using Heistline.Platform;
using Heistline.Platform.Rendering;
using Heistline.Platform.UI;

namespace Heistline.Game.Content;

/// <summary>
/// Makes the level's canvases: each is drawn by the level camera on a plane just in front of it, so
/// overlays can convert world points, and fitted so the 1920 × 1080 layout stays whole in a
/// landscape or a portrait window (see <see cref="CanvasFit"/>).
/// </summary>
public static class CanvasBuilder
{
    /// <summary>The layout's reference size in canvas units.</summary>
    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);

    /// <summary>Distance of the canvases' plane in front of the camera; nearer than anything the camera frames.</summary>
    public const float PlaneDistance = 0.3f;

    /// <summary>A camera canvas named name, drawn in sort order.</summary>
    public static Canvas Build(Scene scene, string name, Camera camera, int sortOrder)
    {
        var o = scene.CreateObject(name);
        var canvas = o.AddComponent<Canvas>(c =>
        {
            c.RenderMode = CanvasRenderMode.ScreenCamera;
            c.Camera = camera;
            c.PlaneDistance = PlaneDistance;
            c.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            c.ReferenceResolution = ReferenceResolution;
            c.SortOrder = sortOrder;
        });
        o.AddComponent<CanvasFit>(f => f._canvas = canvas);
        return canvas;
    }

    /// <summary>
    /// World units per canvas unit at the reference size: particle effects placed on a canvas are
    /// scaled by this so they look the same size on the UI as in their presets' own terms of 100 units.
    /// </summary>
    public static float WorldPerCanvasUnit(float fieldOfView) =>
        2f * PlaneDistance * MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad) / ReferenceResolution.Y;

    /// <summary>A particle effect of a preset on a UI node, one preset unit spanning sizeInCanvasUnits of the canvas in any window (see <see cref="CanvasParticles"/>).</summary>
    public static ParticleEffect Particles(Transform parent, string name, ParticlePreset preset, bool looping, float sizeInCanvasUnits)
    {
        var scene = parent.SceneObject.Scene;
        var o = scene.CreateObject(name, parent);
        o.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(10f, 10f));
        var effect = o.AddComponent<ParticleEffect>();
        effect.ApplyPreset(preset, looping);
        effect.UseUnscaledTime = false;
        effect.DrawOverUi = true;
        o.AddComponent<CanvasParticles>(c => c.Capture(effect, sizeInCanvasUnits));
        return effect;
    }
}
