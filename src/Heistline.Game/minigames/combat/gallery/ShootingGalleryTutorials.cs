using Enums;
using Heistline.Game.Flow;

namespace Heistline.Game.Minigames.Combat;

/// <summary>The gallery's overlay in the tutorial registry.</summary>
public static class ShootingGalleryTutorials
{
    extension(UiTutorialController tutorials)
    {
        /// <summary>The gallery's first-time overlay.</summary>
        public ShootingGalleryTutorial ShootingGalleryTutorial => tutorials.Get<ShootingGalleryTutorial>(MinigameType.ShootingGallery);
    }
}
