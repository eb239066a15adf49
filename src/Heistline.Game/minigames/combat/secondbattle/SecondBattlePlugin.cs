using Enums;
using Heistline.Game.Content;
using Heistline.Game.Flow;
using Heistline.Platform;

namespace Heistline.Game.Minigames.Combat;

/// <summary>The second battle in every level scene: its first-time overlay.</summary>
public sealed class SecondBattlePlugin : IMinigamePlugin
{
    public MinigameType Type => MinigameType.SecondBattle;

    public TutorialOverlay BuildTutorial(Transform tutorialCanvas) => SecondBattleTutorialBuilder.Build(tutorialCanvas);
}
