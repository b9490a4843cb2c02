/*
 * Keeps a login-day count, today's online seconds and a running total, mirroring them into local
 * data through the property setters. Init has to run first, because it loads the saved values and
 * starts a new day when the date has moved on. Online then starts a repeating check that adds
 * elapsed time and reports it, until Offline or the script event LOGOUT stops it.
 */
using MyFramework;
using MyFramework.Timer;

namespace Game;

/// <summary>Counts login days and seconds online per player, saved in the per-user local data, and reports them to analytics.</summary>
public class OnlineTimeMgr
{
    private static OnlineTimeMgr? s_Instance;

    public static OnlineTimeMgr Instance => s_Instance ??= new OnlineTimeMgr();

    private int m_OnlineTime;
    private int m_OnlineTimeTotal;
    private bool m_IsOnline;
    private int m_OnlineTimeStart;
    /// <summary>
    /// The running check's timer id; -1 while there is none.
    /// </summary>
    private int m_CheckTimerId;
    private int m_LastLoginDate;
    private int m_LoginDayCount;
    private readonly ScriptCallback m_OnLogout;

    /// <summary>Now in whole seconds since 1970 UTC; replaceable for tests.</summary>
    internal static Func<int> now = static () => (int)Utils.Time.GetTimestamp();

    private OnlineTimeMgr()
    {
        m_CheckTimerId = -1;
        m_OnLogout = OnLogout;
        LuaManager.Instance.RegistLuaEvent("LOGOUT", m_OnLogout);
    }

    public int onlineTime
    {
        get => m_OnlineTime;
        set { m_OnlineTime = value; LocalDataMgr.Instance.SaveInt("onlineTime", value); }
    }

    public int onlineTimeTotal
    {
        get => m_OnlineTimeTotal;
        set { m_OnlineTimeTotal = value; LocalDataMgr.Instance.SaveInt("onlineTotalTime", value); }
    }

    public int lastLoginDate
    {
        get => m_LastLoginDate;
        set { m_LastLoginDate = value; LocalDataMgr.Instance.SaveInt("lastLoginDate", value); }
    }

    public int loginDayCount
    {
        get => m_LoginDayCount;
        set { m_LoginDayCount = value; LocalDataMgr.Instance.SaveInt("loginDayCount", value); }
    }

    public bool isOnline => m_IsOnline;

    private int OnLogout(IntPtr L)
    {
        Offline();
        return 0;
    }

    public void Init()
    {
        // The fields are filled directly, since going through the setters would write the values
        // just read back again.
        m_OnlineTimeTotal = LocalDataMgr.Instance.GetInt("onlineTotalTime", 0);
        m_LastLoginDate = LocalDataMgr.Instance.GetInt("lastLoginDate", 0);
        m_LoginDayCount = LocalDataMgr.Instance.GetInt("loginDayCount", 0);
        m_OnlineTime = LocalDataMgr.Instance.GetInt("onlineTime", 0);
        int today = Utils.Time.GetDateNumber();
        // Date numbers are compared by size, so a second login on one day, or a clock set back,
        // changes nothing. With no saved data 0 is below today, which makes the first login day 1.
        if (lastLoginDate < today)
        {
            loginDayCount += 1;
            lastLoginDate = today;
            onlineTime = 0;
            GameAnalyticsMgr.Instance.ReportRetention(loginDayCount);
        }
    }

    public void Online()
    {
        m_OnlineTimeStart = now();
        m_IsOnline = true;
        m_CheckTimerId = LogicTimer.Instance.StartTimer(CheckOnlineTime, 60, 0);
    }

    public void CheckOnlineTime()
    {
        if (!m_IsOnline) return;
        int t = now();
        int d = t - m_OnlineTimeStart;
        onlineTime += d;
        onlineTimeTotal += d;
        // Moving the start forward keeps an interval from counting twice: started at 1000, a check
        // at 1060 adds 60, and one at 1120 adds 60 more, not 120.
        m_OnlineTimeStart = t;
        GameAnalyticsMgr.Instance.ReportOnlineTime(loginDayCount, onlineTime, onlineTimeTotal);
    }

    public void Offline()
    {
        m_IsOnline = false;
        if (m_CheckTimerId >= 0) LogicTimer.Instance.CancelTimer(m_CheckTimerId);
        // Clearing the id makes a second Offline harmless, as it then has no timer to cancel.
        m_CheckTimerId = -1;
    }

    internal static void ResetForTests()
    {
        s_Instance = null;
        now = static () => (int)Utils.Time.GetTimestamp();
    }
}
