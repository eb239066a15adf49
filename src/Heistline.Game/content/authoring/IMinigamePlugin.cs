using Enums;
using Heistline.Game.Flow;
using Heistline.Platform;

namespace Heistline.Game.Content;

/// <summary>
/// What a minigame brings to every level scene: the first-time overlay of its kind, built by the level
/// shell on the tutorial canvas. The rest (its prefab and its authoring verb) lives in the minigame's
/// own folder and is called by the level files that use it.
/// </summary>
public interface IMinigamePlugin
{
    /// <summary>The minigame's kind: its overlay's slot and tutorial flag.</summary>
    MinigameType Type { get; }

    /// <summary>Builds the overlay, inactive, under the tutorial canvas.</summary>
    TutorialOverlay BuildTutorial(Transform tutorialCanvas);
}
