using System.Numerics;
using Heistline.Game.Content;
using Heistline.Platform;

namespace Heistline.Game.Minigames.Combat;

/// <summary>Builds the second battle's first-time overlay: a caption and a hand that points at the grenade button.</summary>
public static class SecondBattleTutorialBuilder
{
    /// <summary>The caption.</summary>
    public const string Caption = "Throw the grenade!";

    /// <summary>Builds the overlay, inactive, under the tutorial canvas; the second battle's verb tells it where the grenade button is.</summary>
    public static SecondBattleTutorial Build(Transform canvas)
    {
        var root = UiKit.Stretch(canvas, "SecondBattleTutorial", active: false);
        var banner = UiKit.Image(root.Transform, "Banner", PictureNames.Panel, new Color(0.05f, 0.06f, 0.1f, 0.75f), new(0.5f, 1f), new(0f, -210f), new(1000f, 120f));
        UiKit.Text(banner.Transform, "Caption", Caption, 62f, new Color(1f, 0.85f, 0.3f), new(0.5f, 0.5f), Vector2.Zero, new(980f, 110f));
        var hand = UiKit.Image(root.Transform, "Hand", PictureNames.Hand, Color.White, new(0.5f, 0.5f), Vector2.Zero, new(128f, 160f));
        hand.RectTransform.Pivot = new Vector2(0.49f, 0.97f);
        hand.SceneObject.AddComponent<UiPulse>(p => p._scale = 0.88f);
        return root.SceneObject.AddComponent<SecondBattleTutorial>(t => t._hand = hand.RectTransform);
    }
}
