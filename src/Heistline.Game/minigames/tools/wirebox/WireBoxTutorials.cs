using Enums;
using Heistline.Game.Flow;

namespace Heistline.Game.Minigames.Tools;

/// <summary>The wire box's overlay in the tutorial registry.</summary>
public static class WireBoxTutorials
{
    extension(UiTutorialController tutorials)
    {
        /// <summary>The wire box's first-time overlay.</summary>
        public WireBoxTutorial WireBoxTutorial => tutorials.Get<WireBoxTutorial>(MinigameType.WireBox);
    }
}
