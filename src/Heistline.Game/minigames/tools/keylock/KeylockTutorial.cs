using System.Numerics;
using Heistline.Game.Flow;
using Heistline.Game.Platform;
using Heistline.Platform;
using Heistline.Platform.Tweens;
using Heistline.Platform.UI;

namespace Heistline.Game.Minigames.Tools;

/// <summary>The lock's first-time overlay: a hand dragging up and down over the lock, hidden while the finger is down.</summary>
public sealed class KeylockTutorial : TutorialOverlay
{
    /// <summary>How far the hand travels each way, in canvas units, and how long each way takes.</summary>
    public const float Travel = 90f;
    public const float Stroke = 0.7f;

    [Required] internal SceneObject? _hand;

    /// <summary>What the hand drags over (the lock), placed over it each time the overlay shows.</summary>
    internal Transform? _target;

    private Sequence _motion;

    /// <summary>The dragging hand.</summary>
    public SceneObject Hand => RequiredReference.Of(_hand, this, nameof(_hand));

    public override void Show()
    {
        base.Show();
        var hand = Hand.GetComponent<RectTransform>()!;
        Hand.SetActive(true);
        if (_target is not null) ToolTutorialKit.PlaceOver(hand, _target.Position);
        _motion.Kill();
        var centre = hand.AnchoredPosition;
        hand.AnchoredPosition = centre - new Vector2(0f, Travel);
        _motion = Scene.Tweens.Sequence()
            .SetTarget(this)
            .Append(Scene.Tweens.To(hand, () => hand.AnchoredPosition, v => hand.AnchoredPosition = v, centre + new Vector2(0f, Travel), Stroke).SetEase(Ease.InOutSine))
            .SetLoops(-1, LoopType.Yoyo);
    }

    public override void Hide()
    {
        _motion.Kill();
        base.Hide();
    }
}
