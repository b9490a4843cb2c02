/*
 * Drives the activity task panel, and single rows built from the shipped prefab, against Lua
 * scripts that run as they are or are overridden by a test. Row tests replace the script functions
 * first and then build the row, because it takes its look when its data is set. Panel tests open
 * the panel through one helper, send a request and tick before reading the outcome. The two clocks
 * are static, so their delegates are saved for each test and put back on dispose.
 */
using Game;
using Game.UI;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI.Store;

/// <summary>The activity task panel and its rows on the real scripts and the shipped templates: progress, looks, claims, the special good and the clocks.</summary>
[Collection("Global")]
public sealed class ActivityTaskTests : StoreTestBase
{
    /// <summary>
    /// Field initialisers run before the test body, so these two hold the clocks as they stood
    /// before a test replaced them.
    /// </summary>
    private readonly Func<DateTime> m_LocalNow = Utils.Time.localNow;
    private readonly Func<double> m_TimerNow = TimerLabel.Now;

    public override void Dispose()
    {
        // A replaced static clock would reach later tests, so both go back before the base class
        // tears down.
        Utils.Time.localNow = m_LocalNow;
        TimerLabel.Now = m_TimerNow;
        base.Dispose();
    }

    private static Vurn.Engine.Assets.Templates.ObjectTemplate RowTemplate() =>
        Vurn.Engine.Assets.Templates.ObjectTemplate.Parse("ActivityTaskItem", File.ReadAllText(Path.Combine(ScriptRoot, "..", "ui", "panel", "activity", "ActivityTaskItem.prefab")));

    /// <summary>
    /// Builds a row without a panel, from a record holding just the fields set here. Script
    /// overrides have to run before the call, as nothing redraws the row afterwards.
    /// </summary>
    private ActivityTaskItem Row(string type, int count)
    {
        var row = RowTemplate().Instantiate(null)!.GetComponent<ActivityTaskItem>()!;
        var data = new GameData();
        data.Set("id", "t");
        data.Set("type", type);
        data.Set("count", count);
        data.Set("CompleteReward", "coin|5");
        row.SetData(data, 0);
        return row;
    }

