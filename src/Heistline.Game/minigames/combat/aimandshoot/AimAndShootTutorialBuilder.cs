using System.Numerics;
using Heistline.Game.Content;
using Heistline.Platform;
using Heistline.Platform.UI;

namespace Heistline.Game.Minigames.Combat;

/// <summary>Builds the cover fight's first-time overlay: a prompt across the top and a hand that taps the enemy the gun has stopped on.</summary>
public static class AimAndShootTutorialBuilder
{
    /// <summary>The prompt.</summary>
    public const string Caption = "Tap to shoot him!";

    /// <summary>Builds the overlay, inactive, under the tutorial canvas. Nothing in it catches the pointer.</summary>
    public static AimAndShootTutorial Build(Transform canvas)
    {
        var root = UiKit.Stretch(canvas, "AimAndShootTutorial", active: false);
        var banner = UiKit.Node(root.Transform, "Prompt", new(0.5f, 1f), new(0f, -210f), new(1000f, 120f));
        var group = UiKit.Group(banner, 0f);
        group.BlocksRaycasts = false;
        UiKit.Image(banner.Transform, "Back", PictureNames.Panel, new Color(0.05f, 0.06f, 0.1f, 0.75f), new(0.5f, 0.5f), Vector2.Zero, new(1000f, 120f));
        UiKit.Text(banner.Transform, "Caption", Caption, 62f, new Color(1f, 0.85f, 0.3f), new(0.5f, 0.5f), Vector2.Zero, new(980f, 110f));

        var hand = UiKit.Image(root.Transform, "Hand", PictureNames.Hand, Color.White, new(0.5f, 0.5f), Vector2.Zero, new(128f, 160f));
        hand.RectTransform.Pivot = new Vector2(0.49f, 0.97f);
        var tapper = hand.SceneObject.AddComponent<TutorialHandTapper>(t => t._hand = hand.RectTransform);
        hand.SceneObject.SetActive(false);
        return root.SceneObject.AddComponent<AimAndShootTutorial>(t =>
        {
            t._hand = hand.SceneObject;
            t._textShootHim = group;
            t._tapper = tapper;
        });
    }
}
