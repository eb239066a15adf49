using Heistline.Platform;
using Heistline.Platform.Tweens;

namespace Heistline.Game.Minigames.Tools;

/// <summary>One key of the keypad: its collider sits on the "Keypad" layer, and a tap pushes it in and back.</summary>
public sealed class KeypadButton : Component
{
    /// <summary>Local Z of the key when pushed in.</summary>
    public const float PressedZ = 0.074f;

    /// <summary>Seconds of each half of the push.</summary>
    public const float PressDuration = 0.1f;

    /// <summary>The digit the key types.</summary>
    internal int _value;

    // Cached so a press allocates no new delegate.
    private Action? _release;

    /// <summary>The digit the key types.</summary>
    public int Value => _value;

    /// <summary>Plays the push: in to <see cref="PressedZ"/> and back to 0, restarting from wherever the key is.</summary>
    public void Press()
    {
        var node = Transform;
        node.KillTweens();
        node.MoveLocalZTo(PressedZ, PressDuration)
            .SetEase(Ease.InOutSine)
            .OnComplete(_release ??= Release);
    }

    private void Release() => Transform.MoveLocalZTo(0f, PressDuration).SetEase(Ease.InOutSine);
}
