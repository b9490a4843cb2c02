using MyFramework;

namespace Game.UI;

/// <summary>A page of supply packages (daily, weekly or for videos) with the countdown to local midnight; the video page marks itself read.</summary>
public class StorePackageSupply : StoreProductListPanel
{
    public const string ReadAdTab = "read_ad_tab";

    public TimerLabel? nextTimerLabel;
    public StoreType storeType;

    public override void Init()
    {
        nextTimerLabel?.Init(Utils.Time.GetTodaySecondsLeft(), null);
        FillList();
    }

    public override void OnShown()
    {
        base.OnShown();
        if (storeType == StoreType.Ad) GameHelper.SetLocalInt(ReadAdTab, 1);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (storeType == StoreType.Ad) GameHelper.SetLocalInt(ReadAdTab, 0);
    }
}
