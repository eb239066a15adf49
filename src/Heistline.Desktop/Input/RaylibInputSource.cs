using System.Numerics;
using Heistline.Desktop.Rendering;
using Heistline.Platform;
using Raylib_cs;

namespace Heistline.Desktop.Input;

/// <summary>
/// The window's input: the left mouse button or a touch is the primary pointer, the engine's keys come
/// from the keyboard, and a gamepad's A button taps the centre of the screen. Raylib polls events once
/// per frame; a click that goes down and up between two polls is still reported as held for one frame.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private readonly KeyboardQueue _keys;
    private bool _gamepadHeld;
    private bool _blocked;

    /// <summary>A source whose keys come from keys (polled by the window once per frame).</summary>
    public RaylibInputSource(KeyboardQueue keys) => _keys = keys;

    /// <summary>When false the source reports no press and no keys (the pause overlay has the input).</summary>
    public bool Enabled { get; set; } = true;

    /// <inheritdoc />
    public void Sample(InputFrame frame)
    {
        int height = Raylib.GetScreenHeight();
        bool touch = Raylib.GetTouchPointCount() > 0;
        Vector2 raw = touch ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        bool held = touch
            || Raylib.IsMouseButtonDown(MouseButton.Left)
            || Raylib.IsMouseButtonPressed(MouseButton.Left);

        bool pad = Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown);
        if (pad && !held)
        {
            raw = new Vector2(Raylib.GetScreenWidth() * 0.5f, height * 0.5f);
            held = true;
        }
        _gamepadHeld = pad;
        if (_blocked && !held) _blocked = false;

        frame.PointerPosition = CoordinateConverter.ToEngineScreen(raw, height);
        frame.PointerHeld = Enabled && held && !_blocked;
        if (!Enabled) return;
        foreach (var (key, rl) in KeyMap.All)
            if (_keys.WasPressed(rl)) frame.SetKeyDown(key);
    }

    /// <summary>Hides the current press from the game until the pointer is released.</summary>
    public void BlockUntilRelease() => _blocked = true;

    /// <summary>True while the gamepad's A button stands in for the pointer.</summary>
    public bool GamepadPointerHeld => _gamepadHeld;
}
