using System.Numerics;
using Heistline.Game.Content;
using Heistline.Platform;
using Heistline.Platform.UI;

namespace Heistline.Game.Minigames.Combat;

/// <summary>Builds the gallery's first-time overlay: a caption and a hand dragging across the screen. Nothing in it catches the pointer.</summary>
public static class ShootingGalleryTutorialBuilder
{
    /// <summary>The overlay's caption.</summary>
    public const string Caption = "Drag to aim - the gun fires by itself";

    /// <summary>Builds the overlay, inactive, under the tutorial canvas.</summary>
    public static ShootingGalleryTutorial Build(Transform canvas)
    {
        var root = UiKit.Stretch(canvas, "ShootingGalleryTutorial", active: false);
        var banner = UiKit.Image(root.Transform, "Banner", PictureNames.Panel, new Color(0.05f, 0.06f, 0.1f, 0.75f), new(0.5f, 1f), new(0f, -210f), new(1100f, 110f));
        UiKit.Text(banner.Transform, "Caption", Caption, 50f, new Color(1f, 0.85f, 0.3f), new(0.5f, 0.5f), Vector2.Zero, new(1080f, 100f));

        // The track under the hand shows the way to drag.
        UiKit.Image(root.Transform, "Track", PictureNames.Bar, new Color(1f, 1f, 1f, 0.35f), new(0.5f, 0.5f), new(0f, -160f), new(520f, 14f));
        var hand = UiKit.Image(root.Transform, "Hand", PictureNames.Hand, Color.White, new(0.5f, 0.5f), new(-240f, -160f), new(128f, 160f));
        hand.RectTransform.Pivot = new Vector2(0.49f, 0.97f);
        root.SceneObject.AddComponent<TutorialHandSwiper>(s =>
        {
            s._hand = hand.RectTransform;
            s._from = new Vector2(-240f, -160f);
            s._to = new Vector2(240f, -160f);
        });
        return root.SceneObject.AddComponent<ShootingGalleryTutorial>();
    }
}
