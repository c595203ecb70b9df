/*
 * Builds, once at type initialisation, a fixed table that pairs raylib key codes with the name
 * strings passed to the runtime's keyboard. DesktopInput walks the same table to report held keys
 * and to release them, so a key added here is covered by both, and a key left out is not reported
 * by name.
 */
using Raylib_cs;

namespace Dinoloop.Desktop.Input;

/// <summary>The keys the game can see, by the names <see cref="Dinoloop.Platform.Input.KeyboardInput"/> uses.</summary>
public static class KeyNames
{
    private static readonly (KeyboardKey Key, string Name)[] table = Build();

    /// <summary>
    /// A span over the shared array, so walking it every frame copies nothing and callers cannot
    /// change the entries.
    /// </summary>
    public static ReadOnlySpan<(KeyboardKey Key, string Name)> All => table;

    private static (KeyboardKey, string)[] Build()
    {
        var list = new List<(KeyboardKey, string)>();
        // Relies on the letter codes being consecutive: C is 2 past A, so 'A' + 2 gives "C".
        for (var k = KeyboardKey.A; k <= KeyboardKey.Z; k++)
        {
            list.Add((k, ((char)('A' + (k - KeyboardKey.A))).ToString()));
        }
        for (var k = KeyboardKey.Zero; k <= KeyboardKey.Nine; k++)
        {
            list.Add((k, ((char)('0' + (k - KeyboardKey.Zero))).ToString()));
        }
        // i runs from 0 to 11, so F1 + 0 is named "F1" and F1 + 11 "F12".
        for (int i = 0; i < 12; i++)
        {
            list.Add((KeyboardKey.F1 + i, "F" + (i + 1)));
        }
        // Names are written out because some differ from the enum member: Equal becomes "Equals"
        // and Grave becomes "BackQuote".
        list.AddRange([
            (KeyboardKey.Space, "Space"), (KeyboardKey.Escape, "Escape"), (KeyboardKey.Enter, "Enter"), (KeyboardKey.Tab, "Tab"),
            (KeyboardKey.Backspace, "Backspace"), (KeyboardKey.Delete, "Delete"), (KeyboardKey.Insert, "Insert"),
            (KeyboardKey.Home, "Home"), (KeyboardKey.End, "End"), (KeyboardKey.PageUp, "PageUp"), (KeyboardKey.PageDown, "PageDown"),
            (KeyboardKey.Left, "Left"), (KeyboardKey.Right, "Right"), (KeyboardKey.Up, "Up"), (KeyboardKey.Down, "Down"),
            (KeyboardKey.LeftShift, "LeftShift"), (KeyboardKey.RightShift, "RightShift"),
            (KeyboardKey.LeftControl, "LeftControl"), (KeyboardKey.RightControl, "RightControl"),
            (KeyboardKey.LeftAlt, "LeftAlt"), (KeyboardKey.RightAlt, "RightAlt"),
            (KeyboardKey.Minus, "Minus"), (KeyboardKey.Equal, "Equals"), (KeyboardKey.Comma, "Comma"), (KeyboardKey.Period, "Period"),
            (KeyboardKey.Slash, "Slash"), (KeyboardKey.Grave, "BackQuote"),
        ]);
        return [.. list];
    }
}
