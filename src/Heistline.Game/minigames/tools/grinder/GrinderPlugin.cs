using Enums;
using Heistline.Game.Content;
using Heistline.Game.Flow;
using Heistline.Platform;

namespace Heistline.Game.Minigames.Tools;

/// <summary>The grinder in every level scene: its first-time overlay.</summary>
public sealed class GrinderPlugin : IMinigamePlugin
{
    public MinigameType Type => MinigameType.Grinder;

    public TutorialOverlay BuildTutorial(Transform tutorialCanvas) => GrinderTutorialBuilder.Build(tutorialCanvas);
}
