using Heistline.Platform;

namespace Heistline.Game.Minigames.Tools;

/// <summary>Builds the wire box's first-time overlay: a caption and a dragging hand.</summary>
public static class WireBoxTutorialBuilder
{
    /// <summary>The overlay's caption.</summary>
    public const string Caption = "Drag each wire to the socket of its colour";

    /// <summary>Builds the overlay, inactive, under the tutorial canvas.</summary>
    public static WireBoxTutorial Build(Transform canvas)
    {
        var root = ToolTutorialKit.Overlay(canvas, "WireBoxTutorial", Caption);
        var hand = ToolTutorialKit.Hand(root.Transform, "Hand");
        return root.SceneObject.AddComponent<WireBoxTutorial>(t => t._hand = hand);
    }
}
