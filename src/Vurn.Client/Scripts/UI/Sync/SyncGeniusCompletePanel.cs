/*
 * Finds the research entry that ends first and asks the scripts to complete it when its time
 * comes. Start subscribes to the global events, and the main scene's opening registers the script
 * handlers and runs the first CheckGeniusInfo. That method either requests completion at once or
 * starts a timer leading to RequestUpdate; the answer comes back through OnResearchComplete.
 * timerId and nextId hold the one pending wait, so a new timer is started after the old one is
 * cancelled.
 */
using MyFramework;
using MyFramework.Event;
using MyFramework.Timer;
using Vurn.Engine;

/// <summary>
/// Watches the running talent research from the main screen: at the earliest end it asks the scripts to
/// complete it, opens the completion panel on success and looks again 3 s after a failure. The timer runs on
/// the logic timer (wall-clock time) and stops while a battle runs.
/// </summary>
public class SyncGeniusCompletePanel : Behaviour
{
    public const string CompletePanel = "genius/GeniusCompletePanel";
    public const float RetrySeconds = 3;

    /// <summary>
    /// A negative id means that no timer is pending; CancelTimer relies on this to be harmless when
    /// called repeatedly.
    /// </summary>
    public int timerId = -1;
    public string nextId = "";

    /// <summary>
    /// The delegates are kept in fields so that OnDestroy can unsubscribe with the same ones that
    /// were registered.
    /// </summary>
    private Action<GameEvent>? m_OnOpened, m_OnBattle;
    private ScriptCallback? m_OnStart, m_OnComplete, m_OnStop;
    private Action? m_Request, m_Check;
    private bool m_ScriptsRegistered;

    protected override void Start()
    {
        GlobalEvent.On("MAIN_SCENE_OPEN_OVER", m_OnOpened ??= OnMainSceneOpened);
        GlobalEvent.On("ON_BATTLE_START", m_OnBattle ??= OnCancelTechTimer);
    }

    // The script handlers are registered once, however often the main screen finishes opening.
    private void OnMainSceneOpened(GameEvent e)
    {
        if (!m_ScriptsRegistered)
        {
            m_ScriptsRegistered = true;
            var lua = LuaManager.Instance;
            lua.RegistLuaEvent("RESEARCH.START", m_OnStart ??= OnResearchStart);
            m_OnComplete ??= OnResearchComplete;
            lua.RegistLuaEvent("RESEARCH.COMPLETE", m_OnComplete);
            lua.RegistLuaEvent("RESEARCH.QUICK_COMPLETE", m_OnComplete);
            lua.RegistLuaEvent("RESEARCH.STOP", m_OnStop ??= OnResearchStop);
        }
        CheckGeniusInfo();
    }

    /// <summary>
    /// Nothing restarts the wait when the battle ends; the next main scene opening or research
    /// event does so through its own handler.
    /// </summary>
    private void OnCancelTechTimer(GameEvent e) => CancelTimer();

    private void CancelTimer()
    {
        if (timerId < 0) return;
        LogicTimer.Instance.CancelTimer(timerId);
        timerId = -1;
    }

    public void CheckGeniusInfo()
    {
        // The list may have changed since the timer was started, so the old wait is dropped before
        // the entries are scanned.
        CancelTimer();
        long nextTime = 0;
        LuaManager.Instance.RunGlobalTableFunGetResult("TechnologyModule", "GetResearchingInfo")?.GetGameData("0")?.ForeachGameData((_, entry) =>
        {
            if (entry is null) return;
            long time = entry.GetLong("time");
            // Zero stands for "none found yet". Entries ending at 500, 300 and 400 set nextTime to
            // 500, then 300, and the last one is passed over; nextId follows the same choice.
            if (nextTime == 0 || time < nextTime)
            {
                nextId = entry.GetString("id") ?? "";
                nextTime = time;
            }
        });
        if (nextTime <= 0) return;
        long now = LuaManager.Instance.RunGlobalTableFunction("TimeMgr", "GetCurrentServerTime", out long t) ? t : 0;
        // With now at 1000 and the end at 1090 the timer waits 90 s; an end already reached is
        // requested without a timer.
        if (now >= nextTime) RequestUpdate();
        else timerId = LogicTimer.Instance.StartTimer(m_Request ??= RequestUpdate, nextTime - now, 1);
    }

    public void RequestUpdate()
    {
        // The wait is over at this point, so the id is cleared to keep a later CancelTimer from
        // acting on a finished timer.
        timerId = -1;
        if (nextId.Length > 0) LuaManager.Instance.RunGlobalTableFunction("TechnologyModule", "RequestCompleteUpgrade", nextId);
    }

    private int OnResearchStart(IntPtr L)
    {
        // The first script argument is 1 on success; other results leave the current wait
        // untouched.
        if (LuaHelper.GetInt(L, 1) == 1) CheckGeniusInfo();
        return 1;
    }

    private int OnResearchStop(IntPtr L)
    {
        if (LuaHelper.GetInt(L, 1) == 1) CheckGeniusInfo();
        return 1;
    }

    private int OnResearchComplete(IntPtr L)
    {
        if (LuaHelper.GetInt(L, 1) == 1)
        {
            var record = new GameData();
            record.Set("id", LuaHelper.GetString(L, 2));
            Game.ServiceSeams.OpenPanel(CompletePanel, record, null);
        }
        else
        {
            // A failure may arrive while another wait is pending; cancelling it first leaves the
            // retry as the single timer. The retry scans the list again instead of repeating the
            // request for the old id.
            CancelTimer();
            timerId = LogicTimer.Instance.StartTimer(m_Check ??= CheckGeniusInfo, RetrySeconds, 1);
        }
        return 1;
    }

    protected override void OnDestroy()
    {
        CancelTimer();
        if (m_OnOpened is not null) GlobalEvent.Off("MAIN_SCENE_OPEN_OVER", m_OnOpened);
        if (m_OnBattle is not null) GlobalEvent.Off("ON_BATTLE_START", m_OnBattle);
        // The flag is set in the same method that assigns the script delegates, so past this check
        // they are not null.
        if (!m_ScriptsRegistered) return;
        m_ScriptsRegistered = false;
        var lua = LuaManager.Instance;
        lua.UnRegistLuaEvent("RESEARCH.START", m_OnStart!);
        lua.UnRegistLuaEvent("RESEARCH.COMPLETE", m_OnComplete!);
        lua.UnRegistLuaEvent("RESEARCH.QUICK_COMPLETE", m_OnComplete!);
        lua.UnRegistLuaEvent("RESEARCH.STOP", m_OnStop!);
    }
}
