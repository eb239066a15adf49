using Raylib_cs;

namespace Heistline.Desktop.Input;

/// <summary>
/// Keeps the window library's built-in capture key quiet so F12 writes one screenshot, the game's own,
/// into the data folder. The library captures when F12 goes from up to down between two of its polls;
/// holding its F12 state down before every poll means that edge never shows, while the real presses
/// still reach the press queue the game reads.
/// </summary>
public static class CaptureKeyGuard
{
    // The library's automation event that sets a key's state to down.
    private const uint KeyDownEvent = 2;

    /// <summary>Marks F12 as held in the library's key state; call before every end of drawing.</summary>
    public static unsafe void Hold()
    {
        var e = new AutomationEvent { Type = KeyDownEvent };
        e.Params[0] = (int)KeyboardKey.F12;
        Raylib.PlayAutomationEvent(e);
    }
}
