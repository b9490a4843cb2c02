using System.Text;

namespace Game.UI;

/// <summary>The device-side checks of a legal name and a national identity number before they are sent for verification.</summary>
public static class IdentityRules
{
    // Ideograph blocks with their extensions and compatibility blocks, radicals, strokes, description
    // characters, Bopomofo and the national set's private-use ranges.
    private static readonly (int From, int To)[] NameRanges =
    [
        (0x4E00, 0x9FA5), (0x9FA6, 0x9FCB), (0x3400, 0x4DB5),
        (0x20000, 0x2A6D6), (0x2A700, 0x2B734), (0x2B740, 0x2B81D),
        (0x2F00, 0x2FD5), (0x2E80, 0x2EF3),
        (0xF900, 0xFAD9), (0x2F800, 0x2FA1D),
        (0xE815, 0xE86F), (0xE400, 0xE5E8), (0xE600, 0xE6CF),
        (0x31C0, 0x31E3), (0x2FF0, 0x2FFB),
        (0x3105, 0x3120), (0x31A0, 0x31BA),
    ];

    private static readonly int[] Weights = [7, 9, 10, 5, 8, 4, 2, 1, 6, 3, 7, 9, 10, 5, 8, 4, 2];
    private const string CheckCharacters = "10X98765432";

    /// <summary>At least one character, each an ideograph of the ranges above or "@".</summary>
    public static bool IsValidName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        foreach (Rune r in name.EnumerateRunes())
            if (r.Value != '@' && !InRanges(r.Value)) return false;
        return true;
    }

    private static bool InRanges(int codePoint)
    {
        foreach (var (from, to) in NameRanges)
            if (codePoint >= from && codePoint <= to) return true;
        return false;
    }

    /// <summary>18 characters: 17 digits and their ISO 7064 MOD 11-2 check character (a digit or upper-case X).</summary>
    public static bool IsValidIdNumber(string? id)
    {
        if (id is null || id.Length != 18) return false;
        int sum = 0;
        for (int i = 0; i < 17; i++)
        {
            if (!char.IsAsciiDigit(id[i])) return false;
            sum += (id[i] - '0') * Weights[i];
        }
        return id[17] == CheckCharacters[sum % 11];
    }
}
