/*
 * Checks the tween shortcuts for fills, fades, colours, positions and sizes. It starts several at
 * once, steps fixed frames to the middle and past the end, then destroys a target in mid-tween to
 * see that its tween goes too.
 */
using System.Numerics;
using Heistline.Platform.Tweens;
using Heistline.Platform.UI;

namespace Heistline.Platform.Tests.UI;

public class UiTweenTests
{
    [Fact]
    public void ShortcutsReachTheirEndsAndDieWithTheirComponent()
    {
        var rig = new UiRig();
        var canvas = rig.Overlay();
        var bar = UiRig.ImageNode(canvas.Transform, "bar", new Vector2(100, 10));
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.FillAmount = 0f;
        var group = bar.SceneObject.AddComponent<CanvasGroup>();
        var label = UiRig.Node(canvas.Transform, "label", new Vector2(100, 10)).SceneObject.AddComponent<Text>();

        // The target lies beyond the full fill of 1 on purpose. With linear easing, 15 frames give
        // 1.5 × 0.25 / 0.5 = 0.75, and the range checked below allows one frame either way.
        bar.FillTo(1.5f, 0.5f).SetEase(Ease.Linear);
        group.FadeTo(0.25f, 0.5f);
        label.ColorTo(Color.Red, 0.5f);
        bar.RectTransform.AnchorPosTo(new Vector2(40, -20), 0.5f);
        bar.RectTransform.SizeTo(new Vector2(300, 30), 0.5f);
        rig.Frames(15);
        // Half way along 0 → 1.5, before the fill hits its limit.
        Assert.InRange(bar.FillAmount, 0.7f, 0.8f);
        // 35 frames in all are about 0.58 seconds, past the 0.5 each tween lasts.
        rig.Frames(20);

        Assert.Equal(1f, bar.FillAmount);
        Assert.Equal(0.25f, group.Alpha, 4);
        Assert.Equal(Color.Red, label.Color);
        Assert.Equal(new Vector2(40, -20), bar.RectTransform.AnchoredPosition);
        Assert.Equal(new Vector2(300, 30), bar.RectTransform.SizeDelta);

        label.FadeTo(0f, 1f);
        rig.Frame();
        SceneObject.Destroy(label.SceneObject);
        rig.Frames(2);
        // Only a few frames of the one-second fade have passed, so it can be gone only because its
        // label was destroyed.
        Assert.False(rig.Scene.Tweens.IsTweening(label));
    }
}
