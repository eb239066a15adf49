using Heistline.Game.Content;
using Heistline.Platform;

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
        var root = ToolTutorialKit.Overlay(canvas, "KeypadTutorial", Caption);
        // The fingertip is the hand's pivot, so placing the pivot over a key puts the finger on it.
        var hand = ToolTutorialKit.Hand(root.Transform, "Hand");
        var tapper = root.SceneObject.AddComponent<TutorialHandTapper>(t => t._hand = hand);
        return root.SceneObject.AddComponent<KeypadTutorial>(k => k._hand = tapper);
    }
}
