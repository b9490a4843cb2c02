/*
 * Turns the JSON-like text form of a record, or its Base64 form, back into GameData by recursive
 * descent. Each record body is cut into comma-separated pieces, and the first character of a
 * piece's value decides whether it is read as a text, list, child record or number. Child records
 * and record lists go back to the record reader one level deeper, up to a fixed limit. Reading is
 * lenient and fills the given record in place; only the whole-text path checks the structure first
 * and answers null. Work buffers are rented from the shared array pool and hold one piece at a
 * time.
 */
using System.Buffers;

namespace MyFramework;

public static partial class GameDataUtils
{
    /// <summary>Reads the text form into a new record.</summary>
    public static GameData Parse(string? text) => Parse(text, new GameData());

    /// <summary>Reads the text form into <paramref name="record"/>, adding or replacing entries; never fails.</summary>
    public static GameData Parse(string? text, GameData record)
    {
        if (string.IsNullOrEmpty(text))
        {
            MyLog.Error(EmptyTextError);
            return record;
        }
        ParseRecord(text.AsSpan(), record, 0);
        return record;
    }

    public static GameData FromBase64(string? text) => FromBase64(new GameData(), text);

    /// <summary>Decodes the Base64 form into <paramref name="record"/>; bytes above 127 read as "?".</summary>
    public static GameData FromBase64(GameData record, string? text)
    {
        // Empty input goes through Parse so that it logs the same error and leaves the record as
        // it was.
        if (string.IsNullOrEmpty(text)) return Parse(text, record);
        // Four Base64 characters hold three bytes, so this is three quarters of the length,
        // rounded up: 8 characters give 27 / 4 = 6 bytes. Padding only makes the real count n
        // smaller.
        byte[] bytes = new byte[(text.Length * 3 + 3) / 4];
        if (!Convert.TryFromBase64String(text, bytes, out int n))
        {
            MyLog.Error("Parse GameData from base64 error, not a base64 text!");
            return record;
        }
        var chars = new char[n];
        for (int i = 0; i < n; i++) chars[i] = bytes[i] > 127 ? '?' : (char)bytes[i];
        return Parse(new string(chars), record);
    }

    /// <summary>
    /// The record of a Base64 form only when it reads back whole: valid Base64 of one complete record text, every
    /// record, list and text in it closed and nothing after it (a cut-off save parses leniently into part of a
    /// record); null otherwise.
    /// </summary>
    public static GameData? FromWholeBase64(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        byte[] bytes = new byte[(text.Length * 3 + 3) / 4];
        if (!Convert.TryFromBase64String(text, bytes, out int n)) return null;
        var chars = new char[n];
        for (int i = 0; i < n; i++) chars[i] = bytes[i] > 127 ? '?' : (char)bytes[i];
        if (!IsWholeRecordText(chars)) return null;
        return Parse(new string(chars), new GameData());
    }

