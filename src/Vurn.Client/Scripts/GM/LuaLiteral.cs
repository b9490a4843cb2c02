using System.Globalization;
using System.Text;

/// <summary>Script string literals for texts spliced into a script command, so that no text changes what the command does.</summary>
public static class LuaLiteral
{
    /// <summary>The text in double quotes with quotes, backslashes and every control character escaped.</summary>
    public static string Quote(string? text)
    {
        var sb = new StringBuilder((text?.Length ?? 0) + 2);
        sb.Append('"');
        foreach (var c in text ?? "")
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                // Three digits always, so a digit that follows cannot extend the escape.
                case < ' ' or '\x7f': sb.Append('\\').Append(((int)c).ToString("D3", CultureInfo.InvariantCulture)); break;
                default: sb.Append(c); break;
            }
        }
        return sb.Append('"').ToString();
    }
}
