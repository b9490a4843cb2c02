/*
 * Turns records and lists into text. ToString and ToJson both run the recursive Write, which
 * differs for them only in whether keys are quoted; ToBase64 encodes the result of ToString, and
 * GetListString calls ToString for record items. One StringBuilder goes down the recursion with a
 * list of the records still being written, which is how a loop is noticed. Each top-level call
 * makes its own builder and list, so nothing is kept between calls.
 */
using System.Collections;
using System.Globalization;
using System.Text;

namespace MyFramework;

public static partial class GameDataUtils
{
    public static string ToString(GameData? data)
    {
        // A null record gives an empty text, whereas a record without content gives "{}".
        if (data is null) return "";
        var sb = new StringBuilder();
        Write(sb, data, false, new List<GameData>());
        return sb.ToString();
    }

    /// <summary>The text form with every key quoted; for log lines only.</summary>
    public static string ToJson(GameData? data)
    {
        if (data is null) return "";
        var sb = new StringBuilder();
        Write(sb, data, true, new List<GameData>());
        return sb.ToString();
    }

    /// <summary>Base64 of the text form's bytes in 7-bit ASCII: each other character (a surrogate pair counts once) becomes "?".</summary>
    public static string ToBase64(GameData? data)
    {
        string text = ToString(data);
        // Each char yields at most one byte, so the text length is enough; n counts the bytes
        // really used.
        byte[] bytes = new byte[text.Length];
        int n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c < 128) { bytes[n++] = (byte)c; continue; }
            // Skips the low half so that a pair gives one "?": "a", a pair and "b" are four chars
            // but three bytes, "a?b".
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            bytes[n++] = (byte)'?';
        }
        return Convert.ToBase64String(bytes, 0, n);
    }

    /// <summary>The list form "[a,b]" of any list; texts between quotes when <paramref name="quote"/> is set.</summary>
    public static string GetListString(IEnumerable? list, bool quote)
    {
        var sb = new StringBuilder();
        sb.Append('[');
        if (list is not null)
        {
            bool first = true;
            foreach (object? item in list)
            {
                if (!first) sb.Append(',');
                first = false;
                // double and float must come before IfFormattable, which they also match, to get
                // the 15-digit form. A float is widened first, so 0.1f gives 0.100000001490116.
                string text = item switch
                {
                    null => "",
                    double d => NumberText(d),
                    float f => NumberText(f),
                    GameData g => ToString(g),
                    IFormattable fm => fm.ToString(null, CultureInfo.InvariantCulture),
                    _ => item.ToString() ?? "",
                };
                // Quotes go round numbers and nulls too: 1 and null give ["1",""] with quote and
                // [1,] without.
                if (quote) AppendQuoted(sb, text); else sb.Append(text);
            }
        }
        sb.Append(']');
        return sb.ToString();
    }

    // Records are shared objects, so a record can hold itself; such a loop is written "{}" instead of
    // recursing without end.
    private static void Write(StringBuilder sb, GameData data, bool json, List<GameData> path)
    {
        if (path.Contains(data))
        {
            MyLog.Error("GameData holds itself, written as {}");
            sb.Append("{}");
            return;
        }
        // The path holds only the records open above this point. Each call takes its own entry off
        // at the end, so a record found under two siblings is written in full both times, and only
        // one inside itself becomes "{}".
        path.Add(data);
        sb.Append('{');
        // Passed by ref through all six maps, so a comma also separates the last entry of one map
        // from the first of the next.
        bool first = true;

        var numbers = data.m_NumberDict;
        if (numbers is not null)
            for (int i = 0; i < numbers.Count; i++)
            {
                var e = numbers.GetAt(i);
                Key(sb, e.Key, json, ref first);
                AppendNumber(sb, e.Value);
            }

        var texts = data.m_StringDict;
        if (texts is not null)
            for (int i = 0; i < texts.Count; i++)
            {
                var e = texts.GetAt(i);
                // Skipped before Key runs, or a key without a value and a stray comma would
                // remain.
                if (string.IsNullOrEmpty(e.Value)) continue;
                Key(sb, e.Key, json, ref first);
                AppendQuoted(sb, e.Value);
            }

        var children = data.m_GameDataDict;
        if (children is not null)
            for (int i = 0; i < children.Count; i++)
            {
                var e = children.GetAt(i);
                if (e.Value is null) continue;
                Key(sb, e.Key, json, ref first);
                Write(sb, e.Value, json, path);
            }

        WriteLists(sb, data.m_NumberList, json, path, ref first, static (sb, n, _, _) => AppendNumber(sb, n));
        WriteLists(sb, data.m_StringList, json, path, ref first, static (sb, t, _, _) => AppendQuoted(sb, t));
        WriteLists(sb, data.m_GameDataList, json, path, ref first, static (sb, item, json, path) =>
        {
            // A null item still writes "{}", unlike a null child, so later items keep their index.
            if (item is null) sb.Append("{}"); else Write(sb, item, json, path);
        });

        sb.Append('}');
        path.RemoveAt(path.Count - 1);
    }

    /// <summary>
    /// Shared by the three list maps; an empty list is still written, as key:[]. The item writers
    /// are static lambdas that capture nothing, hence json and path come as arguments.
    /// </summary>
    private static void WriteLists<T>(StringBuilder sb, OrderedDictionary<string, List<T>>? lists, bool json, List<GameData> path, ref bool first,
        Action<StringBuilder, T, bool, List<GameData>> writeItem)
    {
        if (lists is null) return;
        for (int i = 0; i < lists.Count; i++)
        {
            var e = lists.GetAt(i);
            Key(sb, e.Key, json, ref first);
            sb.Append('[');
            for (int j = 0; j < e.Value.Count; j++)
            {
                if (j > 0) sb.Append(',');
                writeItem(sb, e.Value[j], json, path);
            }
            sb.Append(']');
        }
    }

    private static void Key(StringBuilder sb, string key, bool json, ref bool first)
    {
        if (!first) sb.Append(',');
        first = false;
        if (json) sb.Append('"').Append(key).Append('"').Append(':');
        else sb.Append(key).Append(':');
    }

    // Backslashes are escaped as well as quotes, so every text reads back as written.
    private static void AppendQuoted(StringBuilder sb, string? text)
    {
        sb.Append('"');
        if (text is not null)
        {
            // start marks the first char not yet copied. For a"b the quote at 1 copies a, adds \"
            // and moves start to 2; the tail b follows after the loop.
            int start = 0;
            for (int i = 0; i < text.Length; i++)
            {
                char c = text[i];
                if (c != '"' && c != '\\') continue;
                sb.Append(text, start, i - start).Append('\\').Append(c);
                start = i + 1;
            }
            sb.Append(text, start, text.Length - start);
        }
        sb.Append('"');
    }

    private static void AppendNumber(StringBuilder sb, double value)
    {
        // The longest G15 text, such as -1.23456789012345E-308, has 22 chars, so TryFormat has
        // room and its result needs no check.
        Span<char> buf = stackalloc char[32];
        if (value == 0) { sb.Append('0'); return; } // -0 too
        value.TryFormat(buf, out int n, "G15", CultureInfo.InvariantCulture);
        sb.Append(buf[..n]);
    }

    /// <summary>Number text: invariant, at most 15 significant digits, E notation outside [0.0001, 1e15).</summary>
    internal static string NumberText(double value)
    {
        if (value == 0) return "0";
        return value.ToString("G15", CultureInfo.InvariantCulture);
    }
}
