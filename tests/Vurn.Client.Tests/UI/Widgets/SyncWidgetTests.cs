/*
 * Exercises the widgets that bind labels and tags to script getters or show running time. The base
 * class starts a script fixture in which Res.value is 5 and the server time is 1000, and tests
 * change both through Eval. Widgets are built on an inactive object, given their fields and then
 * activated, because a bound widget reads its getter on activation. After that, events, Step or
 * Tick drive them by hand, without running frames of the host.
 */
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI.Widgets;

[Collection("Global")]
public sealed class SyncWidgetTests : WidgetTestBase
{
    /// <summary>
    /// Builds a number widget bound to Res:Get. The watch argument lists script events and events
    /// lists GlobalEvent names, both split at '|'; an empty string subscribes to nothing.
    /// </summary>
    private CommonSyncChangeInt Counter(long type = 1, long targetValue = 100, string watch = "", string events = "")
    {
        var o = Inactive();
        var label = o.AddComponent<Label>();
        var number = o.AddComponent<NumberChange>();
        number.number_label = label;
        var tag = new SceneObject("Tag", o.Transform, rectTransform: true);
        var w = o.AddComponent<CommonSyncChangeInt>();
        (w.module_name, w.func_name, w.tag_obj, w.type, w.targetValue, w.watch_event, w.event_name) = ("Res", "Get", tag, type, targetValue, watch, events);
        o.SetActive(true);
        return w;
    }

    /// <summary>
    /// No getter is bound here, so the target comes from the test's own SetTime call.
    /// </summary>
    private SyncTime Countdown(string form = SyncTime.ClockForm)
    {
        var o = Inactive();
        o.AddComponent<Label>();
        var t = o.AddComponent<SyncTime>();
        t.display_format_ = form;
        o.SetActive(true);
        return t;
    }

    private string LabelOf(Behaviour b) => b.SceneObject.GetComponent<Label>()!.Text;

    [Fact]
    public void Registering_again_replaces_every_subscription()
    {
        var w = Counter(watch: "a|b", events: "g1|g2");
        Assert.Equal(["a", "b"], w.LuaEvents);
        Assert.Equal(["g1", "g2"], w.GlobalEvents);

        // TargetNumber is checked because the shown number only rolls towards it as frames pass,
        // and none are stepped here.
        Eval("Res.value = 7; emit('a')");
        Assert.Equal(7, w.label!.TargetNumber);
        w.RegistEvent("c", "");
        Assert.Equal(["c"], w.LuaEvents);
        Assert.Empty(w.GlobalEvents);
        // The value is now 9, so a surviving subscription to b or g1 would pull it in; the target
        // staying at 7 proves both are gone.
        Eval("Res.value = 9; emit('b')");
        GlobalEvent.Emit("g1");
        Assert.Equal(7, w.label.TargetNumber);
        Eval("emit('c')");
        Assert.Equal(9, w.label.TargetNumber);
    }

    /// <summary>
    /// The value set while hidden is picked up by the read on activation, and CurrentNumber jumps
    /// straight to 50. The next event only moves the target to 60, leaving the current number at 50
    /// until a roll advances it.
    /// </summary>
    [Fact]
    public void Events_are_dropped_while_the_object_is_hidden_and_the_first_value_after_showing_does_not_roll()
    {
        var w = Counter(watch: "a");
        Assert.Equal("5", LabelOf(w));
        w.SceneObject.SetActive(false);
        Eval("Res.value = 50; emit('a')");
        Assert.Equal(5, w.label!.CurrentNumber);
        w.SceneObject.SetActive(true);
        Assert.Equal(50, w.label.CurrentNumber);
        Assert.Equal("50", LabelOf(w));
        Eval("Res.value = 60; emit('a')");
        Assert.Equal(50, w.label.CurrentNumber);
        Assert.Equal(60, w.label.TargetNumber);
    }

