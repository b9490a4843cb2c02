/*
 * Derives the server's clock from the device clock and one stored difference, time_stamp_diff, so
 * no script call is needed between syncs. OnRefresh fetches the zone and the last sync time from
 * the scripts, and a later sync event replaces the difference through OnEventRefresh. FixedUpdate
 * then redraws the three lines from these stored values whenever the local second changes. The
 * test button compares the cost of this arithmetic with that of the script version.
 */
using System.Diagnostics;
using System.Globalization;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;
using static Vurn.Lua.LuaApi;

/// <summary>
/// Developer overlay of the server time, the client's local time and the logic time (the server's instant shown
/// locally), each with its zone; follows "SERVER_TIME_SYNC" and redraws once a second.
/// </summary>
public class DebugServerTime : SyncUI
{
    public const string TIME_FORMAT = "yyyy / MM / dd HH: mm:ss";
    // A zero or negative zone reads "+0" and "-5" (the plain "+##.#" would show "+" and "-+5").
    public const string ZONE_FORMAT = "{0:+#0.#;-#0.#;+0}";
    // Built-in patterns; the language table's rows of the same names give them in the player's language.
    public const string SERVER_LINE = "服务器：时区[{0}] {1}";
    public const string CLIENT_LINE = "客户端：时区[{0}] {1}";
    public const string LOGIC_LINE = "逻辑：时区[{0}] {1}";

    public double time_stamp_diff;
    public int server_timezone;
    public TimeZoneInfo? server_timezoneinfo;
    public int last_seconds = -1;
    public Label? server_time_label, account_time_label, clinet_time_label;
    public Button? btn_test;

    private readonly LuaRunCallback m_OnZone, m_OnSync;
    private bool m_Started;

    public DebugServerTime()
    {
        m_OnZone = s => SetZone(LuaHelper.GetInt(s, -1));
        // One handler serves both the pushed event and the getter in OnRefresh, because in both
        // cases the sync time is read from the top of the script stack.
        m_OnSync = OnEventRefresh;
    }

    protected override void Awake()
    {
        time_stamp_diff = 0;
        last_seconds = -1;
        // Must be set before base.Awake, which subscribes to the names it finds in watch_event.
        watch_event = "SERVER_TIME_SYNC";
        server_time_label ??= GetComponent<Label>();
        btn_test?.OnClick.AddListener(OnTestEffect);
        base.Awake();
    }

    protected override void Start() => m_Started = true;

    public override void OnRefresh(IntPtr L)
    {
        var lua = LuaManager.Instance;
        // Both getters run their callbacks before the redraw below, so the lines are drawn with
        // the new zone and difference.
        lua.RunGlobalTableFunction(L, "TimeMgr", "GetServerTimezone", 1, m_OnZone);
        lua.RunGlobalTableFunction(L, "TimeMgr", "GetLastSyncServerTime", 1, m_OnSync);
        refreshTime();
    }

    private void SetZone(int seconds)
    {
        server_timezone = seconds;
        // Splits the offset into hours, leftover minutes and leftover seconds; integer division
        // keeps the sign on all parts. 19800 gives 5 h and 330 - 300 = 30 min; -12600 gives -3 h
        // and -210 + 180 = -30 min.
        var offset = new TimeSpan(seconds / 3600, seconds / 60 - seconds / 3600 * 60, seconds % 60);
        try
        {
            // Zones are whole minutes: seconds of an odd offset are dropped.
            offset = new TimeSpan(offset.Hours, offset.Minutes, 0);
            // Throws for an offset beyond 14 hours either way; the catch logs it, and
            // server_timezoneinfo keeps its previous value while server_timezone already holds the
            // new number.
            server_timezoneinfo = TimeZoneInfo.CreateCustomTimeZone("server", offset, "Server", "Server");
        }
        catch (ArgumentException e) { GlobalEvent.Error("DebugServerTime: the server zone " + seconds + " s cannot be shown: " + e.Message); }
    }