    // One record from the first character to the last: its braces close there and only there, outside texts, and its
    // records nest no deeper than the reader follows (deeper ones it would leave empty).
    private static bool IsWholeRecordText(ReadOnlySpan<char> text)
    {
        text = text.Trim();
        if (text.Length < 2 || text[0] != '{' || text[^1] != '}') return false;
        // Braces and brackets share one depth, while records counts open braces alone, because a
        // list by itself adds nothing to the reader's depth.
        int depth = 0, records = 0;
        bool inText = false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (inText)
            {
                // Steps over the escaped character, so that an escaped quote does not end the
                // text.
                if (c == '\\') i++;
                else if (c == '"') inText = false;
                continue;
            }
            switch (c)
            {
                case '"': inText = true; break;
                case '{' or '[':
                    // The outermost record is read at depth 0, so MaxDepth + 1 records may be open
                    // at once; with a limit of 2, a third open record passes and a fourth is
                    // refused.
                    if (c == '{' && ++records > MaxDepth + 1) return false;
                    depth++;
                    break;
                case '}' or ']':
                    if (c == '}') records--;
                    // Depth may return to 0 only at the last character: "{}{}" is refused at index
                    // 1, where the first record closes too early.
                    if (--depth < 0 || (depth == 0 && i != text.Length - 1)) return false;
                    break;
            }
        }
        return depth == 0 && !inText;
    }

    private static void ParseRecord(ReadOnlySpan<char> text, GameData record, int depth)
    {
        // Bounds the recursion, so deeply nested input cannot exhaust the stack. The caller has
        // already made the record, which stays in place without entries.
        if (depth > MaxDepth)
        {
            MyLog.Error("Parse GameData error, records nested deeper than", MaxDepth);
            return;
        }
        // Takes everything between the first opening and the last closing brace, ignoring what
        // surrounds them. A cut-off {"a":1,"b":{"c":2} therefore still gives a = 1, but its last
        // brace is spent on the outer record, so b finds no closer and stays empty.
        int start = text.IndexOf('{');
        if (start < 0) return;
        int end = text.LastIndexOf('}');
        if (end <= start) return;
        ReadOnlySpan<char> body = text.Slice(start + 1, end - start - 1);

        // NextPiece writes at most one character for each one it reads, so the body's length is
        // enough. Nested calls read from this buffer while renting their own, so it may go back to
        // the pool only after the loop.
        char[] buf = ArrayPool<char>.Shared.Rent(System.Math.Max(body.Length, 1));
        try
        {
            int pos = 0;
            // Empty pieces, as from "{}" or a trailing comma, are skipped.
            while (NextPiece(body, ref pos, buf, out int len))
                if (len > 0) ParseDataString(record, buf.AsSpan(0, len), depth);
        }
        finally
        {
            ArrayPool<char>.Shared.Return(buf);
        }
    }

    /// <summary>
    /// Cuts the next comma-separated piece at depth 0: texts are kept whole (with their escapes),
    /// white space is dropped at depth 0, backslashes outside texts are dropped.
    /// Returns false once the final piece has been given.
    /// </summary>
    private static bool NextPiece(ReadOnlySpan<char> body, ref int pos, Span<char> buf, out int len)
    {
        len = 0;
        // A position equal to the length still yields one piece, empty after a trailing comma;
        // only length + 1, set when the body runs out, means finished.
        if (pos > body.Length) return false;
        int depth = 0;
        bool inText = false;
        while (pos < body.Length)
        {
            char c = body[pos++];
            if (inText)
            {
                // Copies the escape as a pair, so an escaped quote does not close the text here
                // and ReadQuoted can decode it later.
                if (c == '\\' && pos < body.Length)
                {
                    buf[len++] = c;
                    buf[len++] = body[pos++];
                    continue;
                }
                buf[len++] = c;
                if (c == '"') inText = false;
                continue;
            }
            switch (c)
            {
                case '"':
                    inText = true;
                    buf[len++] = c;
                    break;
                case '[':
                case '{':
                    depth++;
                    buf[len++] = c;
                    break;
                case ']':
                case '}':
                    // A stray closer must not make later commas part of this piece.
                    if (depth > 0) depth--;
                    buf[len++] = c;
                    break;
                case ',':
                    // The comma itself is already consumed, so the next call starts right behind
                    // it. Deeper commas belong to a nested list or record and are kept.
                    if (depth == 0) return true;
                    buf[len++] = c;
                    break;
                case ' ':
                case '\t':
                case '\n':
                case '\r':
                    // Nested white space is kept because it is dropped later, when the inner list
                    // or record is itself cut up.
                    if (depth > 0) buf[len++] = c;
                    break;
                case '\\':
                    break;
                default:
                    buf[len++] = c;
                    break;
            }
        }
        pos = body.Length + 1;
        return true;
    }

    private static void ParseDataString(GameData record, ReadOnlySpan<char> piece, int depth)
    {
        // The first colon ends the key, so a key cannot contain one, while later colons stay in
        // the value. A piece without a colon, or with nothing before it, is dropped.
        int colon = piece.IndexOf(':');
        if (colon <= 0) return;
        // Quotes around the key are optional: a:1 and "a":1 give the same key. Escapes inside a
        // key are not decoded.
        ReadOnlySpan<char> keySpan = piece[..colon].Trim('"');
        string key = keySpan.ToString();
        ReadOnlySpan<char> value = piece[(colon + 1)..];
        // A key with nothing after its colon is stored as the number 0.
        if (value.IsEmpty)
        {
            record.Set(key, 0d);
            return;
        }
        switch (value[0])
        {
            case '"':
                record.Set(key, ReadQuoted(value));
                break;
            case '[':
                ParseList(record, key, value, depth);
                break;
            case '{':
                // The child is stored before it is read, so the key exists even when its text is
                // cut off or nested too deep.
                var child = new GameData();
                record.Set(key, child);
                ParseRecord(value, child, depth + 1);
                break;
            default:
                // Numbers pass through single precision, so 16777217 cannot come back exactly.
                record.Set(key, (double)Utils.Math.ParseFloat(value));
                break;
        }
    }

    /// <summary>The content of a quoted text: a backslash takes the next character as it is.</summary>
    private static string ReadQuoted(ReadOnlySpan<char> value)
    {
        var sb = new ValueBuilder(stackalloc char[128]);
        // Starts behind the opening quote and stops at the first unescaped one, ignoring the rest;
        // without a closing quote it reads to the end. The escape \n gives a plain n, and a lone
        // backslash at the end is dropped.
        for (int i = 1; i < value.Length; i++)
        {
            char c = value[i];
            if (c == '\\')
            {
                if (i + 1 < value.Length) sb.Append(value[++i]);
                continue;
            }
            if (c == '"') break;
            sb.Append(c);
        }
        return sb.ToStringAndDispose();
    }

    private static void ParseList(GameData record, string key, ReadOnlySpan<char> value, int depth)
    {
        if (value.Length < 2) return;
        ReadOnlySpan<char> inner = value[1..^1];
        // The first character after the bracket fixes the kind for the whole list; elements are
        // not examined one by one. For "[]" a list already held under the key stays.
        switch (value[1])
        {
            case '"': ParseStringList(record, key, inner); break;
            case ']': break; // "[]": an empty list is not stored
            case '{': ParseDataList(record, key, inner, depth); break;
            default: ParseFloatList(record, key, inner); break;
        }
    }

    private static void ParseStringList(GameData record, string key, ReadOnlySpan<char> inner)
    {
        var list = new List<string>();
        char[] buf = ArrayPool<char>.Shared.Rent(System.Math.Max(inner.Length, 1));
        try
        {
            // Only commas outside quotes separate elements. Escapes are copied undecoded, so that
            // ListElement can still tell an escaped quote from a closing one.
            int len = 0;
            bool inText = false;
            for (int i = 0; i < inner.Length; i++)
            {
                char c = inner[i];
                if (inText)
                {
                    buf[len++] = c;
                    if (c == '\\' && i + 1 < inner.Length) buf[len++] = inner[++i];
                    else if (c == '"') inText = false;
                    continue;
                }
                if (c == '"') { inText = true; buf[len++] = c; }
                else if (c == ',') { list.Add(ListElement(buf.AsSpan(0, len))); len = 0; }
                else if (c is not (' ' or '\t' or '\n' or '\r')) buf[len++] = c;
            }
            // No comma follows the last element, so it is added here; ["a",] thus gives "a" and an
            // empty text.
            list.Add(ListElement(buf.AsSpan(0, len)));
        }
        finally
        {
            ArrayPool<char>.Shared.Return(buf);
        }
        record.Set(key, list);
    }

    /// <summary>
    /// Unquoted elements are taken literally, with backslashes left in.
    /// </summary>
    private static string ListElement(ReadOnlySpan<char> element) =>
        element.Length > 0 && element[0] == '"' ? ReadQuoted(element) : element.ToString();

    private static void ParseDataList(GameData record, string key, ReadOnlySpan<char> inner, int depth)
    {
        var list = new List<GameData>();
        char[] buf = ArrayPool<char>.Shared.Rent(System.Math.Max(inner.Length, 1));
        try
        {
            int pos = 0;
            while (NextPiece(inner, ref pos, buf, out int len))
            {
                // An empty piece is logged but still adds an empty record, so later items keep
                // their positions in the list.
                var item = new GameData();
                if (len == 0) MyLog.Error(EmptyTextError);
                else ParseRecord(buf.AsSpan(0, len), item, depth + 1);
                list.Add(item);
            }
        }
        finally
        {
            ArrayPool<char>.Shared.Return(buf);
        }
        record.Set(key, list);
    }

    private static void ParseFloatList(GameData record, string key, ReadOnlySpan<char> inner)
    {
        var list = new List<double>();
        int start = 0;
        // Runs one step past the end, which acts as a final comma: "1,2" is cut at i = 1 and again
        // at i = 3.
        for (int i = 0; i <= inner.Length; i++)
        {
            if (i < inner.Length && inner[i] != ',') continue;
            list.Add(ParseFloatNoWhite(inner[start..i]));
            start = i + 1;
        }
        // Stored as single-precision values widened to doubles, like single numbers.
        record.Set(key, list);
    }

    private static float ParseFloatNoWhite(ReadOnlySpan<char> element)
    {
        // List elements still carry their white space, unlike single numbers, which NextPiece has
        // already stripped. It is removed inside the element too, so "1 2" is parsed as "12".
        if (element.IndexOfAny(" \t\n\r") < 0) return Utils.Math.ParseFloat(element);
        // Long elements go to the heap to keep stack use bounded.
        Span<char> buf = element.Length <= 256 ? stackalloc char[element.Length] : new char[element.Length];
        int n = 0;
        foreach (char c in element)
            if (c is not (' ' or '\t' or '\n' or '\r')) buf[n++] = c;
        return Utils.Math.ParseFloat(buf[..n]);
    }

    /// <summary>A small stack-first text builder for quoted texts.</summary>
    private ref struct ValueBuilder
    {
        private Span<char> m_Span;
        /// <summary>
        /// Null while the text still fits the caller's first buffer; otherwise the pooled array
        /// behind m_Span, owned by this builder.
        /// </summary>
        private char[]? m_Rented;
        private int m_Length;

        public ValueBuilder(Span<char> initial)
        {
            m_Span = initial;
            m_Rented = null;
            m_Length = 0;
        }

        public void Append(char c)
        {
            if (m_Length == m_Span.Length)
            {
                // Doubling needs a first buffer that is not empty. The old content is copied
                // before its array goes back to the pool, where another renter could overwrite it.
                char[] bigger = ArrayPool<char>.Shared.Rent(m_Span.Length * 2);
                m_Span[..m_Length].CopyTo(bigger);
                if (m_Rented is not null) ArrayPool<char>.Shared.Return(m_Rented);
                m_Rented = bigger;
                m_Span = bigger;
            }
            m_Span[m_Length++] = c;
        }

        /// <summary>
        /// Call once, as the last step: the string is copied out before the array is returned, and
        /// m_Span must not be used afterwards because it may still point into that array.
        /// </summary>
        public string ToStringAndDispose()
        {
            string s = m_Span[..m_Length].ToString();
            if (m_Rented is not null) ArrayPool<char>.Shared.Return(m_Rented);
            m_Rented = null;
            return s;
        }
    }
}
