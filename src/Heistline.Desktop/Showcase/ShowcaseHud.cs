/*
 * Builds the showcase's 2D overlay and starts the animations and service calls behind it. Build
 * makes a canvas, then hangs elements on it through Label and Box, which create an object,
 * position it with Place and return the component for further styling. Disc and Rounded paint
 * white shapes whose alpha gives the outline, leaving the colour to the Image. Once Build returns,
 * looping tweens, a PoseLabel component, the social SDK's callback and the button's listener keep
 * the elements changing, the last two through captured local variables.
 */
using System.Numerics;
using Heistline.Platform;
using Heistline.Platform.Tweens;
using Heistline.Platform.UI;

namespace Heistline.Desktop.Showcase;

/// <summary>The showcase's canvas: titles, a fill bar and a pie driven by tweens, a fading group, a picture, the social SDK's status and a button that counts its clicks.</summary>
public static class ShowcaseHud
{
    /// <summary>The button's label before the first click.</summary>
    public const string ButtonIdleLabel = "Press me";

    /// <summary>Colour of the fill bar, looked for by the smoke test.</summary>
    public static readonly Color BarColor = new(1f, 0.55f, 0.1f);

    /// <summary>The label after the n-th click.</summary>
    public static string PressedLabel(int clicks) => $"Pressed {clicks}";

