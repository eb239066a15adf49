using Heistline.Platform;
using Heistline.Platform.Services;

namespace Heistline.Game.Minigames.Tools;

/// <summary>
/// The steady buzz of a tool held against something: at most one pulse per <see cref="Interval"/>
/// of game time, per tool. One-off feedback (a part cut, a wire snapped) goes to the haptics directly.
/// </summary>
public sealed class ToolHaptics
{
    /// <summary>Shortest gap between two throttled pulses, in seconds of game time.</summary>
    public const float Interval = 0.05f;

    private readonly Component _owner;
    // Cached so a pulse allocates no delegate.
    private readonly Action _reopen;
    private bool _isCanVibrate = true;

    /// <summary>A throttle for the tool component owner.</summary>
    public ToolHaptics(Component owner)
    {
        _owner = owner ?? throw new ArgumentNullException(nameof(owner));
        _reopen = () => _isCanVibrate = true;
    }

    /// <summary>False from a pulse until <see cref="Interval"/> has passed.</summary>
    public bool CanVibrate => _isCanVibrate;

    /// <summary>Sends one pulse of type unless one went out less than <see cref="Interval"/> ago; true when it sent.</summary>
    public bool TryVibrate(HapticType type)
    {
        if (!_isCanVibrate) return false;
        _isCanVibrate = false;
        _owner.Engine.Services.Haptics.Pulse(type);
        _owner.Scene.Tweens.DelayedCall(Interval, _reopen, this);
        return true;
    }
}
