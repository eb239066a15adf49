using Enums;
using Heistline.Game.Content;
using Heistline.Game.Flow;
using Heistline.Platform;

namespace Heistline.Game.Minigames.Tools;

/// <summary>The wire box in every level scene: its first-time overlay.</summary>
public sealed class WireBoxPlugin : IMinigamePlugin
{
    public MinigameType Type => MinigameType.WireBox;

    public TutorialOverlay BuildTutorial(Transform tutorialCanvas) => WireBoxTutorialBuilder.Build(tutorialCanvas);
}
