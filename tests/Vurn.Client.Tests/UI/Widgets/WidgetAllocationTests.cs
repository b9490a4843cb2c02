/*
 * Measures the managed bytes that widget frames allocate, by reading the current thread's counter
 * before and after 60 frames and requiring no difference. One test holds the clocks still so that
 * nothing is redrawn, the other moves them on every frame. Both run warm-up frames first, which
 * keeps one-time costs out of the measured stretch. The replaced clocks are static, so each test
 * puts them back in a finally block.
 */
using Game.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI.Widgets;

/// <summary>Warm frames of resting bound labels, countdowns, rolling numbers and timers allocate nothing.</summary>
// Measures what its frames allocate, which a busy neighbour thread can disturb: it runs alone.
[Collection("Process")]
public sealed class WidgetAllocationTests : WidgetTestBase
{
    [Fact]
    public void Resting_widgets_allocate_nothing_per_frame()
    {
        // Fixed clocks keep countdowns and the timer at rest: no second passes, so no text
        // changes.
        SyncTime.ClockSecond = static () => 7;
        TimerLabel.Now = static () => 1000;
        try
        {
            var root = new SceneObject("Root", rectTransform: true);
            // The counters all watch a script event that is never emitted, so only their idle cost
            // is measured.
            for (int i = 0; i < 40; i++)
            {
                var o = Inactive("Counter", root);
                o.AddComponent<Label>();
                o.AddComponent<NumberChange>();
                var c = o.AddComponent<CommonSyncChangeInt>();
                (c.module_name, c.func_name, c.watch_event) = ("Res", "Get", "Res.Changed");
                o.SetActive(true);
            }
            for (int i = 0; i < 10; i++)
            {
                var o = Inactive("Countdown", root);
                o.AddComponent<Label>();
                o.AddComponent<SyncTime>().SetTime(5000 + i, null, 0);
                o.SetActive(true);
            }
            var timer = new SceneObject("Timer", root.Transform, rectTransform: true);
            timer.AddComponent<Label>();
            timer.AddComponent<TimerLabel>().Init(90, null);
            var fp = new SceneObject("Power", root.Transform, rectTransform: true);
            fp.AddComponent<Label>();
            fp.AddComponent<FightPointLabel>().SetValue(2550);
            Host.Step(10);

            long before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step(60);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        finally
        {
            SyncTime.ClockSecond = static () => DateTime.Now.Second;
            TimerLabel.Now = MyFramework.Utils.Time.GetTimestamp;
        }
    }

    // Countdowns redraw every second and rolling numbers every frame: the redraws write through the labels'
    // own buffers, so even changing frames allocate nothing.
    [Fact]
    public void Countdowns_and_rolling_numbers_allocate_nothing_while_they_change()
    {
        int second = 0;
        SyncTime.ClockSecond = () => second;
        try
        {
            // Each question moves the server time on by one, so a countdown finds a new time
            // whenever it asks.
            Eval("function TimeMgr:GetCurrentServerTime() self.now = self.now + 1; return self.now end");
            var root = new SceneObject("Root", rectTransform: true);
            var countdowns = new List<Label>();
            for (int i = 0; i < 10; i++)
            {
                var o = Inactive("Countdown", root);
                countdowns.Add(o.AddComponent<Label>());
                // About 89,000 seconds remain at first. Ten countdowns asking once in each of 90
                // frames use up some 900, so none ends during the test.
                o.AddComponent<SyncTime>().SetTime(90_000 + i, null, 0);
                o.SetActive(true);
            }
            var rolls = new List<NumberChange>();
            // One roll writes plain numbers and one abbreviated ones, covering both ways of
            // formatting.
            foreach (bool abbreviate in new[] { false, true })
            {
                var o = Inactive("Roll", root);
                o.AddComponent<Label>();
                var n = o.AddComponent<NumberChange>();
                (n.abbreviate, n.prefix, n.ChangeTime, n.number_label) = (abbreviate, "x", 100, o.GetComponent<Label>());
                // With a ChangeTime of 100 seconds, the 90 frames, 1.8 seconds at 50 fps, leave
                // both rolls still moving.
                n.SetCurrentNum(0);
                // Set while inactive: an active roll also floats its difference, a label this fixture has no template for.
                n.SetTargetNum(abbreviate ? 50_000_000 : 500_000);
                o.SetActive(true);
                rolls.Add(n);
            }
            // Advancing the second before each frame opens the countdowns' once-a-second gate
            // every time.
            void Frames(int count)
            {
                for (int i = 0; i < count; i++)
                {
                    second++;
                    Host.Step(1);
                }
            }
            Frames(30);
            // Read before the counter, so that fetching these strings is not measured.
            string shown = countdowns[0].Text, rolled = rolls[1].number_label!.Text;

            long before = GC.GetAllocatedBytesForCurrentThread();
            Frames(60);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

            // Zero bytes would prove nothing if the labels had stood still, so the texts must have
            // changed.
            Assert.NotEqual(shown, countdowns[0].Text);
            Assert.Matches(@"^\d\d:\d\d:\d\d$", countdowns[0].Text);
            Assert.NotEqual(rolled, rolls[1].number_label!.Text);
            // What the label's buffer holds must equal the string GetNumStr builds for the same
            // number.
            Assert.Equal(rolls[0].GetNumStr(rolls[0].CurrentNumber), rolls[0].number_label!.Text);
            Assert.Equal(rolls[1].GetNumStr(rolls[1].CurrentNumber), rolls[1].number_label!.Text);
        }
        finally { SyncTime.ClockSecond = static () => DateTime.Now.Second; }
    }
}
