using Enums;
using Heistline.Game.Flow;

namespace Heistline.Game.Minigames.Tools;

/// <summary>The grinder's overlay in the tutorial registry.</summary>
public static class GrinderTutorials
{
    extension(UiTutorialController tutorials)
    {
        /// <summary>The grinder's first-time overlay.</summary>
        public GrinderTutorial GrinderTutorial => tutorials.Get<GrinderTutorial>(MinigameType.Grinder);
    }
}
