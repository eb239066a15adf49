using System.Numerics;

namespace Heistline.Platform;

/// <summary>
/// The primary pointer and the keyboard as the game sees them in this frame. A press that the UI
/// takes (it landed on an interactable button) is hidden from the scene: the 3D scene then sees
/// no down, hold or release for that press.
/// </summary>
public sealed class Input
{
    private readonly InputFrame _frame = new();
    private bool _wasHeld;
    private bool _uiCaptured;

    /// <summary>Where input comes from; a <see cref="ScriptedInput"/> by default.</summary>
    public IInputSource Source { get; set; } = new ScriptedInput();

    /// <summary>Pointer position in pixels from the bottom-left corner, y up.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The pointer went down this frame (false when the UI took the press).</summary>
    public bool PointerDown => RawPointerDown && !_uiCaptured;

    /// <summary>The pointer is held (false when the UI took the press).</summary>
    public bool PointerHeld => RawPointerHeld && !_uiCaptured;

    /// <summary>The pointer was released this frame (false when the UI took the press).</summary>
    public bool PointerUp => RawPointerUp && !_uiCaptured;

    /// <summary>The pointer went down this frame, whatever it landed on.</summary>
    public bool RawPointerDown { get; private set; }

    /// <summary>The pointer is held, whatever it landed on.</summary>
    public bool RawPointerHeld { get; private set; }

    /// <summary>The pointer was released this frame, whatever it landed on.</summary>
    public bool RawPointerUp { get; private set; }

    /// <summary>True while the current press belongs to the UI.</summary>
    public bool IsPointerCapturedByUi => _uiCaptured;

    /// <summary>True if key went down this frame.</summary>
    public bool GetKeyDown(Key key) => _frame.IsKeyDown(key);

    /// <summary>Gives the current press to the UI, hiding it from the scene until it is released.</summary>
    public void CaptureForUi()
    {
        if (RawPointerHeld || RawPointerDown) _uiCaptured = true;
    }

    internal void Sample()
    {
        // A capture lasts through the frame that reports the release, then ends.
        if (RawPointerUp) _uiCaptured = false;
        _frame.ClearKeys();
        Source.Sample(_frame);
        PointerPosition = _frame.PointerPosition;
        RawPointerHeld = _frame.PointerHeld;
        RawPointerDown = RawPointerHeld && !_wasHeld;
        RawPointerUp = !RawPointerHeld && _wasHeld;
        _wasHeld = RawPointerHeld;
    }
}