    public static TheoryData<int, bool, string, bool, bool, string> Looks => new()
    {
        // progress, claimed, text, claim shown, go shown, background
        { 12, false, "10/10", true, false, "complete" },
        { 12, true, "10/10", false, false, "claimed" },
        { 4, false, "4/10", false, true, "normal" },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_row_caps_its_progress_at_the_target_and_takes_the_look_of_its_state(int progress, bool claimed, string text, bool claim, bool go, string bg)
    {
        // Both stubs ignore their arguments and so answer for whichever task is asked. With target
        // 10, progress 12 is cut to 10/10 and a full slider, while 4 gives 4/10 and 0.4.
        Run($"ActivityTaskModule.GetActivityTaskProgress = function() return {progress} end; ActivityTaskModule.GetActivityTaskState = function() return {(claimed ? 1 : 0)} end");
        var row = Row("STAGE_BATTLE", 10);
        Assert.Equal(text, row.progress!.Text);
        Assert.Equal(progress >= 10 ? 1f : progress / 10f, row.slider!.Value, 3);
        Assert.Equal((claim, go), (row.btnClaim!.ActiveSelf, row.btnGo!.ActiveSelf));
        var sprite = bg switch { "complete" => row.completeBgSprite, "claimed" => row.claimedBgSprite, _ => row.normalBgSprite };
        Assert.Same(sprite, row.bgImage!.Sprite);
        Assert.Equal("TASK_DESC/STAGE_BATTLE(10)", row.title!.Text);
    }

    // A task without a get-way (done by playing on) still answers its go button, with a tip and no lookup.
    [Fact]
    public void The_go_button_of_a_task_without_a_way_tells_the_player_and_opens_nothing()
    {
        Run("ActivityTaskModule.GetActivityTaskProgress = function() return 0 end; ActivityTaskModule.GetActivityTaskState = function() return 0 end");
        var row = Row("COMPLETE_ACTIVITY_TASK", 3);
        // The log may already hold entries, so the count before the press is compared instead of
        // expecting none.
        int errors = Log.Errors.Count;
        row.OnPressedGO();
        Assert.Single(Tips);
        Assert.Equal(errors, Log.Errors.Count);
    }

    /// <summary>
    /// The row template is assigned before Init, and the direct open and close methods let the
    /// state be read right after Open. The panel returned may already be closed, as with an end
    /// time of zero.
    /// </summary>
    private ActivityTaskPanel Panel()
    {
        var panel = Shipped<ActivityTaskPanel>("activity/ActivityTaskPanel");
        panel.listView!.itemTemplate = RowTemplate();
        panel.openMethod = panel.closeMethod = OpenMethod.Direct;
        panel.Init(new GameData(), null);
        panel.Open();
        return panel;
    }

    [Fact]
    public void A_reached_task_is_claimed_once_and_its_row_and_the_counting_row_redraw()
    {
        var panel = Panel();
        Assert.Equal(UIPanelState.Opened, panel.state);
        Assert.Equal(4, panel.listView!.adapter!.GetCount());
        // The variable holds energy, which is what LOGIN_DAY pays: 10, and once.
        int coins = Held("energy");
        Lua.RunGlobalTableFunction("ActivityTaskModule", "RequestCompleteTask", "LOGIN_DAY");
        Ticks(2);
        Assert.Equal(coins + 10, Held("energy"));
        Assert.Equal(1, Convert.ToInt32(Lua.RunGlobalTableFunction("ActivityTaskModule", "GetActivityTaskState", "LOGIN_DAY")));
        // Claiming LOGIN_DAY itself moves the task that counts completed tasks from 0 to 1.
        Assert.Equal(1, Convert.ToInt32(Lua.RunGlobalTableFunction("ActivityTaskModule", "GetActivityTaskProgress", "COMPLETE_ACTIVITY_TASK")));
        // The rules refuse a second claim and a claim not reached.
        Lua.RunGlobalTableFunction("ActivityTaskModule", "RequestCompleteTask", "LOGIN_DAY");
        Lua.RunGlobalTableFunction("ActivityTaskModule", "RequestCompleteTask", "STAGE_BATTLE");
        Ticks(2);
        Assert.Equal(coins + 10, Held("energy"));
        Assert.Equal(0, Convert.ToInt32(Lua.RunGlobalTableFunction("ActivityTaskModule", "GetActivityTaskState", "STAGE_BATTLE")));
    }

    [Fact]
    public void An_activity_whose_end_time_is_zero_closes_the_panel_at_once()
    {
        Run("ActivityTaskModule.GetActivityEndTime = function() return 0 end");
        var panel = Panel();
        Assert.Equal(UIPanelState.Closed, panel.state);
    }

    [Fact]
    public void Opened_at_half_a_minute_before_midnight_the_list_is_reloaded_thirty_seconds_later()
    {
        // At 23:59:30 the day has 30 seconds left. The countdown runs on the timer clock: at 1029
        // the adapter is still the same object, at 1030 a new one shows that the list was
        // reloaded.
        Utils.Time.localNow = () => new DateTime(2026, 12, 28, 23, 59, 30);
        double now = 1000;
        TimerLabel.Now = () => now;
        var panel = Panel();
        var first = panel.listView!.adapter;
        now += 29;
        panel.nextTimerLabel!.Tick();
        Assert.Same(first, panel.listView.adapter);
        now += 1;
        panel.nextTimerLabel.Tick();
        Assert.NotSame(first, panel.listView.adapter);
    }

    [Fact]
    public void The_special_good_is_bought_with_its_reply_shown_as_a_box_and_a_refused_reply_does_nothing()
    {
        // The good costs 30, so 40 held leaves 10, and the label has to follow without the panel
        // being opened again.
        Hold("money", 40);
        var panel = Panel();
        Assert.Equal("40", panel.syncChangeInt!.label!.number_label!.Text);
        panel.RequestFireCraker();
        Ticks(2);
        Assert.Equal(10, Held("money"));
        // The gems held follow the purchase: the count stood at 40 until the panel was opened again.
        Assert.Equal(10, panel.syncChangeInt.label.TargetNumber);
        var shown = Panels.FindLast(p => p.name == ActivityGood.ITEMS_PANEL);
        Assert.True(shown.data!.GetBool("is_box"));
        Assert.Equal(3, shown.data.GetGameDataList("itemList")!.Count);
        int sounds = 0;
        // Counting starts after the accepted purchase, so the zero below speaks for the refused
        // one alone.
        UIServices.PlayEffect = (_, _) => sounds++;
        // Refused by the rules (nothing to pay with): no sound, no panel.
        Run("require('data.PlayerState').p().res.money = 100; require('data.StoreRules').good_cost = function() return nil, 'limit' end");
        // The accepted purchase left its box in this list, which must be empty before the refused
        // request is judged.
        Panels.Clear();
        panel.RequestFireCraker();
        Ticks(2);
        Assert.Empty(Panels);
        Assert.Equal(0, sounds);
        // 100 would cover the 30 paid before, so the refusal comes from the replaced good_cost
        // returning nil, not from a shortage.
        Assert.Equal(100, Held("money"));
    }
}
