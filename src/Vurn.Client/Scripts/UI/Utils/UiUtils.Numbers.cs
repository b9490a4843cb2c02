using System.Globalization;

namespace Game;

public static partial class UiUtils
{
    /// <summary>
    /// The percent forms ("P", "P0", "P2") as players read them: the sign right after the number ("75.00%"), where
    /// the invariant culture puts a space before it.
    /// </summary>
    public static readonly NumberFormatInfo PercentFormat = NumberFormatInfo.ReadOnly(new NumberFormatInfo { PercentPositivePattern = 1, PercentNegativePattern = 1 });

    public static string GetNumStrByUnit(double num, int decimalPlaces = 2) => UsesMyriadUnits()
        ? GetNumStrByUnit(num, unitList, triggerValue, intervalValue, decimalPlaces)
        : GetNumStrByUnit(num, thousandUnitList, triggerValue, thousandIntervalValue, ThousandDecimals(num, decimalPlaces));

    public static string GetNumStrByUnit(double num, string[]? units, double minValue, double unit, int decimalPlaces)
    {
        Span<char> text = stackalloc char[NumberChars];
        return new string(text[..FormatNumStrByUnit(text, num, units, minValue, unit, decimalPlaces)]);
    }

    /// <summary>Room for any number the unit form writes: a double's longest round-trip text and a unit.</summary>
    public const int NumberChars = 48;

    /// <summary>The unit form written into <paramref name="dest"/> (at least <see cref="NumberChars"/> long); the count written.</summary>
    public static int FormatNumStrByUnit(Span<char> dest, double num, int decimalPlaces = 2) => UsesMyriadUnits()
        ? FormatNumStrByUnit(dest, num, unitList, triggerValue, intervalValue, decimalPlaces)
        : FormatNumStrByUnit(dest, num, thousandUnitList, triggerValue, thousandIntervalValue, ThousandDecimals(num, decimalPlaces));

    /// <summary>
    /// Thousands leave up to three digits before the point: the decimals keep the text about as short as the
    /// myriad form (123K, 12.3M, 1.23M), so it fits the same boxes.
    /// </summary>
    private static int ThousandDecimals(double num, int decimalPlaces)
    {
        var k = 0;
        while (k < thousandUnitList.Length && num >= thousandIntervalValue)
        {
            num /= thousandIntervalValue;
            k++;
        }
        return num >= 100 ? 0 : num >= 10 ? Math.Min(1, decimalPlaces) : decimalPlaces;
    }

    public static int FormatNumStrByUnit(Span<char> dest, double num, string[]? units, double minValue, double unit, int decimalPlaces)
    {
        int written;
        if (units is null || units.Length == 0 || num < minValue)
        {
            num.TryFormat(dest, out written, "G15", CultureInfo.InvariantCulture);
            return written;
        }
        var k = 0;
        while (k < units.Length && num >= unit)
        {
            num /= unit;
            k++;
        }
        if (k == 0)
        {
            num.TryFormat(dest, out written, "G15", CultureInfo.InvariantCulture);
            return written;
        }
        num.TryFormat(dest, out written, DecimalPattern(decimalPlaces), CultureInfo.InvariantCulture);
        var suffix = units[k - 1].AsSpan();
        suffix[..Math.Min(suffix.Length, dest.Length - written)].CopyTo(dest[written..]);
        return written + Math.Min(suffix.Length, dest.Length - written);
    }

    private static readonly string[] s_DecimalPatterns = ["0.", "0.#", "0.##", "0.###", "0.####"];

    private static string DecimalPattern(int places) =>
        places < s_DecimalPatterns.Length ? s_DecimalPatterns[Math.Max(0, places)] : "0." + new string('#', places);

    public static int GetLastSyncServerTime()
    {
        var r = UiGameServices.RunScript("TimeMgr", "GetLastSyncServerTime", 1, [])[0];
        return int.TryParse(Convert.ToString(r, CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }

    private static int ToInt(object? v) => v switch
    {
        long l => (int)l,
        int i => i,
        _ => 0, // a missing or non-integer script result reads as 0
    };
}
