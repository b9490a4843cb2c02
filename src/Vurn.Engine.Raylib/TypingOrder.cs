namespace Vurn.Engine.Raylib;

/// <summary>
/// The order of a frame's key presses and typed characters rebuilt from raylib's two separate queues, for a
/// window whose events could not be queued as they came (<see cref="KeyEvents"/>). A key that types (a letter,
/// a digit, a sign, Space, the keypad's) is followed by its character, the next one not yet placed, unless
/// Control is held; other keys (Enter, Backspace, the arrows, a Control shortcut) type nothing. Characters left
/// over came without a press of their own (a held key repeating, an input method's text) and go right after
/// the last placed character, or before every key when none was placed.
/// </summary>
internal static class TypingOrder
{
    /// <summary>
    /// Writes the feed order into <paramref name="order"/> (a key as its index in <paramref name="keys"/>, a
    /// character as the complement of its index, ~i) and returns how many were written (every key and character).
    /// </summary>
    public static int Merge(ReadOnlySpan<int> keys, ReadOnlySpan<int> chars, bool controlHeld, Span<int> order)
    {
        // The characters the keys take, in order; the rest are left over.
        var taken = 0;
        var control = controlHeld;
        for (var k = 0; k < keys.Length; k++)
        {
            control |= keys[k] is (int)Key.LeftControl or (int)Key.RightControl;
            if (!control && Types(keys[k]) && taken < chars.Length) taken++;
        }
        var n = 0;
        if (taken == 0)
            for (var c = 0; c < chars.Length; c++) order[n++] = ~c;
        var next = 0;
        control = controlHeld;
        for (var k = 0; k < keys.Length; k++)
        {
            order[n++] = k;
            control |= keys[k] is (int)Key.LeftControl or (int)Key.RightControl;
            if (control || !Types(keys[k]) || next >= taken) continue;
            order[n++] = ~next++;
            if (next == taken)
                for (var c = taken; c < chars.Length; c++) order[n++] = ~c;
        }
        return n;
    }

    private static bool Types(int key) => key is >= (int)Key.Space and <= (int)Key.Grave
        or >= (int)Key.Keypad0 and <= (int)Key.KeypadEqual and not (int)Key.KeypadEnter;
}
