using System.Numerics;
using Heistline.Platform.Tweens;

namespace Heistline.Platform.UI;

/// <summary>Tween shortcuts for UI components; each tween targets the component, so killing the component's tweens stops it.</summary>
public static class UiTweenExtensions
{
    /// <summary>Tweens an image's or a text's colour (all four channels).</summary>
    public static Tween ColorTo(this Graphic g, Color end, float duration) =>
        g.Scene.Tweens.To(g, () => g.Color, c => g.Color = c, end, duration);

    /// <summary>Tweens an image's or a text's alpha, leaving its colour.</summary>
    public static Tween FadeTo(this Graphic g, float alpha, float duration) =>
        g.Scene.Tweens.To(g, () => g.Color.A, a => g.Color = g.Color.WithAlpha(a), alpha, duration);

    /// <summary>Tweens an image's fill amount (kept within 0 … 1).</summary>
    public static Tween FillTo(this Image image, float amount, float duration) =>
        image.Scene.Tweens.To(image, () => image.FillAmount, f => image.FillAmount = f, amount, duration);

    /// <summary>Tweens a group's alpha.</summary>
    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) =>
        group.Scene.Tweens.To(group, () => group.Alpha, a => group.Alpha = a, alpha, duration);

    /// <summary>Tweens a rectangle's anchored position.</summary>
    public static Tween AnchorPosTo(this RectTransform rect, Vector2 end, float duration) =>
        rect.Scene.Tweens.To(rect, () => rect.AnchoredPosition, p => rect.AnchoredPosition = p, end, duration);

    /// <summary>Tweens a rectangle's size delta (its size when the anchors meet).</summary>
    public static Tween SizeTo(this RectTransform rect, Vector2 end, float duration) =>
        rect.Scene.Tweens.To(rect, () => rect.SizeDelta, s => rect.SizeDelta = s, end, duration);

    /// <summary>Kills the component's tweens without completing them (or completing them when asked).</summary>
    public static int KillTweens(this Component c, bool complete = false) => c.Scene.Tweens.KillTarget(c, complete);
}
