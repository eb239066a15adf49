using Heistline.Game.Flow;
using Heistline.Game.Platform;
using Heistline.Platform;
using Heistline.Platform.UI;

namespace Heistline.Game.Minigames.Tools;

/// <summary>The hammer's first-time overlay: a hand pressing on the wall, hidden while the finger is down.</summary>
public sealed class SledgehammerTutorial : TutorialOverlay
{
    [Required] internal SceneObject? _hand;

    /// <summary>What the hand points at (the wall), placed over it each time the overlay shows.</summary>
    internal Transform? _target;

    /// <summary>The pointing hand.</summary>
    public SceneObject Hand => RequiredReference.Of(_hand, this, nameof(_hand));

    public override void Show()
    {
        base.Show();
        if (_target is not null) ToolTutorialKit.PlaceOver(Hand.GetComponent<RectTransform>()!, _target.Position);
    }
}
