using Enums;
using Heistline.Game.Flow;

namespace Heistline.Game.Minigames.Tools;

/// <summary>The keypad's overlay in the tutorial registry.</summary>
public static class KeypadTutorials
{
    extension(UiTutorialController tutorials)
    {
        /// <summary>The keypad's first-time overlay.</summary>
        public KeypadTutorial KeypadTutorial => tutorials.Get<KeypadTutorial>(MinigameType.Keypad);
    }
}
