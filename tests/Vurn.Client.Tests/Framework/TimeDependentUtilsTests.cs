/*
 * Pins the date and time helpers that depend on the server clock, the local clock or the language
 * texts. Each test replaces the static hooks on Utils.Time with fixed functions, so results do not
 * depend on the day of the run. Dispose puts the hooks back after each test.
 */
using MyFramework;

namespace Vurn.Client.Tests.Framework;

[Collection("Global")]
public class TimeDependentUtilsTests : GlobalTestBase
{
    /// <summary>
    /// The hooks are static, so one left in place would feed a fixed clock or text to the tests
    /// that follow.
    /// </summary>
    public override void Dispose()
    {
        Utils.Time.serverTime = null;
        Utils.Time.languageText = null;
        Utils.Time.localNow = () => DateTime.Now;
        base.Dispose();
    }

    [Fact]
    public void Player_age_counts_whole_years_on_the_server_date()
    {
        double Seconds(int y, int m, int d) => (new DateTime(y, m, d, 12, 0, 0, DateTimeKind.Utc) - DateTime.UnixEpoch).TotalSeconds;
        // One day before the eighteenth birthday the age is still 17, and it turns 18 on the day
        // itself.
        Utils.Time.serverTime = () => Seconds(2026, 6, 14);
        Assert.Equal(17, Utils.Time.GetPlayerAge(20080615));
        Utils.Time.serverTime = () => Seconds(2026, 6, 15);
        Assert.Equal(18, Utils.Time.GetPlayerAge(20080615));
        Utils.Time.serverTime = () => Seconds(2026, 5, 30);
        Assert.Equal(17, Utils.Time.GetPlayerAge(20080615));
        Assert.Equal(0, Utils.Time.GetPlayerAge(0));
        Assert.Equal(0, Utils.Time.GetPlayerAge(-3));
    }

    [Fact]
    public void Player_age_uses_the_local_date_when_the_scripts_do_not_answer()
    {
        // A null answer from the server hook, not just a missing hook, leads to the local date.
        Utils.Time.serverTime = () => null;
        Utils.Time.localNow = () => new DateTime(2030, 1, 1, 8, 0, 0);
        Assert.Equal(30, Utils.Time.GetPlayerAge(20000101));
        Assert.Equal(29, Utils.Time.GetPlayerAge(20000102));
    }

    [Fact]
    public void Player_age_of_an_invalid_date_is_zero_and_logged()
    {
        // Read as year, month and day, the number has month 13 and day 45.
        Assert.Equal(0, Utils.Time.GetPlayerAge(20081345));
        Assert.Single(Log.Errors);
    }

    [Fact]
    public void Date_number_and_seconds_to_midnight()
    {
        Utils.Time.localNow = () => new DateTime(2026, 12, 27, 23, 59, 58, 500);
        Assert.Equal(20261227, Utils.Time.GetDateNumber());
        // One and a half seconds remain, and the fraction is dropped.
        Assert.Equal(1, Utils.Time.GetTodaySecondsLeft());
    }

    [Fact]
    public void TimeString_with_language_formats()
    {
        Utils.Time.languageText = (group, key) => group == "COMMON" ? key switch
        {
            "day_format" => "{0}d{1}h",
            "hour_format" => "{0}h{1}m",
            "min_format" => "{0}m{1}s",
            _ => null,
        } : null;
        // Only the two largest units appear: the extra 61 seconds are left out.
        Assert.Equal("1d1h", Utils.Time.GetTimeString(86400 + 3600 + 61, true));
        Assert.Equal("2h5m", Utils.Time.GetTimeString(2 * 3600 + 300, true));
        Assert.Equal("3m7s", Utils.Time.GetTimeString(187, true));
    }

    [Fact]
    public void TimeString_with_a_broken_format_falls_back_and_logs()
    {
        // The format asks for a sixth argument that is not supplied, so formatting fails and the
        // plain 03:07 is returned.
        Utils.Time.languageText = (_, _) => "{5}";
        Assert.Equal("03:07", Utils.Time.GetTimeString(187, true));
        Assert.Single(Log.Errors);
    }
}
