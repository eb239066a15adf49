using System.Numerics;

namespace Heistline.Platform;

/// <summary>What an input source reports for one frame: the primary pointer and the keys that went down.</summary>
public sealed class InputFrame
{
    private readonly bool[] _keysDown = new bool[Enum.GetValues<Key>().Length];

    /// <summary>Pointer position in pixels from the bottom-left corner, y up.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>True while the primary button or touch is held at the end of the frame.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>Keys that went down since the previous frame.</summary>
    public void SetKeyDown(Key key) => _keysDown[(int)key] = true;

    /// <summary>True if key went down since the previous frame.</summary>
    public bool IsKeyDown(Key key) => _keysDown[(int)key];

    internal void ClearKeys() => Array.Clear(_keysDown);
}
