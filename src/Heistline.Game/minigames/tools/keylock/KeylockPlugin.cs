using Enums;
using Heistline.Game.Content;
using Heistline.Game.Flow;
using Heistline.Platform;

namespace Heistline.Game.Minigames.Tools;

/// <summary>The lock pick in every level scene: its first-time overlay.</summary>
public sealed class KeylockPlugin : IMinigamePlugin
{
    public MinigameType Type => MinigameType.Keylock;

    public TutorialOverlay BuildTutorial(Transform tutorialCanvas) => KeylockTutorialBuilder.Build(tutorialCanvas);
}
