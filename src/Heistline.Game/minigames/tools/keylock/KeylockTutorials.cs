using Enums;
using Heistline.Game.Flow;

namespace Heistline.Game.Minigames.Tools;

/// <summary>The lock's overlay in the tutorial registry.</summary>
public static class KeylockTutorials
{
    extension(UiTutorialController tutorials)
    {
        /// <summary>The lock's first-time overlay.</summary>
        public KeylockTutorial KeylockTutorial => tutorials.Get<KeylockTutorial>(MinigameType.Keylock);
    }
}
