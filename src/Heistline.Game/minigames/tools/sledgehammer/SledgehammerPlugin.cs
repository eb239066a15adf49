using Enums;
using Heistline.Game.Content;
using Heistline.Game.Flow;
using Heistline.Platform;

namespace Heistline.Game.Minigames.Tools;

/// <summary>The sledgehammer in every level scene: its first-time overlay.</summary>
public sealed class SledgehammerPlugin : IMinigamePlugin
{
    public MinigameType Type => MinigameType.Sledgehammer;

    public TutorialOverlay BuildTutorial(Transform tutorialCanvas) => SledgehammerTutorialBuilder.Build(tutorialCanvas);
}
