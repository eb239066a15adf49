using System.Numerics;
using Heistline.Game.Content;
using Heistline.Platform;
using Heistline.Platform.UI;

namespace Heistline.Game.Minigames.Tools;

/// <summary>
/// Builds the keypad's first-time overlay: a caption, and a hand that taps the keys of the code in
/// turn, placed over the 3D keys through the level camera. Nothing in it catches the pointer, so the
/// player's taps go straight through to the keypad.
/// </summary>
public static class KeypadTutorialBuilder
{
    /// <summary>The overlay's caption.</summary>
    public const string Caption = "Type the code from the note";

    /// <summary>Builds the overlay, inactive, under the tutorial canvas; the keypad's verb tells it which keys to tap.</summary>
    public static KeypadTutorial Build(Transform canvas)
    {
        var root = UiKit.Stretch(canvas, "KeypadTutorial", active: false);
        var banner = UiKit.Image(root.Transform, "Banner", PictureNames.Panel, new Color(0.05f, 0.06f, 0.1f, 0.75f), new(0.5f, 0f), new(0f, 110f), new(1000f, 110f));
        UiKit.Text(banner.Transform, "Caption", Caption, 54f, UiKit.Light, new(0.5f, 0.5f), Vector2.Zero, new(980f, 100f));

        var hand = UiKit.Image(root.Transform, "Hand", PictureNames.Hand, Color.White, new(0.5f, 0.5f), Vector2.Zero, new(128f, 160f));
        // The fingertip is the hand's pivot, so placing the pivot over a key puts the finger on it.
        hand.RectTransform.Pivot = new Vector2(0.49f, 0.97f);
        var tapper = root.SceneObject.AddComponent<TutorialHandTapper>(t => t._hand = hand.RectTransform);
        return root.SceneObject.AddComponent<KeypadTutorial>(k => k._hand = tapper);
    }
}