    /// <summary>Builds the canvas into scene.</summary>
    public static void Build(Scene scene, PoseCycler poses)
    {
        var root = scene.CreateObject("HUD");
        root.AddComponent<Canvas>(c =>
        {
            c.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            // Every offset and size below is in units of this 1280 by 720 layout; the 0.5 match
            // weighs width and height equally when the window has another shape.
            c.ReferenceResolution = new Vector2(1280f, 720f);
            c.MatchWidthOrHeight = 0.5f;
        });
        var t = root.Transform;

        var title = Label(scene, "Title", t, new Vector2(0f, 1f), new Vector2(24f, -18f), new Vector2(700f, 48f), "Heistline engine showcase", 34f, UiAlignment.UpperLeft, bold: true);
        title.Color = new Color(0.96f, 0.96f, 0.98f);
        var pose = Label(scene, "Pose", t, new Vector2(0f, 1f), new Vector2(24f, -62f), new Vector2(600f, 30f), "Pose: Idle", 20f, UiAlignment.UpperLeft, bold: false);
        pose.Color = new Color(0.8f, 0.84f, 0.9f);
        // PoseLabel reads poses.Current in each late frame and rewrites this text when the state
        // changes, so the "Pose: Idle" above only covers the time before its first run.
        pose.SceneObject.AddComponent<PoseLabel>(p => { p.Poses = poses; p.Label = pose; });

        var social = Label(scene, "Social Status", t, new Vector2(1f, 1f), new Vector2(-24f, -22f), new Vector2(360f, 28f), "Social: connecting…", 18f, UiAlignment.UpperRight, bold: false, pivot: new Vector2(1f, 1f));
        social.Color = new Color(0.8f, 0.84f, 0.9f);
        var sdk = scene.Engine.Services.Social;
        // The "connecting" text is set before this call, so the callback's result always replaces
        // it. With LocalSocialSdk, Attach must already have run or Initialize throws and the rest
        // of the canvas is not built.
        sdk.Initialize(() =>
        {
            // Completion does not mean success: LocalSocialSdk calls back after a failure too, so
            // the outcome is read from IsInitialized.
            social.Content = sdk.IsInitialized ? "Social: ready" : "Social: failed";
            social.Color = sdk.IsInitialized ? new Color(0.45f, 0.95f, 0.5f) : new Color(1f, 0.45f, 0.4f);
        });

        // A bar filling and emptying.
        var barBack = Box(scene, "Bar Back", t, new Vector2(0f, 0f), new Vector2(24f, 24f), new Vector2(300f, 30f), new Color(0.1f, 0.11f, 0.14f, 0.85f), new Vector2(0f, 0f));
        // The fill is a child of the back plate and leaves a 4-unit rim on each side: 4 + 292 + 4
        // = 300 across and (30 - 22) / 2 = 4 above and below.
        var bar = Box(scene, "Bar Fill", barBack.Transform, new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(292f, 22f), BarColor, new Vector2(0f, 0.5f));
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.FillOrigin = ImageFillOrigin.Left;
        // The tween below names only its end value, so this 0.2 is the low end of the swing; the
        // bar never runs fully empty.
        bar.FillAmount = 0.2f;
        bar.FillTo(1f, 2.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        Label(scene, "Bar Caption", t, new Vector2(0f, 0f), new Vector2(24f, 60f), new Vector2(300f, 26f), "Charge", 18f, UiAlignment.LowerLeft, bold: true, pivot: new Vector2(0f, 0f))
            .Color = new Color(1f, 0.8f, 0.5f);

        // A pie sweeping round like a cooldown.
        var pieBack = Box(scene, "Pie Back", t, new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(96f, 96f), new Color(0.1f, 0.11f, 0.14f, 0.85f), new Vector2(1f, 0f));
        pieBack.Picture = Disc(96);
        // At 84 units inside a 96-unit disc, centred, the pie leaves a dark ring 6 units wide.
        // Both images share one Disc picture, so repainting it would alter both.
        var pie = Box(scene, "Pie", pieBack.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84f, 84f), new Color(0.35f, 0.75f, 1f), new Vector2(0.5f, 0.5f));
        pie.Picture = pieBack.Picture;
        pie.FillMethod = ImageFillMethod.Radial360;
        pie.FillOrigin = ImageFillOrigin.Top;
        pie.FillAmount = 0f;
        // Restart jumps back to zero after each 3-second sweep, where Yoyo would unwind the pie.
        pie.FillTo(1f, 3f).SetLoops(-1, LoopType.Restart);

        // A group fading in and out, with a picture inside.
        var group = scene.CreateObject("Fading Group", t);
        // The pie plate covers 24 to 120 units from the right edge, so the group's right edge at
        // 140 leaves a gap of 20.
        Place(group.AddComponent<RectTransform>(), new Vector2(1f, 0f), new Vector2(-140f, 24f), new Vector2(200f, 96f), new Vector2(1f, 0f));
        var fade = group.AddComponent<CanvasGroup>();
        // The fade acts on the CanvasGroup, so the panel, star and text must stay children of this
        // object to fade together.
        fade.FadeTo(0.25f, 1.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        var panel = Box(scene, "Group Panel", group.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 96f), new Color(0.16f, 0.18f, 0.24f, 0.9f), new Vector2(0.5f, 0.5f));
        _ = panel;
        var star = Box(scene, "Group Star", group.Transform, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(56f, 56f), new Color(1f, 0.85f, 0.25f), new Vector2(0f, 0.5f));
        star.Picture = Heistline.Platform.Rendering.ParticlePictures.Star;
        Label(scene, "Group Text", group.Transform, new Vector2(0f, 0.5f), new Vector2(76f, 0f), new Vector2(116f, 60f), "Fading\ngroup", 18f, UiAlignment.MiddleLeft, bold: false, pivot: new Vector2(0f, 0.5f));

        // The button: its label counts the clicks.
        var buttonImage = Box(scene, "Button", t, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(240f, 64f), new Color(0.98f, 0.78f, 0.22f), new Vector2(0.5f, 0f));
        // 120 by 32 has the same 3.75 to 1 shape as the 240 by 64 button, so the corners stay
        // circular when the picture is scaled up.
        buttonImage.Picture = Rounded(120, 32, 12);
        var button = buttonImage.SceneObject.AddComponent<Button>();
        var label = Label(scene, "Button Label", buttonImage.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240f, 64f), ButtonIdleLabel, 26f, UiAlignment.MiddleCenter, bold: true, pivot: new Vector2(0.5f, 0.5f));
        label.Color = new Color(0.12f, 0.1f, 0.08f);
        // The listener captures this local, so the count lasts between clicks and starts from zero
        // with each Build.
        int clicks = 0;
        button.OnClick.AddListener(() =>
        {
            clicks++;
            label.Content = PressedLabel(clicks);
            scene.Engine.Services.Haptics.Pulse(Heistline.Platform.Services.HapticType.MediumImpact);
            scene.Engine.Services.Analytics.DesignEvent("showcase:button");
        });
    }

    /// <summary>
    /// Without a pivot the label hangs from its top-left corner, which suits the titles; labels
    /// anchored elsewhere pass their own pivot so that the offset is measured from the matching
    /// edge.
    /// </summary>
    private static Text Label(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string content, float fontSize, UiAlignment alignment, bool bold, Vector2? pivot = null)
    {
        var o = scene.CreateObject(name, parent);
        Place(o.AddComponent<RectTransform>(), anchor, position, size, pivot ?? new Vector2(0f, 1f));
        return o.AddComponent<Text>(x =>
        {
            x.Content = content;
            x.FontSize = fontSize;
            x.Alignment = alignment;
            x.Bold = bold;
        });
    }

    private static Image Box(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, Vector2 pivot)
    {
        var o = scene.CreateObject(name, parent);
        Place(o.AddComponent<RectTransform>(), anchor, position, size, pivot);
        return o.AddComponent<Image>(i => i.Color = color);
    }

    /// <summary>
    /// Puts the rectangle's pivot at position, measured from the anchor point with y upwards. The
    /// title, with anchor and pivot (0, 1) and offset (24, -18), has its top-left corner 24 units
    /// in from the left and 18 below the top.
    /// </summary>
    private static void Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        // Equal minimum and maximum anchors make a single point, so SizeDelta is the full size and
        // not a margin added to a stretched parent.
        rt.SetAnchors(anchor, anchor);
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
    }

    /// <summary>
    /// Paints a white disc that touches the picture's edges, with transparent corners.
    /// </summary>
    private static Picture Disc(int size)
    {
        var p = new Picture("Showcase Disc", size, size);
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Distance is taken from the pixel's centre, and alpha falls from 1 to 0 over the
                // last pixel before the rim. For size 96, pixel (0, 47) is about 47.5 from the
                // centre at 48, which gives alpha 0.5; corner (0, 0) is about 67 away and gives 0.
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                p.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Clamp(r - d, 0f, 1f)));
            }
        p.Touch();
        return p;
    }

    /// <summary>
    /// Paints a white rounded rectangle. The radius must not exceed half of either side, or
    /// Math.Clamp gets a minimum above its maximum and throws.
    /// </summary>
    private static Picture Rounded(int width, int height, int radius)
    {
        var p = new Picture("Showcase Rounded", width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // The nearest point of the inner rectangle, inset by radius, is the centre to
                // measure from, so straight edges and corners share one formula. For 120 by 32
                // with radius 12, pixel (60, 0) measures from (60.5, 12): distance 11.5, alpha
                // 0.5. Corner (0, 0) measures from (12, 12): distance about 16.3, alpha 0.
                float cx = Math.Clamp(x + 0.5f, radius, width - radius), cy = Math.Clamp(y + 0.5f, radius, height - radius);
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                p.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Clamp(radius - d, 0f, 1f)));
            }
        p.Touch();
        return p;
    }
}
