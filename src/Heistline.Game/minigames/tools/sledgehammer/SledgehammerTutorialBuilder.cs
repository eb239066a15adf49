using Heistline.Platform;

namespace Heistline.Game.Minigames.Tools;

/// <summary>Builds the hammer's first-time overlay: a caption and a hand pressing on the wall.</summary>
public static class SledgehammerTutorialBuilder
{
    /// <summary>The overlay's caption.</summary>
    public const string Caption = "Hold to lift the hammer, let go to strike";

    /// <summary>Builds the overlay, inactive, under the tutorial canvas.</summary>
    public static SledgehammerTutorial Build(Transform canvas)
    {
        var root = ToolTutorialKit.Overlay(canvas, "SledgehammerTutorial", Caption);
        var hand = ToolTutorialKit.Hand(root.Transform, "Hand");
        root.SceneObject.AddComponent<TutorialHandBob>(b => b._hands = [hand]);
        return root.SceneObject.AddComponent<SledgehammerTutorial>(t => t._hand = hand.SceneObject);
    }
}
