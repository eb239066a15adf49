using System.Numerics;
using Heistline.Platform.Tweens;

namespace Heistline.Platform.Rendering;

/// <summary>
/// Tween shortcuts for renderers and lights. Each tween targets the component itself, so
/// KillTweens (or the scene's KillTarget) on the component stops exactly these.
/// </summary>
public static class RenderTweenExtensions
{
    /// <summary>Tweens the light's intensity.</summary>
    public static Tween IntensityTo(this Light light, float end, float duration) =>
        Of(light).To(light, () => light.Intensity, v => light.Intensity = v, end, duration);

    /// <summary>Tweens the light's colour.</summary>
    public static Tween ColorTo(this Light light, Color end, float duration) =>
        Of(light).To(light, () => light.Color, v => light.Color = v, end, duration);

    /// <summary>Tweens a point light's range.</summary>
    public static Tween RangeTo(this Light light, float end, float duration) =>
        Of(light).To(light, () => light.Range, v => light.Range = v, end, duration);

    /// <summary>Tweens the material colour.</summary>
    public static Tween ColorTo(this MeshRenderer renderer, Color end, float duration) =>
        Of(renderer).To(renderer, () => renderer.Color, v => renderer.Color = v, end, duration);

    /// <summary>Tweens the material colour's alpha only.</summary>
    public static Tween FadeTo(this MeshRenderer renderer, float alpha, float duration) =>
        Of(renderer).To(renderer, () => renderer.Color.A, a => renderer.Color = renderer.Color.WithAlpha(a), alpha, duration);

    /// <summary>Tweens the surface's own glow.</summary>
    public static Tween EmissionTo(this MeshRenderer renderer, float end, float duration) =>
        Of(renderer).To(renderer, () => renderer.Emission, v => renderer.Emission = v, end, duration);

    /// <summary>Tweens the sprite's tint.</summary>
    public static Tween ColorTo(this SpriteRenderer sprite, Color end, float duration) =>
        Of(sprite).To(sprite, () => sprite.Color, v => sprite.Color = v, end, duration);

    /// <summary>Tweens the sprite's alpha only.</summary>
    public static Tween FadeTo(this SpriteRenderer sprite, float alpha, float duration) =>
        Of(sprite).To(sprite, () => sprite.Color.A, a => sprite.Color = sprite.Color.WithAlpha(a), alpha, duration);

    /// <summary>Tweens the sprite's drawn size.</summary>
    public static Tween SizeTo(this SpriteRenderer sprite, Vector2 end, float duration) =>
        Of(sprite).To(sprite, () => sprite.Size, v => sprite.Size = v, end, duration);

    /// <summary>Tweens the sprite's drawn width only; the height stays.</summary>
    public static Tween WidthTo(this SpriteRenderer sprite, float end, float duration) =>
        Of(sprite).To(sprite, () => sprite.Size.X, w => sprite.Size = sprite.Size with { X = w }, end, duration);

    /// <summary>Tweens the line's width at both ends.</summary>
    public static Tween WidthTo(this LineRenderer line, float end, float duration) =>
        Of(line).To(line, () => line.Width, v => line.Width = v, end, duration);

    /// <summary>Tweens the text's colour.</summary>
    public static Tween ColorTo(this WorldText text, Color end, float duration) =>
        Of(text).To(text, () => text.Color, v => text.Color = v, end, duration);

    /// <summary>Tweens the text's alpha only.</summary>
    public static Tween FadeTo(this WorldText text, float alpha, float duration) =>
        Of(text).To(text, () => text.Color.A, a => text.Color = text.Color.WithAlpha(a), alpha, duration);

    /// <summary>Tweens the outline's colour.</summary>
    public static Tween ColorTo(this Outline outline, Color end, float duration) =>
        Of(outline).To(outline, () => outline.OutlineColor, v => outline.OutlineColor = v, end, duration);

    /// <summary>Tweens the outline's alpha only (0 hides it).</summary>
    public static Tween FadeTo(this Outline outline, float alpha, float duration) =>
        Of(outline).To(outline, () => outline.OutlineColor.A, a => outline.OutlineColor = outline.OutlineColor.WithAlpha(a), alpha, duration);

    /// <summary>Kills every tween aimed at the light, without completing them unless complete is set; returns how many.</summary>
    public static int KillTweens(this Light light, bool complete = false) => Of(light).KillTarget(light, complete);

    /// <summary>Kills every tween aimed at the renderer; returns how many.</summary>
    public static int KillTweens(this MeshRenderer renderer, bool complete = false) => Of(renderer).KillTarget(renderer, complete);

    /// <summary>Kills every tween aimed at the sprite; returns how many.</summary>
    public static int KillTweens(this SpriteRenderer sprite, bool complete = false) => Of(sprite).KillTarget(sprite, complete);

    /// <summary>Kills every tween aimed at the line; returns how many.</summary>
    public static int KillTweens(this LineRenderer line, bool complete = false) => Of(line).KillTarget(line, complete);

    /// <summary>Kills every tween aimed at the text; returns how many.</summary>
    public static int KillTweens(this WorldText text, bool complete = false) => Of(text).KillTarget(text, complete);

    /// <summary>Kills every tween aimed at the outline; returns how many.</summary>
    public static int KillTweens(this Outline outline, bool complete = false) => Of(outline).KillTarget(outline, complete);

    private static TweenManager Of(Component c) => c.Scene.Tweens;
}
