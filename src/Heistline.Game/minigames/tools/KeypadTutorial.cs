using Heistline.Platform;

namespace Heistline.Game;

/// <summary>The keypad's first-time overlay. It has no behaviour of its own: the keypad shows and hides its object.</summary>
public sealed class KeypadTutorial : Component
{
}
