namespace Vurn.Engine.Tests.Input;

/// <summary>
/// Feeds typing to an input system as a desktop window reports it, every key's press, typed character and
/// release in the order they happen. A letter or sign is its key down, its character, its key up (Shift held
/// round capitals); a character past ASCII is a character alone, as an input method commits it. Braces name
/// other keys: "{bs}", "{del}", "{left}", "{right}", "{home}", "{end}", "{enter}", "{esc}", "{tab}"; a digit
/// after the name holds the key for that many strokes ("{bs3}": down, two repeats, up); "+" before it holds
/// Shift ("{+left}"), "^" Control ("{^a}"), "!" Alt ("{!enter}").
/// </summary>
internal static class Keyboard
{
    private static readonly Dictionary<string, Key> NamedKeys = new()
    {
        ["bs"] = Key.Backspace, ["del"] = Key.Delete, ["left"] = Key.Left, ["right"] = Key.Right, ["home"] = Key.Home,
        ["end"] = Key.End, ["enter"] = Key.Enter, ["esc"] = Key.Escape, ["tab"] = Key.Tab,
    };

    public static void Type(InputSystem input, string keys)
    {
        for (var i = 0; i < keys.Length; i++)
        {
            var c = keys[i];
            if (c == '{')
            {
                var end = keys.IndexOf('}', i);
                Named(input, keys[(i + 1)..end]);
                i = end;
            }
            else if (c > 0x7E) input.FeedText(char.IsHighSurrogate(c) ? char.ConvertToUtf32(c, keys[++i]) : c);
            else
            {
                var shift = char.IsAsciiLetterUpper(c);
                if (shift) input.FeedKey(Key.LeftShift, true);
                var key = KeyOf(c);
                input.FeedKey(key, true);
                input.FeedText(c);
                input.FeedKey(key, false);
                if (shift) input.FeedKey(Key.LeftShift, false);
            }
        }
    }

    private static Key KeyOf(char c) => c switch
    {
        >= 'a' and <= 'z' => Key.A + (c - 'a'),
        >= 'A' and <= 'Z' => Key.A + (c - 'A'),
        >= '0' and <= '9' => Key.D0 + (c - '0'),
        ' ' => Key.Space,
        _ => Key.Minus, // signs: which key does not matter here
    };

    private static void Named(InputSystem input, string name)
    {
        var modifier = name[0] switch { '+' => Key.LeftShift, '^' => Key.LeftControl, '!' => Key.LeftAlt, _ => Key.None };
        if (modifier != Key.None) name = name[1..];
        var strokes = 1;
        if (char.IsAsciiDigit(name[^1])) { strokes = name[^1] - '0'; name = name[..^1]; }
        var key = name.Length == 1 ? KeyOf(name[0]) : NamedKeys[name];
        if (modifier != Key.None) input.FeedKey(modifier, true);
        input.FeedKey(key, true);
        for (var s = 1; s < strokes; s++) input.FeedKeyRepeat(key);
        input.FeedKey(key, false);
        if (modifier != Key.None) input.FeedKey(modifier, false);
    }
}
