using MyFramework;
using Vurn.Engine;

namespace Game.UI;

/// <summary>The daily gift after signing: its contents and the time left until local midnight; claimed by a reward video.</summary>
public class DailySignInGift : Behaviour
{
    public const string AdScene = "daily_gift";

    public Transform? iconListPanel;
    public TimerLabel? timerLabel;
    public readonly List<IconBase> m_IconList = new();

    private Action<int>? m_OnVideo;

    public void Init(int week, int day)
    {
        SignInIcons.Show(m_IconList, SignInIcons.Config(week, day), "dailyGift", iconListPanel);
        timerLabel?.Init(Utils.Time.GetTodaySecondsLeft(), null);
    }

    public void Clear() => SignInIcons.Return(m_IconList);

    [TemplateHandler]
    public void OnPressedItem() => AdRewardMgr.Instance.GetAdReward(AdScene, m_OnVideo ??= Claim, null);

    private static void Claim(int adSig) => LuaManager.Instance.RunGlobalTableFunction("PlayerModule", "RequestDailyGift", adSig);
}
