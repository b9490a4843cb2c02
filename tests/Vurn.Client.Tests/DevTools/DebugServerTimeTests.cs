/*
 * Checks the server, client and logic time lines of the console's overlay against a clock the test
 * controls. Each test opens the console, replaces the Lua function that gives the server's zone
 * where it matters, refreshes the overlay and compares the label texts. Now stays fixed while
 * Clock can be moved, so the expected times can be written out in full.
 */
namespace Vurn.Client.Tests.DevTools;

[Collection("Global")]
public class DebugServerTimeTests : DevToolsTestBase
{
    /// <summary>
    /// Found under the console's object on each use, so the console must be open first; the
    /// constructor sees to that.
    /// </summary>
    private DebugServerTime Time => GMManger.Instance!.SceneObject.GetComponentInChildren<DebugServerTime>()!;

    private string Server => Time.server_time_label!.Text;

    public DebugServerTimeTests() => OpenConsole();

    /// <summary>
    /// Offsets are in seconds and shown in hours: 19800 / 3600 = 5.5, which turns 05:06:07 UTC into
    /// 10:36:07. Zero still prints a plus sign.
    /// </summary>
    public static TheoryData<int, string> Zones => new()
    {
        { 28800, "Server: zone [+8] 2026 / 03 / 04 13: 06:07" },
        { 19800, "Server: zone [+5.5] 2026 / 03 / 04 10: 36:07" },
        { 0, "Server: zone [+0] 2026 / 03 / 04 05: 06:07" },
        { -18000, "Server: zone [-5] 2026 / 03 / 04 00: 06:07" },
    };

    [Theory]
    [MemberData(nameof(Zones))]
    public void The_server_line_shows_the_server_instant_in_the_server_zone(int offset, string line)
    {
        // Setting last_sync to the test's own time makes server and client agree on the instant,
        // so only the zone can change the server line.
        Eval($"function TimeMgr:GetServerTimezone() return {offset} end TimeMgr.last_sync = {(long)(Now - DateTime.UnixEpoch).TotalSeconds}");
        Time.OnRefresh(Lua.GetState());
        Assert.Equal(line, Server);
        // The client and logic lines stay at +8 in every row, whatever zone the server reports.
        Assert.Equal("Client: zone [+8] 2026 / 03 / 04 13: 06:07", Time.clinet_time_label!.Text);
        Assert.Equal("Logic: zone [+8] 2026 / 03 / 04 13: 06:07", Time.account_time_label!.Text);
    }

    // The overlay's words follow the player's language like every other caption.
    [Theory]
    [InlineData("enUS", "Server: zone [+8] ", "Client: zone [+8] ", "Logic: zone [+8] ")]
    [InlineData("zhCN", "服务器：时区[+8] ", "客户端：时区[+8] ", "逻辑：时区[+8] ")]
    public void The_lines_read_in_the_players_language(string language, string server, string client, string logic)
    {
        Eval("function TimeMgr:GetServerTimezone() return 28800 end");
        Game.LanguageMgr.Instance.SetLanguage(language);
        try
        {
            Time.OnRefresh(Lua.GetState());
            Assert.StartsWith(server, Server);
            Assert.StartsWith(client, Time.clinet_time_label!.Text);
            // The language manager is shared, so English is restored even when an assertion fails.
            Assert.StartsWith(logic, Time.account_time_label!.Text);
        }
        finally { Game.LanguageMgr.Instance.SetLanguage("enUS"); }
    }

    [Fact]
    public void A_server_time_sync_moves_the_server_and_logic_lines_but_not_the_client_line()
    {
        Eval("function TimeMgr:GetServerTimezone() return 28800 end");
        Time.OnRefresh(Lua.GetState());
        // The server is an hour behind this clock.
        Eval($"TimeMgr:SyncServerTime({(long)(Now - DateTime.UnixEpoch).TotalSeconds - 3600})");
        // The sync alone is not relied on to redraw; the refresh works out the new difference and
        // rewrites the lines.
        Time.refreshTime();
        // The difference is client minus server in seconds, so it is positive when the server is
        // behind.
        Assert.Equal(3600, Time.time_stamp_diff);
        Assert.Equal("Server: zone [+8] 2026 / 03 / 04 12: 06:07", Server);
        Assert.Equal("Logic: zone [+8] 2026 / 03 / 04 12: 06:07", Time.account_time_label!.Text);
        Assert.Equal("Client: zone [+8] 2026 / 03 / 04 13: 06:07", Time.clinet_time_label!.Text);
    }

    [Fact]
    public void The_labels_change_on_the_first_fixed_step_of_the_next_second()
    {
        // The clock goes to 07.1, 07.9 and then 08.0 seconds. The label must hold through the
        // first two and change within a single step at the third.
        Clock = Now.AddMilliseconds(100);
        Host.Step(2);
        var label = Time.clinet_time_label!;
        Assert.EndsWith("13: 06:07", label.Text);
        Clock = Now.AddMilliseconds(900);
        Host.Step(3);
        Assert.EndsWith("13: 06:07", label.Text);
        Clock = Now.AddSeconds(1);
        Host.Step(1);
        Assert.EndsWith("13: 06:08", label.Text);
    }

    [Fact]
    public void The_console_button_runs_the_timing_test_both_ways()
    {
        // The level is set before the press, because the log is where the timing results are read.
        MyFramework.MyLog.level = MyFramework.LogLevel.Debug;
        Console.OpenPanel();
        Time.btn_test!.Press();
        Assert.Contains(Log.Logs, l => l.Contains("CS "));
        Assert.Contains(Log.Logs, l => l.Contains("LUA "));
    }
}
