using MyFramework.Timer;
using Vurn.Engine;

namespace Game.UI;

/// <summary>Asks for the server's equipment pool again once its refresh time is reached, and opens the update notice when pressed.</summary>
public class BoxPoolUpdateTip : Behaviour
{
    public const string PoolLoadedEvent = "SERVER_CONFIG.EQUIP_DYNAMIC_POOL_LOAD_OVER";

    public int m_TimerId = -1;

    private ScriptCallback? m_OnLoaded;
    private Action? m_Check;

    protected override void OnEnable()
    {
        LuaManager.Instance.RegistLuaEvent(PoolLoadedEvent, m_OnLoaded ??= OnLoaded);
        Check();
    }

    protected override void OnDisable()
    {
        CancelTimer();
        if (m_OnLoaded is not null) LuaManager.Instance.UnRegistLuaEvent(PoolLoadedEvent, m_OnLoaded);
    }

    private int OnLoaded(IntPtr L)
    {
        Check();
        return 1;
    }

    /// <summary>A refresh time already past queries at once; otherwise the check runs again at that time (wall clock).</summary>
    public void Check()
    {
        CancelTimer();
        long now = ScriptCall.Int("TimeMgr", "GetCurrentServerTime");
        long next = ScriptCall.Int("ServerConfigMgr", "GetNextEquipRefreshTime");
        if (now >= next) LuaManager.Instance.RunGlobalTableFunction("ServerConfigMgr", "QueryEquipPool");
        else m_TimerId = LogicTimer.Instance.StartTimer(m_Check ??= Check, next - now, 1);
    }

    private void CancelTimer()
    {
        if (m_TimerId < 0) return;
        LogicTimer.Instance.CancelTimer(m_TimerId);
        m_TimerId = -1;
    }

    [TemplateHandler]
    public void OnPressed() => ServiceSeams.OpenPanel("box/BoxPoolUpdatePanel", null, null);
}
