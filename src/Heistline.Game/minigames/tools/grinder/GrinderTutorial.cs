using System.Numerics;
using Heistline.Game.Flow;
using Heistline.Game.Platform;
using Heistline.Platform;
using Heistline.Platform.UI;

namespace Heistline.Game.Minigames.Tools;

/// <summary>The grinder's first-time overlay: a hand over each of the first three parts, hidden while that part is being cut.</summary>
public sealed class GrinderTutorial : TutorialOverlay
{
    [Required] internal RectTransform? _hand1;
    [Required] internal RectTransform? _hand2;
    [Required] internal RectTransform? _hand3;

    private readonly Dictionary<Transform, RectTransform> _targetToHand = new();

    /// <summary>Shows the overlay with a hand over each part, placed once as the camera sees them now.</summary>
    public void ShowTutorial(Transform first, Transform second, Transform third)
    {
        _targetToHand[first] = RequiredReference.Of(_hand1, this, nameof(_hand1));
        _targetToHand[second] = RequiredReference.Of(_hand2, this, nameof(_hand2));
        _targetToHand[third] = RequiredReference.Of(_hand3, this, nameof(_hand3));
        Show();
        SetCanvasPosition(_hand1!, first.Position);
        SetCanvasPosition(_hand2!, second.Position);
        SetCanvasPosition(_hand3!, third.Position);
    }

    /// <summary>Hides the hand of target while it is being cut and shows it again after; a target without a hand is ignored.</summary>
    public void SetActivByTarget(Transform target, bool isGrinding)
    {
        if (_targetToHand.TryGetValue(target, out var hand)) hand.SceneObject.SetActive(!isGrinding);
    }

    /// <summary>Puts hand over a world position as the level camera sees it.</summary>
    public void SetCanvasPosition(RectTransform hand, Vector3 worldPosition) => ToolTutorialKit.PlaceOver(hand, worldPosition);

    /// <summary>The hand over target, or null.</summary>
    public RectTransform? HandOf(Transform target) => _targetToHand.TryGetValue(target, out var hand) ? hand : null;
}
