/*
 * Pairs engine keys with raylib keys in one list and answers lookups in both directions from it,
 * so a key added in Build becomes known to the table and the search alike.
 */
using Raylib_cs;
using Tagalong.Engine;

namespace Tagalong.Desktop.Input;

/// <summary>The engine's keys and the raylib keys they are read from.</summary>
public static class KeyMap
{
    public static readonly (Key Key, KeyboardKey Raylib)[] Pairs = Build();

    /// <summary>A table from raylib key codes to the engine's keys (None where there is no match).</summary>
    public static Key[] FromRaylib()
    {
        // Indexed directly by raylib key code. Code 0 and codes of 512 or more are left out, so
        // callers must check the range before indexing.
        var table = new Key[512];
        foreach (var (key, rk) in Pairs) if ((int)rk > 0 && (int)rk < table.Length) table[(int)rk] = key;
        return table;
    }

    public static KeyboardKey ToRaylib(Key key)
    {
        // Linear search; an engine key without a pair gives KeyboardKey.Null.
        foreach (var (k, rk) in Pairs) if (k == key) return rk;
        return KeyboardKey.Null;
    }

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
        };
        // These three loops rely on both enums numbering each run consecutively and in the same
        // order: i = 25 pairs the two Z keys, and i = 9 pairs D9 with Nine.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.D0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }
}
