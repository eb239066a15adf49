using Enums;
using Heistline.Game.Content;
using Heistline.Game.Flow;
using Heistline.Platform;

namespace Heistline.Game.Minigames.Combat;

/// <summary>The cover fight in every level scene: its first-time overlay.</summary>
public sealed class AimAndShootPlugin : IMinigamePlugin
{
    public MinigameType Type => MinigameType.AimAndShoot;

    public TutorialOverlay BuildTutorial(Transform tutorialCanvas) => AimAndShootTutorialBuilder.Build(tutorialCanvas);
}
