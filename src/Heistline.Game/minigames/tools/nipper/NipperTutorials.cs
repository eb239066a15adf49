using Enums;
using Heistline.Game.Flow;

namespace Heistline.Game.Minigames.Tools;

/// <summary>The wire cutter's overlay in the tutorial registry.</summary>
public static class NipperTutorials
{
    extension(UiTutorialController tutorials)
    {
        /// <summary>The wire cutter's first-time overlay.</summary>
        public NipperTutorial NipperTutorial => tutorials.Get<NipperTutorial>(MinigameType.Nipper);
    }
}
