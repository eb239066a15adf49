using Heistline.Platform;

namespace Heistline.Game.Minigames.Tools;

/// <summary>Builds the wire cutter's first-time overlay: a caption and a hand over the right wire.</summary>
public static class NipperTutorialBuilder
{
    /// <summary>The overlay's caption.</summary>
    public const string Caption = "Drag the cutter to the right wire, let go to cut";

    /// <summary>Builds the overlay, inactive, under the tutorial canvas.</summary>
    public static NipperTutorial Build(Transform canvas)
    {
        var root = ToolTutorialKit.Overlay(canvas, "NipperTutorial", Caption);
        var hand = ToolTutorialKit.Hand(root.Transform, "Hand");
        root.SceneObject.AddComponent<TutorialHandBob>(b => b._hands = [hand]);
        return root.SceneObject.AddComponent<NipperTutorial>(t => t._hand = hand);
    }
}
