using Heistline.Platform;

namespace Heistline.Game.Minigames.Tools;

/// <summary>Builds the lock's first-time overlay: a caption and a hand dragging up and down.</summary>
public static class KeylockTutorialBuilder
{
    /// <summary>The overlay's caption.</summary>
    public const string Caption = "Drag up and down to set each pin on the line";

    /// <summary>Builds the overlay, inactive, under the tutorial canvas.</summary>
    public static KeylockTutorial Build(Transform canvas)
    {
        var root = ToolTutorialKit.Overlay(canvas, "KeylockTutorial", Caption);
        var hand = ToolTutorialKit.Hand(root.Transform, "Hand");
        return root.SceneObject.AddComponent<KeylockTutorial>(t => t._hand = hand.SceneObject);
    }
}
