/*
 * Translates engine keys into raylib keys through one table of pairs, built once when the class is
 * first used. ToRaylib scans that table, Pressed asks raylib about the key the scan finds, and All
 * exposes the same pairs for walking. A key without a pair comes out as KeyboardKey.Null, which
 * Pressed answers with false without asking raylib.
 */
using Cragshot.Engine.Input;
using Raylib_cs;

namespace Cragshot.Desktop.Input;

/// <summary>Which raylib key stands for each engine key.</summary>
internal static class KeyMap
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Pairs = Build();

    /// <summary>
    /// A read-only view over the shared array, so walking it copies nothing.
    /// </summary>
    public static ReadOnlySpan<(Key Key, KeyboardKey Raylib)> All => Pairs;

    /// <summary>The raylib key for an engine key; <see cref="KeyboardKey.Null"/> for <see cref="Key.None"/>.</summary>
    public static KeyboardKey ToRaylib(Key key)
    {
        // A linear scan over 75 pairs; the first match wins, so a second pair for the same engine
        // key would have no effect here.
        foreach (var (engine, raylib) in Pairs)
        {
            if (engine == key)
            {
                return raylib;
            }
        }

        // Reached for any engine key without a pair, not just Key.None.
        return KeyboardKey.Null;
    }

    /// <summary>True on the frame the window saw the engine key go down.</summary>
    public static bool Pressed(Key key) => ToRaylib(key) is var raylib && raylib != KeyboardKey.Null && Raylib.IsKeyPressed(raylib);

    private static (Key, KeyboardKey)[] Build()
    {
        var pairs = new List<(Key, KeyboardKey)>();
        // Relies on both enums numbering A to Z consecutively: i = 2 pairs Key.A + 2 with
        // KeyboardKey.C. A member inserted inside either run would shift the later pairs and still
        // compile.
        for (var i = 0; i < 26; i++)
        {
            pairs.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            pairs.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        }

        for (var i = 0; i < 12; i++)
        {
            pairs.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        pairs.AddRange(
        [
            (Key.Space, KeyboardKey.Space),
            (Key.Enter, KeyboardKey.Enter),
            (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace),
            (Key.Tab, KeyboardKey.Tab),
            (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert),
            (Key.Home, KeyboardKey.Home),
            (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp),
            (Key.PageDown, KeyboardKey.PageDown),
            (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right),
            (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift),
            (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl),
            (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt),
            (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus),
            (Key.Equals, KeyboardKey.Equal),
            (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period),
            (Key.Slash, KeyboardKey.Slash),
            (Key.Backquote, KeyboardKey.Grave),
        ]);
        return pairs.ToArray();
    }
}