    public override void OnEventRefresh(IntPtr L)
    {
        // A global event passes zero and a script event may carry no argument; the known
        // difference then stays in force.
        if (L == IntPtr.Zero || lua_gettop(L) == 0) return;
        // Positive when the device is ahead: device 1000 and server 990 give 10, which ServerNow
        // subtracts again.
        time_stamp_diff = WholeSecondsNow() - LuaHelper.GetNumber(L, -1);
    }

    private static long WholeSecondsNow() => (long)(DevToolsClock.UtcNow - DateTime.UnixEpoch).TotalSeconds;

    protected override void FixedUpdate()
    {
        if (!m_Started) return;
        var second = DevToolsClock.LocalNow.Second;
        // Physics steps come many times a second, so the text is rebuilt only when the second
        // differs; the initial -1 matches no second and forces the first draw.
        if (second == last_seconds) return;
        refreshTime();
        last_seconds = second;
    }

    public void refreshTime()
    {
        refreshServerTime();
        refreshClientTime();
        refreshAccountTime();
    }

    /// <summary>The server's instant now, in UTC.</summary>
    private DateTime ServerNow() => DevToolsClock.UtcNow.AddSeconds(-time_stamp_diff);

    /// <summary>
    /// Shows the offset in hours with at most one decimal: 19800 s becomes "+5.5" and -18000 s
    /// becomes "-5".
    /// </summary>
    private static string Zone(TimeSpan offset) => string.Format(CultureInfo.InvariantCulture, ZONE_FORMAT, offset.TotalSeconds / 3600);

    private static string Format(DateTime time) => time.ToString(TIME_FORMAT, CultureInfo.InvariantCulture);

    private static void Show(Label? label, string pattern, string zone, string time)
    {
        if (label != null) label.Text = string.Format(CultureInfo.InvariantCulture, pattern, zone, time);
    }

    public void refreshServerTime()
    {
        // Before the zone is known the line shows the instant in UTC with an unknown zone.
        var zone = server_timezoneinfo;
        var utc = ServerNow();
        if (zone == null) Show(server_time_label, DevToolsText.Get("server_line", SERVER_LINE), "?", Format(utc));
        else Show(server_time_label, DevToolsText.Get("server_line", SERVER_LINE), Zone(zone.BaseUtcOffset), Format(TimeZoneInfo.ConvertTimeFromUtc(utc, zone)));
    }

    public void refreshServerTime2() => refreshServerTime();

    public void refreshClientTime()
    {
        var local = DevToolsClock.LocalZone;
        Show(clinet_time_label, DevToolsText.Get("client_line", CLIENT_LINE), Zone(local.BaseUtcOffset), Format(DevToolsClock.LocalNow));
    }

    public void refreshAccountTime()
    {
        var local = DevToolsClock.LocalZone;
        Show(account_time_label, DevToolsText.Get("logic_line", LOGIC_LINE), Zone(local.BaseUtcOffset), Format(TimeZoneInfo.ConvertTimeFromUtc(ServerNow(), local)));
    }

    /// <summary>Times the server-corrected span here and through the scripts, 100000 times each.</summary>
    public void OnTestEffect()
    {
        const int TIMES = 100000;
        var target = new DateTime(2022, 9, 1, 0, 0, 0, DateTimeKind.Utc);
        var watch = Stopwatch.StartNew();
        var span = TimeSpan.Zero;
        // Repeats the whole calculation, clock read included, to match the work of the script
        // loop; the last span is logged so that the two results can be compared.
        for (var i = 0; i < TIMES; i++)
            span = target - DateTime.UnixEpoch.AddSeconds(WholeSecondsNow() - time_stamp_diff);
        MyLog.Debug("CS " + watch.Elapsed + " " + span);
        var seconds = (target - DateTime.UnixEpoch).TotalSeconds;
        watch.Restart();
        // A null result leaves span as it was, so if no script call answers, the second log line
        // repeats the span of the first loop.
        for (var i = 0; i < TIMES; i++)
            if (LuaManager.Instance.RunGlobalTableFunction("TimeMgr", "GetTimeSpan", seconds) is { } r)
                span = TimeSpan.FromSeconds(Math.Truncate(Convert.ToDouble(r, CultureInfo.InvariantCulture)));
        MyLog.Debug("LUA " + watch.Elapsed + " " + span);
    }
}
