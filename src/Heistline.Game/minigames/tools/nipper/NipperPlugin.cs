using Enums;
using Heistline.Game.Content;
using Heistline.Game.Flow;
using Heistline.Platform;

namespace Heistline.Game.Minigames.Tools;

/// <summary>The wire cutter in every level scene: its first-time overlay.</summary>
public sealed class NipperPlugin : IMinigamePlugin
{
    public MinigameType Type => MinigameType.Nipper;

    public TutorialOverlay BuildTutorial(Transform tutorialCanvas) => NipperTutorialBuilder.Build(tutorialCanvas);
}
