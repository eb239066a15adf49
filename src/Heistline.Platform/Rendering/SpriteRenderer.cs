using System.Numerics;

namespace Heistline.Platform.Rendering;

/// <summary>
/// Draws a flat picture (or a plain quad) on its node: in the node's XY plane facing −Z, or turned to
/// face the camera when <see cref="Billboard"/> is set. Sprites are unlit and drawn after opaque
/// meshes, lower <see cref="SortingOrder"/> first.
/// </summary>
public sealed class SpriteRenderer : Component
{
    private Vector2 _size = Vector2.One;

    /// <summary>The picture shown, tinted by <see cref="Color"/>; null draws a plain quad of the colour.</summary>
    public Picture? Picture { get; set; }

    /// <summary>Width and height in world units, before the node's scale; negative values count as 0.</summary>
    public Vector2 Size
    {
        get => _size;
        set => _size = new Vector2(float.IsFinite(value.X) ? Math.Max(0f, value.X) : 0f, float.IsFinite(value.Y) ? Math.Max(0f, value.Y) : 0f);
    }

    /// <summary>Tint and transparency; alpha 0 hides the sprite.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The point of the sprite that sits on the node, 0 … 1 from the bottom-left; (0, 0.5) makes a bar that shrinks towards its left end.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>When true the sprite always faces the camera (health bars over heads).</summary>
    public bool Billboard { get; set; }

    /// <summary>Mirrors the picture left to right.</summary>
    public bool FlipX { get; set; }

    /// <summary>Drawing order among sprites and world texts; lower draws first, ties by distance (far first).</summary>
    public int SortingOrder { get; set; }

    /// <summary>True when there is anything to draw: active, enabled, visible alpha and a non-zero size.</summary>
    public bool IsVisible => IsActiveAndEnabled && Color.A > 0f && _size.X > 0f && _size.Y > 0f;

    internal override void Attach(Scene scene) => scene.Registry<SpriteRenderer>().Add(this);

    internal override void Detach(Scene scene) => scene.Registry<SpriteRenderer>().Remove(this);
}
