using Heistline.Platform;
using Heistline.Platform.Rendering;
using Heistline.Platform.UI;

namespace Heistline.Game.Content;

/// <summary>
/// Keeps a particle effect placed on a canvas the same size as the layout around it. The effect's
/// preset is tuned in its own terms (about one world unit across); this maps that unit onto a number
/// of canvas units and follows the canvas as it is fitted to the window, so coins and stars look the
/// same against the UI in a landscape, a portrait, a small or a large window.
/// </summary>
public sealed class CanvasParticles : Component
{
    /// <summary>The effect being sized.</summary>
    internal ParticleEffect? _effect;

    /// <summary>Canvas units that one unit of the preset spans.</summary>
    internal float _canvasUnits = 100f;

    private FloatRange _size;
    private FloatRange _speed;
    private float _gravity;
    private float _radius;
    private Transform? _canvas;
    private float _applied = float.NaN;

    /// <summary>Takes the preset's own values of the effect as the ones to scale.</summary>
    internal void Capture(ParticleEffect effect, float canvasUnits)
    {
        _effect = effect;
        _canvasUnits = canvasUnits;
        _size = effect.StartSize;
        _speed = effect.StartSpeed;
        _gravity = effect.Gravity;
        _radius = effect.ShapeRadius;
        Apply(canvasUnits * CanvasBuilder.WorldPerCanvasUnit(CameraPrefab.FieldOfView));
    }

    protected override void OnFirstActivate()
    {
        // The root canvas's scale is world units per canvas unit, as fitted to the window this frame.
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is { IsRoot: true }) _canvas = t;
        Follow();
    }

    protected override void OnLateFrame() => Follow();

    private void Follow()
    {
        if (_canvas is null) return;
        Apply(_canvasUnits * _canvas.LossyScale.Y);
    }

    private void Apply(float k)
    {
        if (_effect is null || !(k > 0f) || k == _applied) return;
        _applied = k;
        _effect.StartSize = new FloatRange(_size.Min * k, _size.Max * k);
        _effect.StartSpeed = new FloatRange(_speed.Min * k, _speed.Max * k);
        _effect.Gravity = _gravity * k;
        _effect.ShapeRadius = _radius * k;
    }
}
