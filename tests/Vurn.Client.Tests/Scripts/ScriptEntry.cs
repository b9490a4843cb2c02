/*
 * Reads the text list of script names that the contract test walks and turns each line into a
 * record. Load finds the file through DataPath, skips blank lines and # lines, and splits the rest
 * at '|' into name, kind and arguments. ParseArgs then calls ParseValue for one argument after
 * another; both share the position i, which ParseValue leaves just behind the value it read.
 * Malformed lines are not skipped but end in an exception.
 */
using System.Globalization;
using MyFramework;

namespace Vurn.Client.Tests.Scripts;

/// <summary>One line of the script interface list: a name, the kind of its first result, and arguments.</summary>
public sealed record ScriptEntry(string Scope, string Table, string Function, string Kind, object?[] Args)
{
    public string Name => Function.Length == 0 ? Table : Table + "." + Function;
    public override string ToString() => Name;

    public static IReadOnlyList<ScriptEntry> Load()
    {
        var list = new List<ScriptEntry>();
        foreach (var raw in File.ReadAllLines(DataPath()))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // The limit of 3 keeps a '|' inside the arguments. A line such as LANG.HaveText | int
            // | "A" "B" gives table LANG, function HaveText, kind int and two strings; without a
            // second field, parts[1] throws.
            var parts = line.Split('|', 3);
            var name = parts[0].Trim();
            var scope = "function";
            // Both prefixes are 7 characters long, hence the same cut; a name without a prefix
            // keeps the scope "function".
            if (name.StartsWith("global ", StringComparison.Ordinal)) { scope = "global"; name = name[7..]; }
            else if (name.StartsWith("method ", StringComparison.Ordinal)) { scope = "method"; name = name[7..]; }
            var dot = name.IndexOf('.');
            var table = dot < 0 ? name : name[..dot];
            var fn = dot < 0 ? "" : name[(dot + 1)..];
            list.Add(new ScriptEntry(scope, table, fn, parts[1].Trim(), ParseArgs(parts.Length > 2 ? parts[2] : "")));
        }
        return list;
    }

    private static string DataPath()
    {
        // Climbs from the build output towards the root until the source tree's list is found, so
        // an edit to the list counts without being copied to the output.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var p = Path.Combine(dir.FullName, "tests", "Vurn.Client.Tests", "Scripts", "Data", "script_interface.txt");
            if (File.Exists(p)) return p;
        }
        throw new FileNotFoundException("script_interface.txt");
    }

    // Arguments: "text", integers, decimals, true, false, nil, ["a","b"] (a text array), {k:v,...} (a record).
    private static object?[] ParseArgs(string text)
    {
        var args = new List<object?>();
        int i = 0;
        while (true)
        {
            while (i < text.Length && text[i] == ' ') i++;
            if (i >= text.Length) break;
            // Only spaces are skipped between arguments here. A comma at this level would be read
            // as an empty word, which int.Parse rejects.
            args.Add(ParseValue(text, ref i));
        }
        return args.ToArray();
    }

    private static object? ParseValue(string s, ref int i)
    {
        char c = s[i];
        if (c == '"')
        {
            // Text runs to the next quote and knows no escapes, so a quote cannot be part of a
            // value.
            int end = s.IndexOf('"', i + 1);
            var v = s[(i + 1)..end];
            i = end + 1;
            return v;
        }
        if (c == '[')
        {
            var items = new List<string>();
            i++;
            while (s[i] != ']')
            {
                if (s[i] == ',' || s[i] == ' ') { i++; continue; }
                items.Add((string)ParseValue(s, ref i)!);
            }
            i++;
            return items.ToArray();
        }
        if (c == '{')
        {
            var data = new GameData();
            i++;
            while (s[i] != '}')
            {
                if (s[i] == ',' || s[i] == ' ') { i++; continue; }
                // The key is the bare text up to the colon, and the value must follow the colon
                // directly: {id:"a",n:2} sets id to a and n to 2.0. A nil, array or nested record
                // matches no case and its key is left out.
                int colon = s.IndexOf(':', i);
                var key = s[i..colon];
                i = colon + 1;
                switch (ParseValue(s, ref i))
                {
                    case string t: data.Set(key, t); break;
                    case int n: data.Set(key, (double)n); break;
                    case double d: data.Set(key, d); break;
                    case bool b: data.Set(key, b); break;
                }
            }
            i++;
            return data;
        }
        int start = i;
        while (i < s.Length && s[i] != ' ' && s[i] != ',' && s[i] != ']' && s[i] != '}') i++;
        // A dot decides the type: 2 becomes an int and 2.0 a double, which scripts can tell apart.
        var word = s[start..i];
        return word switch
        {
            "true" => true,
            "false" => false,
            "nil" => null,
            _ when word.Contains('.') => double.Parse(word, CultureInfo.InvariantCulture),
            _ => int.Parse(word, CultureInfo.InvariantCulture),
        };
    }
}