    /// <summary>
    /// The fixed value is Counter's default of 100. The value is set before the widget is built, so
    /// its first read on activation already decides the tag, and CompareWithValue has to agree with
    /// what the tag shows.
    /// </summary>
    [Theory]
    [InlineData(1, 100, true)]
    [InlineData(1, 99, false)]
    [InlineData(7, 100, false)]
    [InlineData(7, 99, true)]
    [InlineData(0, 100, false)]
    [InlineData(2, 100, true)]
    [InlineData(3, 101, false)]
    public void The_tag_follows_the_comparison_with_the_fixed_value(long type, long value, bool shown)
    {
        Eval($"Res.value = {value}");
        var w = Counter(type);
        Assert.Equal(shown, w.tag_obj!.ActiveSelf);
        Assert.Equal(shown, w.CompareWithValue(value));
    }

    [Fact]
    public void A_text_getter_fills_its_label_and_an_empty_key_always_shows_the_tag()
    {
        var o = Inactive();
        o.AddComponent<Label>();
        var tag = new SceneObject("Tag", o.Transform, rectTransform: true);
        // Starts hidden, so a visible tag at the end proves that the widget switched it on.
        tag.SetActive(false);
        var w = o.AddComponent<CommonSyncStr>();
        (w.module_name, w.func_name, w.tag_obj) = ("Res", "Str", tag);
        o.SetActive(true);
        Assert.Equal("hello", LabelOf(w));
        Assert.True(tag.ActiveSelf);
    }

    /// <summary>
    /// A string where a number is expected does not throw: the widget shows 0 and the failure lands
    /// in Reports.
    /// </summary>
    [Fact]
    public void A_getter_of_the_wrong_kind_is_reported_and_read_as_zero()
    {
        Eval("Res.value = 'x'");
        var w = Counter();
        Assert.Equal("0", LabelOf(w));
        Assert.Contains(Reports, r => r.Contains("LuaHelper GetLong", StringComparison.Ordinal));
    }

    /// <summary>
    /// The server time is 1000, so a target of 1000 + left leaves exactly that many seconds. 90061
    /// is 25 h 1 min 1 s: the clock form lets hours pass 24, while the words form gives 1 d 1 h and
    /// drops the rest. 299 lies just under the 300 seconds where the coloured text gives way to
    /// plain words. Another form is used as a TimeSpan format, so 125 becomes 02:05.
    /// </summary>
    [Theory]
    [InlineData(SyncTime.ClockForm, 90061, "25:01:01")]
    [InlineData(SyncTime.WordsForm, 299, "<color=#CE2D2B>< 5 min</color>")]
    [InlineData(SyncTime.WordsForm, 301, "5 min 1 s")]
    [InlineData(SyncTime.WordsForm, 90061, "1 d 1 h")]
    [InlineData(SyncTime.WordsForm, 7200, "2 h")]
    [InlineData("mm\\:ss", 125, "02:05")]
    public void A_countdown_draws_its_form(string form, int left, string shown)
    {
        var t = Countdown(form);
        t.SetTime(1000 + left, null, 0);
        t.Step();
        Assert.Equal(shown, LabelOf(t));
        Assert.Equal(left, t.time_span);
    }

    /// <summary>
    /// ClockSecond gates the question to the server: while it returns the same second, a new server
    /// time goes unnoticed.
    /// </summary>
    [Fact]
    public void A_countdown_asks_the_server_once_a_second_and_calls_its_end_once()
    {
        var t = Countdown();
        int calls = 0;
        int second = 0;
        SyncTime.ClockSecond = () => second;
        try
        {
            t.SetTime(1003, () => calls++, 0);
            t.Step();
            Assert.Equal("00:00:03", LabelOf(t));
            Eval("TimeMgr.now = 1002");
            t.Step();
            Assert.Equal("00:00:03", LabelOf(t));
            second = 1;
            // The second has changed, so the time is read again: 1003 - 1002 leaves 1.
            t.Step();
            Assert.Equal("00:00:01", LabelOf(t));
            Eval("TimeMgr.now = 1003");
            second = 2;
            t.Step();
            // A further step after the end must not call back again.
            t.Step();
            Assert.Equal("", LabelOf(t));
            Assert.Equal(1, calls);
        }
        finally { SyncTime.ClockSecond = static () => DateTime.Now.Second; }
    }

