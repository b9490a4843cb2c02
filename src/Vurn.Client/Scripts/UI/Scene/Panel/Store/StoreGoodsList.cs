using MyFramework;

namespace Game.UI;

/// <summary>A list of goods with the countdown to the next local midnight, when their limits start again.</summary>
public class StoreGoodsList : StoreProductListPanel
{
    public TimerLabel? nextTimerLabel;

    public override void Init()
    {
        FillList();
        nextTimerLabel?.Init(Utils.Time.GetTodaySecondsLeft(), null);
    }
}
