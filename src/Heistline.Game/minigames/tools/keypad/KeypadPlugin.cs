using Enums;
using Heistline.Game.Content;
using Heistline.Game.Flow;
using Heistline.Platform;

namespace Heistline.Game.Minigames.Tools;

/// <summary>The keypad in every level scene: its first-time overlay.</summary>
public sealed class KeypadPlugin : IMinigamePlugin
{
    public MinigameType Type => MinigameType.Keypad;

    public TutorialOverlay BuildTutorial(Transform tutorialCanvas) => KeypadTutorialBuilder.Build(tutorialCanvas);
}
