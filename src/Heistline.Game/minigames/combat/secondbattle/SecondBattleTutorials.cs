using Enums;
using Heistline.Game.Flow;

namespace Heistline.Game.Minigames.Combat;

/// <summary>The second battle's overlay in the tutorial registry.</summary>
public static class SecondBattleTutorials
{
    extension(UiTutorialController tutorials)
    {
        /// <summary>The second battle's first-time overlay.</summary>
        public SecondBattleTutorial SecondBattleTutorial => tutorials.Get<SecondBattleTutorial>(MinigameType.SecondBattle);
    }
}
