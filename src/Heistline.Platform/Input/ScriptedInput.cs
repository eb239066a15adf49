using System.Numerics;

namespace Heistline.Platform;

/// <summary>
/// An input source driven by a test or a bot: move the pointer, press, release and tap keys.
/// A press and a release are seen by the engine on separate frames, as a player's would be.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<Key> _pendingKeys = new();
    private Vector2 _position;
    private bool _held;

    /// <summary>Current scripted pointer position (pixels, bottom-left origin, y up).</summary>
    public Vector2 Position => _position;

    /// <summary>True while the scripted pointer is held.</summary>
    public bool Held => _held;

    /// <summary>Moves the pointer without changing the button.</summary>
    public void MoveTo(Vector2 position) => _position = position;

    /// <summary>Puts the pointer down at position.</summary>
    public void Press(Vector2 position)
    {
        _position = position;
        _held = true;
    }

    /// <summary>Lifts the pointer where it is.</summary>
    public void Release() => _held = false;

    /// <summary>Reports key as gone down on the next frame.</summary>
    public void TapKey(Key key) => _pendingKeys.Add(key);

    /// <inheritdoc />
    public void Sample(InputFrame frame)
    {
        frame.PointerPosition = _position;
        frame.PointerHeld = _held;
        foreach (var k in _pendingKeys) frame.SetKeyDown(k);
        _pendingKeys.Clear();
    }
}
