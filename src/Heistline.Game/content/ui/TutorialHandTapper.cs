using System.Numerics;
using Heistline.Platform;
using Heistline.Platform.UI;

namespace Heistline.Game.Content;

/// <summary>
/// Moves a tutorial hand over world targets in turn, as the level camera sees them, and dips it as
/// if tapping each one. Runs in real time, so it keeps going whatever the time scale.
/// </summary>
public sealed class TutorialHandTapper : Component
{
    /// <summary>The hand; its pivot is the fingertip.</summary>
    internal RectTransform? _hand;

    /// <summary>What the hand taps, in order, over and over.</summary>
    internal Transform[] _targets = [];

    /// <summary>Seconds spent on each target.</summary>
    internal float _secondsPerTarget = 0.9f;

    /// <summary>Scale of the hand at the bottom of its tap.</summary>
    internal float _pressedScale = 0.82f;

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
        if (_hand is null || _targets.Length == 0) return;
        var camera = Scene.MainCamera;
        if (camera is null) return;
        int index = (int)(_clock / _secondsPerTarget) % _targets.Length;
        float phase = _clock / _secondsPerTarget - MathF.Floor(_clock / _secondsPerTarget);
        _hand.PlaceOverWorldPoint(_targets[index].Position, camera);
        // A quick dip in the middle of each target's turn reads as a tap.
        float dip = phase is > 0.35f and < 0.65f ? MathF.Sin((phase - 0.35f) / 0.3f * MathF.PI) : 0f;
        _hand.Transform.LocalScale = new Vector3(1f - (1f - _pressedScale) * dip);
    }
}
