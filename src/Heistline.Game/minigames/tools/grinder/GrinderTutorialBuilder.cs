using Heistline.Platform;

namespace Heistline.Game.Minigames.Tools;

/// <summary>Builds the grinder's first-time overlay: a caption and three hands, placed when the grinder starts.</summary>
public static class GrinderTutorialBuilder
{
    /// <summary>The overlay's caption.</summary>
    public const string Caption = "Hold and drag the grinder over the bars";

    /// <summary>Builds the overlay, inactive, under the tutorial canvas.</summary>
    public static GrinderTutorial Build(Transform canvas)
    {
        var root = ToolTutorialKit.Overlay(canvas, "GrinderTutorial", Caption);
        var h1 = ToolTutorialKit.Hand(root.Transform, "Hand1");
        var h2 = ToolTutorialKit.Hand(root.Transform, "Hand2");
        var h3 = ToolTutorialKit.Hand(root.Transform, "Hand3");
        root.SceneObject.AddComponent<TutorialHandBob>(b => b._hands = [h1, h2, h3]);
        return root.SceneObject.AddComponent<GrinderTutorial>(t =>
        {
            t._hand1 = h1;
            t._hand2 = h2;
            t._hand3 = h3;
        });
    }
}
