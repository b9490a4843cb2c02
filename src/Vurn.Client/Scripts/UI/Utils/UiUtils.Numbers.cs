using System.Globalization;

namespace Game;

public static partial class UiUtils
{
    public static string GetNumStrByUnit(double num, int decimalPlaces = 2) =>
        GetNumStrByUnit(num, unitList, triggerValue, intervalValue, decimalPlaces);

    public static string GetNumStrByUnit(double num, string[]? units, double minValue, double unit, int decimalPlaces)
    {
        if (units is null || units.Length == 0 || num < minValue) return Plain(num);
        var k = 0;
        while (k < units.Length && num >= unit)
        {
            num /= unit;
            k++;
        }
        if (k == 0) return Plain(num);
        var pattern = "0." + new string('#', Math.Max(0, decimalPlaces));
        return num.ToString(pattern, CultureInfo.InvariantCulture) + units[k - 1];
    }

    private static string Plain(double num) => num.ToString("G15", CultureInfo.InvariantCulture);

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
