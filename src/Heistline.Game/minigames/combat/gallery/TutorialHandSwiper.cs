using System.Numerics;
using Heistline.Platform;
using Heistline.Platform.UI;

namespace Heistline.Game.Minigames.Combat;

/// <summary>Moves a tutorial hand back and forth along a line, as if dragging, in real time so slow motion does not slow it.</summary>
public sealed class TutorialHandSwiper : Component
{
    internal RectTransform? _hand;

    /// <summary>The two ends of the swipe, in the hand's anchored positions.</summary>
    internal Vector2 _from, _to;

    /// <summary>Seconds of one way of the swipe.</summary>
    internal float _secondsPerSwipe = 1.1f;

    private float _clock;

    protected override void OnActivate()
    {
        _clock = 0f;
        Place();
    }

    protected override void OnLateFrame()
    {
        _clock += Time.UnscaledDeltaTime;
        Place();
    }

    private void Place()
    {
        if (_hand is null) return;
        // Back and forth with a smooth turn at each end.
        float phase = _clock / _secondsPerSwipe;
        float t = 0.5f - 0.5f * MathF.Cos(phase * MathF.PI);
        _hand.AnchoredPosition = Vector2.Lerp(_from, _to, t);
    }
}
