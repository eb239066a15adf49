using Enums;
using Heistline.Game.Content;
using Heistline.Game.Flow;
using Heistline.Platform;

namespace Heistline.Game.Minigames.Combat;

/// <summary>The sniper gallery in every level scene: its first-time overlay.</summary>
public sealed class ShootingGalleryPlugin : IMinigamePlugin
{
    public MinigameType Type => MinigameType.ShootingGallery;

    public TutorialOverlay BuildTutorial(Transform tutorialCanvas) => ShootingGalleryTutorialBuilder.Build(tutorialCanvas);
}
