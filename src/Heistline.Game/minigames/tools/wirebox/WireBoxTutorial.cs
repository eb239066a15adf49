using System.Numerics;
using Heistline.Game.Flow;
using Heistline.Game.Platform;
using Heistline.Platform;
using Heistline.Platform.Tweens;
using Heistline.Platform.UI;

namespace Heistline.Game.Minigames.Tools;

/// <summary>The wire box's first-time overlay: a hand dragging from the first socket to its partner, over and over.</summary>
public sealed class WireBoxTutorial : TutorialOverlay
{
    /// <summary>Seconds the hand rests at each end and takes to cross.</summary>
    public const float Rest = 0.4f;
    public const float Cross = 1f;

    [Required] internal RectTransform? _hand;

    private Sequence _handMovement;
    private Vector3 _startPoint;
    private Vector3 _endPoint;

    /// <summary>The dragging hand.</summary>
    public RectTransform Hand => RequiredReference.Of(_hand, this, nameof(_hand));

    /// <summary>Where the hand starts and ends its drag, on the canvas.</summary>
    public Vector3 StartPoint => _startPoint;
    public Vector3 EndPoint => _endPoint;

    /// <summary>The point of hand's parent over a world position, as the camera sees it.</summary>
    public Vector3 GetCanvasPosition(RectTransform hand, Vector3 worldPosition) =>
        ToolTutorialKit.CanvasPosition(hand, worldPosition, out var p) ? p : hand.Transform.Position;

    /// <summary>Shows the overlay with the hand dragging from startPoint's socket to endPoint's.</summary>
    public void Show(Transform startPoint, Transform endPoint)
    {
        var hand = Hand;
        _startPoint = GetCanvasPosition(hand, startPoint.Position);
        _endPoint = GetCanvasPosition(hand, endPoint.Position);
        Show();
        StartMovementHand();
    }

    /// <summary>Restarts the hand's demonstration from the start socket.</summary>
    public void StartMovementHand()
    {
        _handMovement.Kill();
        var hand = Hand;
        hand.Transform.Position = _startPoint;
        hand.SceneObject.SetActive(true);
        _handMovement = Scene.Tweens.Sequence()
            .SetTarget(this)
            .AppendInterval(Rest)
            .Append(hand.Transform.MoveTo(_endPoint, Cross).SetEase(Ease.InOutSine))
            .AppendInterval(Rest)
            .SetLoops(-1, LoopType.Restart);
    }

    /// <summary>Hides the hand; its loop keeps running unseen.</summary>
    public void StopMovementHand() => Hand.SceneObject.SetActive(false);

    public override void Hide()
    {
        _handMovement.Kill();
        base.Hide();
    }
}
