using Enums;
using Heistline.Game.Flow;

namespace Heistline.Game.Minigames.Combat;

/// <summary>The cover fight's overlay in the tutorial registry.</summary>
public static class AimAndShootTutorials
{
    extension(UiTutorialController tutorials)
    {
        /// <summary>The cover fight's first-time overlay.</summary>
        public AimAndShootTutorial AimAndShootTutorial => tutorials.Get<AimAndShootTutorial>(MinigameType.AimAndShoot);
    }
}
