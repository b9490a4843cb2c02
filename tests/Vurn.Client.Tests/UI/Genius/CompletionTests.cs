/*
 * Runs SyncGeniusCompletePanel against research written straight into the Lua player state. Global
 * events start and stop the watch, a logic timer waits for the earliest end, and completion asks
 * for a panel through ServiceSeams.OpenPanel, which the constructor replaces with a recorder. Two
 * clocks matter, the logic timer's m_Ms and the offline server's time, and Pass moves them
 * together. The last test restores the seams and opens the real completion panel instead.
 */
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using MyFramework.Timer;
using MyFramework.UI;
using Vurn.Engine;

namespace Vurn.Client.Tests.UI.Genius;

/// <summary>The research watcher on a test clock for the logic timer, and the completion panel of the bundles.</summary>
[Collection("Global")]
public sealed class CompletionTests : GeniusTestBase
{
    /// <summary>
    /// Milliseconds read by the logic timer through the closure given in the constructor; logic
    /// time stands still until Pass raises this.
    /// </summary>
    private double m_Ms;
    private readonly List<string> m_Opened = new();
    private readonly SyncGeniusCompletePanel m_Watch;

    /// <summary>
    /// The timers are reset and given the test clock, and the recorder is set, before the watcher
    /// exists, so it cannot use the real ones. The settled frame lets the component start before a
    /// test emits events.
    /// </summary>
    public CompletionTests()
    {
        TimerMgr.ResetInstance();
        LogicTimer.UseClockForTests(() => m_Ms);
        ServiceSeams.OpenPanel = (name, data, _) => m_Opened.Add(name + " " + data?.GetString("id"));
        m_Watch = new SceneObject("Watch").AddComponent<SyncGeniusCompletePanel>();
        Settle(1);
    }

    /// <summary>
    /// The timer singletons outlive the test, so they are reset here; otherwise a later test would
    /// inherit this instance's clock.
    /// </summary>
    public override void Dispose()
    {
        LogicTimer.ResetInstance();
        TimerMgr.ResetInstance();
        base.Dispose();
    }

    /// <summary>
    /// Server time in seconds as the scripts see it, and so the base for the end times given to
    /// Research.
    /// </summary>
    private long Now => Convert.ToInt64(Lua.RunGlobalTableFunction("TimeMgr", "GetCurrentServerTime"));

    /// <summary>
    /// Overwrites the one research slot of the group, "active" or "passive", without going through
    /// a start request, so no price or condition applies.
    /// </summary>
    private void Research(string group, string id, long end) =>
        Run($"require('data.PlayerState').p().tech.research.{group} = {{ id = '{id}', end_time = {end} }}");

    // Wall-clock seconds pass for the logic timer and the offline clock alike.
    private void Pass(int seconds)
    {
        // The logic timer counts in milliseconds and the server clock in seconds. Moving only one
        // would either leave the timer waiting or let it fire before the research is due.
        m_Ms += seconds * 1000.0;
        ClockOn(seconds);
        Settle(4);
    }

    [Fact]
    public void The_earliest_end_is_watched_and_a_time_of_zero_gives_way()
    {
        long now = Now;
        Research("active", "1", now + 100);
        Research("passive", "21", now + 80);
        GlobalEvent.Emit("MAIN_SCENE_OPEN_OVER");
        Assert.Equal("21", m_Watch.nextId);
        Assert.True(m_Watch.timerId >= 0);
        // Zero is smaller than the other end time, but it must not count as the earliest, so the
        // passive talent "21" stays watched.
        Research("active", "1", 0);
        m_Watch.CheckGeniusInfo();
        Assert.Equal("21", m_Watch.nextId);
    }

    [Fact]
    public void A_passed_end_is_completed_at_once_and_shows_one_panel_however_often_the_screen_opened()
    {
        Research("active", "1", Now - 5);
        GlobalEvent.Emit("MAIN_SCENE_OPEN_OVER");
        // The second event comes before any frame has run, so it tests that a completion already
        // under way is not shown again. A timerId of -1 then means that no timer is running.
        GlobalEvent.Emit("MAIN_SCENE_OPEN_OVER");
        Settle(4);
        Assert.Equal(["genius/GeniusCompletePanel 1"], m_Opened);
        Assert.Equal(-1, m_Watch.timerId);
        Assert.Equal(1, Convert.ToInt32(Lua.RunGlobalTableFunction("TechnologyModule", "GetTechnologyLevel", "1")));
    }

    [Fact]
    public void A_failed_completion_is_asked_again_three_seconds_later_and_opens_one_panel()
    {
        // Wraps the Lua request so that the first call answers with a failure event and later
        // calls reach the real function. The running timer after the first failure is the retry,
        // which Pass(3) brings due.
        Run("""
            local complete, calls = TechnologyModule.RequestCompleteUpgrade, 0
            function TechnologyModule:RequestCompleteUpgrade(id)
              calls = calls + 1
              if calls == 1 then Event.Emit("RESEARCH.COMPLETE", 0, "none") else complete(self, id) end
            end
            """);
        Research("active", "1", Now - 5);
        GlobalEvent.Emit("MAIN_SCENE_OPEN_OVER");
        Settle(4);
        Assert.Empty(m_Opened);
        Assert.True(m_Watch.timerId >= 0);
        Pass(3);
        Assert.Equal(["genius/GeniusCompletePanel 1"], m_Opened);
    }

    [Fact]
    public void A_battle_start_stops_the_watch_and_the_main_screen_starts_it_again()
    {
        Research("active", "1", Now + 60);
        GlobalEvent.Emit("MAIN_SCENE_OPEN_OVER");
        Assert.True(m_Watch.timerId >= 0);
        GlobalEvent.Emit("ON_BATTLE_START");
        Assert.Equal(-1, m_Watch.timerId);
        // 61 seconds carry the clocks past the end at 60, so only the stopped watch explains why
        // nothing opens. The next main screen event finds the end already passed.
        Pass(61);
        Assert.Empty(m_Opened);
        GlobalEvent.Emit("MAIN_SCENE_OPEN_OVER");
        Settle(4);
        Assert.Equal(["genius/GeniusCompletePanel 1"], m_Opened);
    }

    [Fact]
    public void The_completion_panel_shows_the_new_level_for_two_seconds_and_its_icon_leads_to_the_page()
    {
        // Drops the recorder set in the constructor so that the panel really opens; the page
        // switch is replaced only after that, or the reset would undo it.
        ServiceSeams.ResetForTests();
        var switched = new List<string>();
        ServiceSeams.SwitchMainPage = p => { switched.Add(p); return true; };
        Levels(("1", 2));
        UIMgr.Instance.OpenPanel(GeniusCompletePanel.PANEL_NAME, Id("1"));
        Settle(8);
        var panel = (GeniusCompletePanel)UIMgr.Instance.GetOpenedPanel(GeniusCompletePanel.PANEL_NAME)!;
        Assert.Equal("Lv.2", panel.level_text!.Text);
        Assert.Equal(2, panel.icon!.level);
        panel.icon.OnPressedIcon();
        Settle(2);
        Assert.Equal([GeniusPanel.PANEL_NAME], switched);
        Assert.True(UIMgr.Instance.IsPanelOpened(GeniusInfoPanel.PANEL_NAME));
        Assert.True(panel.IsOpen());
        // 70 steps, a little over two seconds at 30 steps a second; the panel was still open just
        // before.
        Host.Step(30 * 2 + 10);
        Assert.False(panel.IsOpen());
    }

    private static GameData Id(string id)
    {
        var d = new GameData();
        d.Set("id", id);
        return d;
    }
}
