/*
 * Checks which MyLog calls reach the output and how their text is built. Each test calls the
 * static MyLog and then reads the lines captured by the Log member that the tests use from their
 * base class. Level and showTime are static settings of MyLog, so a test sets them before the
 * calls it checks.
 */
using MyFramework;

namespace Vurn.Client.Tests.Framework;

[Collection("Global")]
public class MyLogTests : GlobalTestBase
{
    [Fact]
    public void Default_level_keeps_errors_and_exceptions_only()
    {
        MyLog.Debug("d");
        MyLog.Info("i");
        MyLog.Log("l");
        MyLog.Warn("w");
        MyLog.LogImportant("imp");
        Assert.Equal(0, Log.Total);
        MyLog.Error("e");
        MyLog.LogException(new InvalidOperationException("x"));
        Assert.Single(Log.Errors);
        Assert.Single(Log.Exceptions);
    }

    /// <summary>
    /// The written counts follow the order Debug, Info, Log, Warn, Error: each step up drops one of
    /// the five calls, and Off drops the last.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.All, 5)]
    [InlineData(LogLevel.Debug, 5)]
    [InlineData(LogLevel.Info, 4)]
    [InlineData(LogLevel.Log, 3)]
    [InlineData(LogLevel.Warn, 2)]
    [InlineData(LogLevel.Error, 1)]
    [InlineData(LogLevel.Off, 0)]
    public void Level_filters_lower_lines(LogLevel level, int written)
    {
        MyLog.level = level;
        MyLog.Debug("d");
        MyLog.Info("i");
        MyLog.Log("l");
        MyLog.Warn("w");
        MyLog.Error("e");
        Assert.Equal(written, Log.Total);
    }

    [Fact]
    public void Every_argument_is_followed_by_a_tab_and_a_blank()
    {
        var g = new GameData();
        g.Set("a", 1L);
        MyLog.Error("Config not exist!", 7);
        // A null argument adds no text but keeps its tab and blank, so the positions of later
        // arguments stay visible.
        MyLog.Error("x", null, g, 2.5);
        MyLog.Error();
        Assert.Equal(new[]
        {
            "MyLog: Config not exist!\t 7\t ",
            "MyLog: x\t \t {a:1}\t 2.5\t ",
            "MyLog: ",
        }, Log.Errors);
    }

    [Fact]
    public void Important_lines_are_wrapped_in_colour_markup()
    {
        // Important lines count as Log level, so the default level would drop them.
        MyLog.level = LogLevel.Log;
        MyLog.LogImportant("hi");
        // Channels become two hex digits each: 0.5 * 255 = 127.5, rounded to 128, is 80.
        MyLog.LogImportant(new Vurn.Engine.Color(1f, 0.5f, 0f, 1f), "c");
        Assert.Equal(new[]
        {
            "MyLog: <color=yellow><b>hi\t </b> </color>",
            "MyLog: <color=#FF8000FF><b>c\t </b></color>",
        }, Log.Logs);
    }

    [Fact]
    public void Show_time_prefixes_the_seconds()
    {
        MyLog.showTime = true;
        MyLog.Error("e");
        // The class allows E and a minus sign because very small times print with an exponent.
        Assert.Matches(@"^MyLog: \[[0-9.E\-]+\]\t e\t $", Log.Errors[0]);
    }
}
