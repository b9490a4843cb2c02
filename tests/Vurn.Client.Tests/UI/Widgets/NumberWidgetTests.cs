/*
 * Checks the widgets that show numbers as text: a rolling number, the small floating gains and
 * losses, and a countdown. Time is fed by hand, through Step for the roll and through a replaced
 * clock followed by Tick for the countdown, so the moment a value changes can be stated exactly.
 * The language and the clock are static and shared with other tests, so each test that replaces
 * one puts it back in a finally block. Number builds the rolling label that most of the tests
 * start from.
 */
using Game;
using Vurn.Engine;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI.Widgets;

[Collection("Global")]
public sealed class NumberWidgetTests : WidgetTestBase
{
    /// <summary>
    /// The label is coloured and the options are set while the object is off, so the number finds
    /// them when it wakes; blue is later expected back as the normal colour.
    /// </summary>
    private static NumberChange Number(bool abbreviate = false)
    {
        var o = Inactive();
        var label = o.AddComponent<Label>();
        label.Color = Color.Blue;
        var n = o.AddComponent<NumberChange>();
        n.abbreviate = abbreviate;
        o.SetActive(true);
        return n;
    }

    [Theory]
    [InlineData(1000, 0)]
    [InlineData(0, 1000)]
    public void A_roll_shows_whole_numbers_and_ends_exactly_on_the_target(long from, long to)
    {
        var n = Number();
        n.SetCurrentNum(from);
        // The object is switched off so that only the Step calls below move the number.
        n.SceneObject.SetActive(false);
        n.SetTargetNum(to);
        var seen = new List<double>();
        for (int i = 0; i < 40; i++)
        {
            n.Step(0.016f);
            seen.Add(n.CurrentNumber);
        }
        Assert.Equal(to, n.CurrentNumber);
        Assert.Equal(to.ToString(System.Globalization.CultureInfo.InvariantCulture), n.number_label!.Text);
        Assert.All(seen, v => Assert.Equal(Math.Truncate(v), v));
        Assert.All(seen, v => Assert.InRange(v, Math.Min(from, to), Math.Max(from, to)));
        // Index 31 is the 32nd step, at 32 x 0.016 = 0.512 s, and index 29 the 30th, at 0.48 s, so
        // the roll has to finish at about half a second.
        Assert.Equal(to, seen[31]);
        Assert.NotEqual(to, seen[29]);
    }

    [Theory]
    [InlineData("zhCN", false, 2.5, "x2.5")]
    [InlineData("zhCN", true, 99999, "x99999")]
    [InlineData("zhCN", true, 100000, "x10万")]
    [InlineData("zhCN", true, 150000000, "x1.5亿")]
    [InlineData("enUS", false, 150000000, "x150000000")]
    [InlineData("enUS", true, 100000, "x100K")]
    [InlineData("enUS", true, 1200000, "x1.2M")]
    public void Numbers_are_written_with_the_prefix_and_the_units_of_the_games_language(string language, bool abbreviate, double num, string text)
    {
        // Chinese groups by ten thousand and by a hundred million: 100000 becomes 10万 and
        // 150000000 becomes 1.5亿, while 99999 is still written out. English turns the same 100000
        // into 100K.
        UiGameServices.LanguageType = () => language;
        try
        {
            var n = Number(abbreviate);
            n.prefix = "x";
            n.SetCurrentNum(num);
            Assert.Equal(text, n.number_label!.Text);
        }
        finally
        {
            UiGameServices.Reset();
        }
    }

    [Fact]
    public void A_format_wraps_the_number_and_rates_show_percent_or_unknown()
    {
        var n = Number();
        n.prefix = "x";
        n.SetCurrentNum(5, "<color=#CE2D2B>{0}</color>");
        // The prefix goes inside the format with the number. Rates take no prefix even though one
        // is set, and keep at most two decimals without trailing zeros.
        Assert.Equal("<color=#CE2D2B>x5</color>", n.number_label!.Text);
        n.SetRate(0.5f, true);
        Assert.Equal("??", n.number_label.Text);
        n.SetRate(0.5f, false);
        Assert.Equal("50%", n.number_label.Text);
        n.SetRate(0.33333f, false);
        Assert.Equal("33.33%", n.number_label.Text);
    }

