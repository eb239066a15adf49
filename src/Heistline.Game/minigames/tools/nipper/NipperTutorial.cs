using Heistline.Game.Flow;
using Heistline.Game.Platform;
using Heistline.Platform;
using Heistline.Platform.UI;

namespace Heistline.Game.Minigames.Tools;

/// <summary>The wire cutter's first-time overlay: a hand over the right wire, placed once.</summary>
public sealed class NipperTutorial : TutorialOverlay
{
    [Required] internal RectTransform? _hand;

    /// <summary>The hand over the right wire.</summary>
    public RectTransform Hand => RequiredReference.Of(_hand, this, nameof(_hand));

    /// <summary>Shows the overlay with the hand over correctWire as the camera sees it now.</summary>
    public void Show(Transform correctWire)
    {
        Show();
        ToolTutorialKit.PlaceOver(Hand, correctWire.Position);
    }
}
