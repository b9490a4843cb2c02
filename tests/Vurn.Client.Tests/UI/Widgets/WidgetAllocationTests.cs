using Game.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI.Widgets;

/// <summary>Warm frames of resting bound labels, countdowns, rolling numbers and timers allocate nothing.</summary>
[Collection("Global")]
public sealed class WidgetAllocationTests : WidgetTestBase
{
    [Fact]
    public void Resting_widgets_allocate_nothing_per_frame()
    {
        SyncTime.ClockSecond = static () => 7;
        TimerLabel.Now = static () => 1000;
        try
        {
            var root = new SceneObject("Root", rectTransform: true);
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
}
