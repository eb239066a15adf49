using System.Numerics;
using Heistline.Platform;
using Heistline.Platform.UI;

namespace Heistline.Game.Minigames.Tools;

/// <summary>
/// Makes resting tutorial hands breathe, a gentle press towards what they point at, so a still
/// hand reads as "touch here". Real time, so it keeps going whatever the time scale.
/// </summary>
public sealed class TutorialHandBob : Component
{
    /// <summary>The hands to animate.</summary>
    internal RectTransform[] _hands = [];

    /// <summary>Seconds of one press.</summary>
    internal float _period = 0.9f;

    /// <summary>Scale of a hand at the bottom of its press.</summary>
    internal float _pressedScale = 0.85f;

    private float _clock;

    protected override void OnActivate() => _clock = 0f;

    protected override void OnLateFrame()
    {
        _clock += Time.UnscaledDeltaTime;
        float phase = _clock / _period - MathF.Floor(_clock / _period);
        float press = 0.5f - 0.5f * MathF.Cos(phase * 2f * MathF.PI);
        var scale = new Vector3(1f - (1f - _pressedScale) * press);
        for (int i = 0; i < _hands.Length; i++) _hands[i].Transform.LocalScale = scale;
    }
}