    [Fact]
    public void A_target_of_zero_empties_the_label_and_drops_the_callback()
    {
        var t = Countdown();
        int calls = 0;
        t.SetTime(1010, () => calls++, 0);
        t.Step();
        // Zero means no countdown: neither the earlier callback nor the one passed here may run.
        t.SetTime(0, () => calls++, 0);
        Assert.Equal("", LabelOf(t));
        t.Step();
        Assert.Equal(0, calls);
    }

    /// <summary>
    /// 500 is already behind the server time of 1000, yet the callback still comes instead of being
    /// dropped.
    /// </summary>
    [Fact]
    public void A_passed_target_calls_back_at_the_next_step()
    {
        var t = Countdown();
        int calls = 0;
        t.SetTime(500, () => calls++, 0);
        t.Step();
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Activation alone reads the target and draws 1002 - 1000 = 2 seconds. The global REFRESH
    /// event makes the widget read its getter again, and T.END is a script event counted in ENDS,
    /// which stays at 1 although two steps follow the end.
    /// </summary>
    [Fact]
    public void A_getter_bound_countdown_reads_its_target_and_fires_its_event_at_the_end()
    {
        Eval("Res.target = 1002; ENDS = 0; Event.RegistEvent(Event, 'T.END', function() ENDS = ENDS + 1 end)");
        var o = Inactive();
        o.AddComponent<Label>();
        var t = o.AddComponent<SyncTime>();
        (t.module_name, t.func_name, t.timer_event, t.event_name) = ("Res", "Target", "T.END", "REFRESH");
        o.SetActive(true);
        Assert.Equal(1002, t.target_time_stamp_);
        Assert.Equal("00:00:02", LabelOf(t));
        Eval("Res.target = 1500");
        GlobalEvent.Emit("REFRESH");
        Assert.Equal(1500, t.target_time_stamp_);
        Eval("TimeMgr.now = 1600");
        t.Step();
        t.Step();
        Assert.Equal(1L, Convert.ToInt64(Eval("return ENDS"), System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Only the largest unit is kept: 90061 s gives 1d, 200 s 3min and 7300 s 2h. The _name is a
    /// text id, here the fixture's "{0} left", into which that unit is put.
    /// </summary>
    [Fact]
    public void A_limited_countdown_shows_one_coarse_unit_in_its_text()
    {
        var o = Inactive();
        o.AddComponent<Label>();
        var t = o.AddComponent<SyncLimitTime>();
        t._name = "left";
        o.SetActive(true);
        t.SetTime(1000 + 90061, null, 0);
        t.Step();
        Assert.Equal("1d left", LabelOf(t));
        Assert.Equal("3min", t.GetTime(TimeSpan.FromSeconds(200)));
        Assert.Equal("2h", t.GetTime(TimeSpan.FromSeconds(7300)));
    }

    /// <summary>
    /// Hours appear from 3600 seconds on; below that only minutes and seconds are written.
    /// </summary>
    [Theory]
    [InlineData(59, "00:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(3725, "01:02:05")]
    public void A_time_label_writes_minutes_or_hours(int seconds, string text) => Assert.Equal(text, TimeLabel.GetTimeString(seconds));

    /// <summary>
    /// The label shows the time left. After two ticks 1.2 of 2 seconds have run and it reads 00:01;
    /// the last tick reaches 2.2, which empties it and calls back.
    /// </summary>
    [Fact]
    public void A_time_label_counts_up_to_its_target_and_then_calls_back()
    {
        var o = Inactive();
        o.AddComponent<Label>();
        var t = o.AddComponent<TimeLabel>();
        o.SetActive(true);
        int calls = 0;
        t.SetTime(0, 2, () => calls++, true);
        Assert.Equal("00:02", LabelOf(t));
        t.Tick(0.6f);
        t.Tick(0.6f);
        Assert.Equal("00:01", LabelOf(t));
        t.Tick(1f);
        Assert.Equal("", LabelOf(t));
        Assert.Equal(1, calls);
    }
}
