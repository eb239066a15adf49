using System.Numerics;
using Heistline.Game.Flow;
using Heistline.Game.Platform;
using Heistline.Platform;
using Heistline.Platform.Rendering;
using Heistline.Platform.Services;
using Heistline.Platform.Tweens;
using Heistline.Platform.UI;

namespace Heistline.Game.Economy;

/// <summary>
/// The medal that pops up when a minigame pays out: it grows, settles, then flies to its target and
/// fades, while the level counter counts the award in.
/// </summary>
public sealed class AddMedal : Component, IMedalAward
{
    private const float HiddenScale = 0.001f;

    private const float GrowScale = 1.2f;
    private const float GrowDuration = 0.3f;
    private const float SettleDuration = 0.15f;
    private const float HoldDuration = 0.3f;
    private const float FlyDuration = 0.5f;
    private const float ShrinkAt = 1.05f;
    private const float ShrinkScale = 0.5f;
    private const float ShrinkDuration = 0.2f;
    private const float FadeAt = 1.2f;
    private const float FadeDuration = 0.05f;

    /// <summary>The pop-up medal picture.</summary>
    internal RectTransform? _medal;

    /// <summary>Stars played with each pop-up.</summary>
    internal ParticleEffect? _starsParticle;

    /// <summary>Where the medal flies.</summary>
    internal RectTransform? _moveTarget;

    /// <summary>The medal's transparency.</summary>
    internal CanvasGroup? _medalCanvasGroup;

    /// <summary>Adds count medals to the level counter and plays the pop-up. A new call while one plays starts again from the beginning.</summary>
    public void ShowAnimation(float count = 1)
    {
        GameplayController.Instance.MedalsForLevel.IncrementMedal(count);
        Engine.Services.Haptics.Pulse(HapticType.RigidImpact);

        var medal = RequiredReference.Of(_medal, this, nameof(_medal));
        var group = RequiredReference.Of(_medalCanvasGroup, this, nameof(_medalCanvasGroup));
        var target = RequiredReference.Of(_moveTarget, this, nameof(_moveTarget));
        var node = medal.Transform;

        group.Alpha = 1f;
        node.LocalScale = new Vector3(HiddenScale);
        medal.AnchoredPosition = Vector2.Zero;
        _starsParticle?.Play();

        // The target's position is taken now: the medal flies to where the target was when it popped up.
        var targetPosition = target.Transform.Position;
        Scene.Tweens.Sequence()
            .Append(node.ScaleTo(GrowScale, GrowDuration).SetEase(Ease.OutSine))
            .Append(node.ScaleTo(1f, SettleDuration).SetEase(Ease.InSine))
            .AppendInterval(HoldDuration)
            .Append(node.MoveTo(targetPosition, FlyDuration).SetEase(Ease.InBack))
            .Insert(ShrinkAt, node.ScaleTo(ShrinkScale, ShrinkDuration))
            .Insert(FadeAt, group.FadeTo(0f, FadeDuration));
    }

    protected override void OnFirstActivate()
    {
        RequiredReference.Of(_medal, this, nameof(_medal)).Transform.LocalScale = new Vector3(HiddenScale);
    }
}
