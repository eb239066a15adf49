using Raylib_cs;

namespace Heistline.Desktop.Input;

/// <summary>
/// The keys pressed since the last frame, read from Raylib's press queue once per frame. Unlike
/// comparing key states between polls, the queue keeps a tap whose press and release both fall
/// between two frames, so fast typing on a keypad loses nothing.
/// </summary>
public sealed class KeyboardQueue
{
    private const int KeyCodes = 512;
    private readonly bool[] _pressed = new bool[KeyCodes];

    /// <summary>Drains the press queue; call once per frame after events were polled.</summary>
    public void Poll()
    {
        Array.Clear(_pressed);
        for (int guard = 0; guard < 64; guard++)
        {
            int key = (int)Raylib.GetKeyPressed();
            if (key == 0) break;
            if ((uint)key < KeyCodes) _pressed[key] = true;
        }
    }

    /// <summary>True if key was pressed since the previous frame.</summary>
    public bool WasPressed(KeyboardKey key) => (uint)key < KeyCodes && _pressed[(int)key];
}
