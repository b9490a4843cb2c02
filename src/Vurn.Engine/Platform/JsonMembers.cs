namespace Vurn.Engine;

/// <summary>
/// Cuts a JSON object into its members by structure alone: texts are skipped by their quotes and escapes,
/// nested values by their brackets, without decoding anything. A value the JSON reader refuses (a broken
/// UTF-8 sequence, nesting past its depth) can then be read, or kept aside, on its own.
/// </summary>
internal static class JsonMembers
{
    /// <summary>One member: its key as written (quotes included) and its value as written.</summary>
    internal readonly record struct Member(Range Key, Range Value);

    /// <summary>The members of the object that is the whole of <paramref name="json"/>, or null when it is not one.</summary>
    public static List<Member>? Split(ReadOnlySpan<byte> json)
    {
        var i = 0;
        var members = SplitAt(json, ref i);
        SkipSpace(json, ref i);
        return members is not null && i == json.Length ? members : null;
    }

    private static List<Member>? SplitAt(ReadOnlySpan<byte> json, ref int i)
    {
        SkipSpace(json, ref i);
        if (i >= json.Length || json[i] != (byte)'{') return null;
        i++;
        var members = new List<Member>();
        SkipSpace(json, ref i);
        if (i < json.Length && json[i] == (byte)'}') { i++; return members; }
        while (true)
        {
            SkipSpace(json, ref i);
            var keyStart = i;
            if (i >= json.Length || json[i] != (byte)'"' || !SkipText(json, ref i)) return null;
            var key = keyStart..i;
            SkipSpace(json, ref i);
            if (i >= json.Length || json[i] != (byte)':') return null;
            i++;
            SkipSpace(json, ref i);
            var valueStart = i;
            if (!SkipValue(json, ref i) || i == valueStart) return null;
            members.Add(new Member(key, valueStart..i));
            SkipSpace(json, ref i);
            if (i >= json.Length) return null;
            if (json[i] == (byte)'}') { i++; return members; }
            if (json[i] != (byte)',') return null;
            i++;
        }
    }

    private static bool SkipValue(ReadOnlySpan<byte> json, ref int i)
    {
        if (i >= json.Length) return false;
        switch (json[i])
        {
            case (byte)'"': return SkipText(json, ref i);
            case (byte)'{' or (byte)'[':
                var depth = 0;
                while (i < json.Length)
                {
                    switch (json[i])
                    {
                        case (byte)'"': if (!SkipText(json, ref i)) return false; continue;
                        case (byte)'{' or (byte)'[': depth++; break;
                        case (byte)'}' or (byte)']':
                            if (--depth == 0) { i++; return true; }
                            break;
                    }
                    i++;
                }
                return false;
            default:
                while (i < json.Length && json[i] is not ((byte)',' or (byte)'}' or (byte)']' or (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r')) i++;
                return true;
        }
    }

    // From an opening quote to just past its closing one.
    private static bool SkipText(ReadOnlySpan<byte> json, ref int i)
    {
        for (i++; i < json.Length; i++)
        {
            if (json[i] == (byte)'\\') { i++; continue; }
            if (json[i] == (byte)'"') { i++; return true; }
        }
        return false;
    }

    private static void SkipSpace(ReadOnlySpan<byte> json, ref int i)
    {
        while (i < json.Length && json[i] is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r') i++;
    }
}
