using Heistline.Game.Content;
using Heistline.Game.Flow;
using Heistline.Game.Platform;
using Heistline.Platform;

namespace Heistline.Game.Minigames.Tools;

/// <summary>The keypad's first-time overlay: a caption and a hand tapping the code's keys.</summary>
public sealed class KeypadTutorial : TutorialOverlay
{
    [Required] internal TutorialHandTapper? _hand;

    /// <summary>Makes the hand tap these keys in turn (the code's own keys, so it also shows where the digits are).</summary>
    public void TapKeys(Transform[] keys) => RequiredReference.Of(_hand, this, nameof(_hand))._targets = keys;
}
