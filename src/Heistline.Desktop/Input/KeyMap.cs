using Heistline.Platform;
using Raylib_cs;

namespace Heistline.Desktop.Input;

/// <summary>The Raylib key behind each engine key.</summary>
public static class KeyMap
{
    private static readonly (Key Engine, KeyboardKey Raylib)[] Pairs = Build();

    /// <summary>Every engine key with its Raylib key (the engine's None is left out).</summary>
    public static ReadOnlySpan<(Key Engine, KeyboardKey Raylib)> All => Pairs;

    /// <summary>The Raylib key for an engine key, or Null for None.</summary>
    public static KeyboardKey ToRaylib(Key key)
    {
        foreach (var (e, r) in Pairs)
            if (e == key) return r;
        return KeyboardKey.Null;
    }

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++) list.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Digit0; k <= Key.Digit9; k++) list.Add((k, KeyboardKey.Zero + (k - Key.Digit0)));
        for (var k = Key.F1; k <= Key.F12; k++) list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        list.Add((Key.Space, KeyboardKey.Space));
        list.Add((Key.Enter, KeyboardKey.Enter));
        list.Add((Key.Escape, KeyboardKey.Escape));
        list.Add((Key.Backspace, KeyboardKey.Backspace));
        list.Add((Key.Tab, KeyboardKey.Tab));
        list.Add((Key.Left, KeyboardKey.Left));
        list.Add((Key.Right, KeyboardKey.Right));
        list.Add((Key.Up, KeyboardKey.Up));
        list.Add((Key.Down, KeyboardKey.Down));
        return list.ToArray();
    }
}
