using MyFramework.Timer;
using static Vurn.Lua.LuaApi;

/// <summary>
/// Asks the scripts for data they first fetch from the server, waits for the script event that says
/// whether it is ready, retries a negative answer a few times, then runs the success or failure action.
/// </summary>
public class LuaQueryTask
{
    public string EventName { get; }
    public Action? QueryAction { get; }
    public float RetryInterval = 5f;
    public int MaxRetry = 5;

    private string m_Key = "";
    private int m_TimerId = -1;
    private int m_RetryCount;
    private bool m_Running;
    private readonly Action? m_OnSuccess;
    private readonly Action? m_OnFail;
    // One delegate per task, so the handler removed is the one added.
    private readonly ScriptCallback m_Callback;
    private readonly Action m_RetryQuery;

    public LuaQueryTask(string eventName, Action? queryAction, Action? onSuccess = null, Action? onFail = null)
    {
        EventName = eventName;
        QueryAction = queryAction;
        m_OnSuccess = onSuccess;
        m_OnFail = onFail;
        m_Callback = OnLuaCallback;
        m_RetryQuery = () =>
        {
            m_TimerId = -1;
            if (m_Running) QueryAction?.Invoke();
        };
    }

    internal bool IsRunning => m_Running;
    internal int RetryCount => m_RetryCount;
    internal int TimerId => m_TimerId;

    public void BindKey(string key) => m_Key = key;

    public void Start()
    {
        if (m_Running) return;
        m_RetryCount = 0;
        m_Running = true;
        LuaManager.Instance.RegistLuaEvent(EventName, m_Callback);
        QueryAction?.Invoke();
    }

    public void Stop()
    {
        if (!m_Running) return;
        m_Running = false;
        LuaManager.Instance.UnRegistLuaEvent(EventName, m_Callback);
        CancelTimer();
    }

    public void Retry()
    {
        if (!m_Running) return;
        int taken = m_RetryCount++;
        if (taken >= MaxRetry)
        {
            CompleteFail();
            return;
        }
        CancelTimer();
        m_TimerId = UITimer.Instance.StartTimer(m_RetryQuery, RetryInterval, 1);
    }

    public void CompleteSuccess()
    {
        Stop();
        LuaQueryCenter.Instance.OnTaskCompleted(m_Key);
        m_OnSuccess?.Invoke();
    }

    public void CompleteFail()
    {
        Stop();
        LuaQueryCenter.Instance.OnTaskCompleted(m_Key);
        m_OnFail?.Invoke();
    }

    /// <summary>The handler of the task's script event: a first value of 1 means the data is ready.</summary>
    public int OnLuaCallback(IntPtr L)
    {
        if (!m_Running) return 0;
        bool ready = lua_gettop(L) >= 1 && lua_type(L, 1) == LUA_TNUMBER && IntegerValue(L, 1) == 1;
        if (ready) CompleteSuccess();
        else Retry();
        return 1;
    }

    private static long IntegerValue(IntPtr L, int pos)
    {
        if (lua_isinteger(L, pos)) return lua_tointeger(L, pos);
        double d = lua_tonumber(L, pos);
        return double.IsFinite(d) ? (long)Math.Truncate(d) : 0;
    }

    private void CancelTimer()
    {
        if (m_TimerId < 0) return;
        UITimer.Instance.CancelTimer(m_TimerId);
        m_TimerId = -1;
    }
}
