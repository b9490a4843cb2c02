namespace Vurn.Client.Tests.UI.Modes;

/// <summary>Lua chunks that set up the front line and the laboratory as a test needs them.</summary>
internal static class ModeLua
{
    /// <summary>Moves the scripts' clock within this week to the weekday (1 Monday to 7 Sunday).</summary>
    public static string Weekday(int day) =>
        $"local U, D = require('common.util'), require('data.ModeData'); U.skew = U.skew + ({day} - D.frontline_wday()) * 86400";

    /// <summary>The player holds the super month card "sc" for a month.</summary>
    public const string MonthCard =
        "require('data.PlayerState').p().vip.month_cards.sc = { end_time = require('common.util').now() + 30 * 86400, claimed_day = -1 }";

    public static string MainRecord(int record) => $"require('data.PlayerState').p().adv.record = {record}";
}
