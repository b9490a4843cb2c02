using MyFramework;
using Vurn.Engine;

namespace Game.UI;

/// <summary>
/// The refresh a levelled pass page shares: the reset the scripts allow is sent first (its answer unread),
/// then the countdown targets the next refresh or end with the page's own refresh as its end action, then the page draws.
/// </summary>
internal sealed class PassRefresh
{
    private readonly Behaviour m_Owner;
    private readonly Action m_Refresh, m_Draw;
    private readonly ScriptCallback m_OnReset;
    private SyncTime? m_Timer;

    public long Target { get; private set; }

    public PassRefresh(Behaviour owner, Action refresh, Action draw)
    {
        m_Owner = owner;
        m_Refresh = refresh;
        m_Draw = draw;
        m_OnReset = _ =>
        {
            if (!m_Owner.IsDestroyed) Countdown();
            return 0;
        };
    }

    public void Run(string passId, SyncTime? timer)
    {
        m_Timer = timer;
        var end = PassEndTime.Read(passId);
        Target = end.Target;
        if (end.CanReset) PassEndTime.Reset(passId, m_OnReset);
        else Countdown();
    }

    private void Countdown()
    {
        m_Timer?.SetTime(Target, m_Refresh, 0);
        m_Draw();
    }
}
