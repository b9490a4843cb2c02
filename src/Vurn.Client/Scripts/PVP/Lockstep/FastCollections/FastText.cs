using System.Text;

namespace FastCollections;

/// <summary>The text form the containers share: the type's text, then ": " and the items.</summary>
internal static class FastText
{
    public static string Of<T>(string? typeText, T[] items, int count)
    {
        if (count == 0) return typeText ?? "";
        var text = new StringBuilder(typeText).Append(": ");
        for (int i = 0; i < count; i++)
        {
            if (i > 0) text.Append(", ");
            text.Append(items[i]);
        }
        return text.ToString();
    }
}