    [Fact]
    public void An_insufficient_value_takes_the_warning_colour_and_the_label_colour_otherwise()
    {
        var n = Number();
        n.isInsufficientShow = true;
        n.SetCurrentNum(0);
        Assert.Equal(n.insufficientColor, n.number_label!.Color);
        n.SetCurrentNum(1);
        Assert.Equal(Color.Blue, n.number_label.Color);
    }

    [Fact]
    public void The_pool_keeps_ten_floating_labels_and_destroys_the_eleventh()
    {
        var mgr = NumChangeAnimMgr.Instance;
        mgr.InitPool(NumChangeAnimMgr.PoolSize);
        var labels = new List<NumChangeAnim>();
        for (int i = 0; i < 11; i++)
        {
            var o = new SceneObject("Float" + i, rectTransform: true);
            labels.Add(o.AddComponent<NumChangeAnim>());
        }
        foreach (var l in labels) l.Recycle();
        // Handing back a label that is already in the pool must not count it a second time.
        labels[0].Recycle();
        Host.Step();
        Assert.Equal(10, mgr.PooledCount);
        Assert.True(labels[10].SceneObject.IsDestroyed);
        Assert.All(labels.GetRange(0, 10), l => Assert.False(l.SceneObject.ActiveSelf));
        // The manager is reached through a shared Instance, so it is removed here with its full
        // pool before another test asks for it.
        SceneObject.DestroyImmediate(mgr.SceneObject);
    }

    [Theory]
    [InlineData("zhCN", -30, "-30")]
    [InlineData("zhCN", 0, "0")]
    [InlineData("zhCN", 120000, "+12万")]
    [InlineData("enUS", 120000, "+120K")]
    public void A_floating_label_carries_its_sign(string language, long value, string text)
    {
        UiGameServices.LanguageType = () => language;
        try
        {
            FloatingLabelReads(value, text);
        }
        finally
        {
            UiGameServices.Reset();
        }
    }

    /// <summary>
    /// The text child exists before the component is added; if the component has already found a
    /// text, the null check keeps that one. Both trailing arguments are null, which leaves the
    /// default animation name in place.
    /// </summary>
    private static void FloatingLabelReads(long value, string text)
    {
        var o = new SceneObject("Float", rectTransform: true);
        var txt = new SceneObject("txt", o.Transform, rectTransform: true).AddComponent<Label>();
        var a = o.AddComponent<NumChangeAnim>();
        a.txt ??= txt;
        a.Init(value, 30, Color.Red, null, null);
        Assert.Equal(text, txt.Text);
        Assert.Equal(30, txt.FontSize);
        Assert.Equal(NumChangeAnim.DefaultAnimation, a.animationName);
    }

    [Fact]
    public void A_timer_of_zero_ends_at_once_and_one_of_ninety_starts_at_a_minute_and_a_half()
    {
        var o = Inactive();
        o.AddComponent<Label>();
        var t = o.AddComponent<TimerLabel>();
        o.SetActive(true);
        int calls = 0;
        // A length of zero calls back inside Init and never starts running. Hours are still shown
        // here, hence the three groups of digits.
        t.Init(0, () => calls++);
        Assert.Equal("00:00:00", t.timerLabel!.Text);
        Assert.Equal(1, calls);
        Assert.False(t.IsRunning);

        // The clock starts on a fraction of a second, yet 90 seconds must still read as 01:30.
        double now = 5000.2;
        TimerLabel.Now = () => now;
        try
        {
            t.showHour = false;
            t.warningTime = 10;
            t.Init(90, () => calls++);
            Assert.Equal("01:30", t.timerLabel.Text);
            Assert.Equal(t.normalColor, t.timerLabel.Color);
            // Ten seconds remain, equal to warningTime, so the warning colour includes the limit
            // itself.
            now += 80;
            t.Tick();
            Assert.Equal("00:10", t.timerLabel.Text);
            Assert.Equal(t.warningColor, t.timerLabel.Color);
            now += 10;
            t.Tick();
            Assert.Equal("00:00", t.timerLabel.Text);
            Assert.Equal(2, calls);
            // A tick after the end must not call back again.
            t.Tick();
            Assert.Equal(2, calls);
        }
        finally { TimerLabel.Now = MyFramework.Utils.Time.GetTimestamp; }
    }
}
