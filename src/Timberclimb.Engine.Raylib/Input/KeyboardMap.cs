using Raylib_cs;
using Timberclimb.Engine.Input;

namespace Timberclimb.Engine.Raylib.Input;

/// <summary>Raylib's key for each of the engine's keys.</summary>
internal static class KeyboardMap
{
    /// <summary>Every engine key with a raylib key, paired once.</summary>
    public static readonly (Key Key, KeyboardKey Raylib)[] PAIRS = Build();

    /// <summary>Room for every raylib key code (they end below 350).</summary>
    private const int RAYLIB_KEYS = 512;

    private static readonly Key[] BY_RAYLIB = Reverse();

    /// <summary>The engine's key for a raylib key code (as raylib's queue of pressed keys gives it); <see cref="Key.None"/> for one the game does not use.</summary>
    public static Key ToEngine(int raylibKey) => (uint)raylibKey < RAYLIB_KEYS ? BY_RAYLIB[raylibKey] : Key.None;

    private static Key[] Reverse()
    {
        var keys = new Key[RAYLIB_KEYS];
        foreach ((Key key, KeyboardKey raylib) in PAIRS)
        {
            keys[(int)raylib] = key;
        }

        return keys;
    }

    private static (Key, KeyboardKey)[] Build()
    {
        var pairs = new List<(Key, KeyboardKey)>();
        // Counts on both enums numbering the letters in unbroken order: step 2 pairs C with C.
        // Reordering the engine's keys would silently mismatch them.
        for (int i = 0; i < 26; i++)
        {
            pairs.Add((Key.A + i, KeyboardKey.A + i));
        }

        // The same rule holds for the digits, from 0 upward: step 7 pairs Digit7 with Seven.
        for (int i = 0; i < 10; i++)
        {
            pairs.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }

        // Twelve steps cover F1 to F12, the last being F1 + 11.
        for (int i = 0; i < 12; i++)
        {
            pairs.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        // These are paired by name, as they form no common run and some names differ, such as
        // UpArrow and Up. An engine key missing from the table is not set by the keyboard poll.
        pairs.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown), (Key.UpArrow, KeyboardKey.Up),
            (Key.DownArrow, KeyboardKey.Down), (Key.LeftArrow, KeyboardKey.Left), (Key.RightArrow, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt), (Key.Minus, KeyboardKey.Minus),
            (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period),
            (Key.Slash, KeyboardKey.Slash),
        ]);
        return [.. pairs];
    }
}
