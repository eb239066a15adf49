using Heistline.Game.Flow;

namespace Heistline.Game.Minigames.Combat;

/// <summary>The gallery's first-time overlay: shown during the first gallery until three enemies are down.</summary>
public sealed class ShootingGalleryTutorial : TutorialOverlay
{
}
