using Enums;
using Heistline.Game.Flow;

namespace Heistline.Game.Minigames.Tools;

/// <summary>The hammer's overlay in the tutorial registry.</summary>
public static class SledgehammerTutorials
{
    extension(UiTutorialController tutorials)
    {
        /// <summary>The hammer's first-time overlay.</summary>
        public SledgehammerTutorial SledgehammerTutorial => tutorials.Get<SledgehammerTutorial>(MinigameType.Sledgehammer);
    }
}
