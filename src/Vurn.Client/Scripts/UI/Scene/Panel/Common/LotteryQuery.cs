using MyFramework.Timer;
using static Vurn.Lua.LuaApi;

namespace Game.UI;

/// <summary>
/// A prize wheel's load of its pool through `QueryData.QueryLottery`: the scripts answer "LOTTERY.LOAD_OVER" with
/// 1 last on success; anything else asks again 5 s later, until a load succeeds or the wheel closes.
/// </summary>
public sealed class LotteryQuery
{
    public const string LoadOverEvent = "LOTTERY.LOAD_OVER";
    public const float RetrySeconds = 5;

    private readonly Func<int> m_Pool;
    private readonly Action m_Loaded;
    private readonly Action m_Retry;
    private int m_RetryTimer = -1;

    public LotteryQuery(Func<int> pool, Action loaded)
    {
        m_Pool = pool;
        m_Loaded = loaded;
        m_Retry = Retry;
    }

    /// <summary>Whether a retry is waiting.</summary>
    public bool IsRetrying => m_RetryTimer >= 0;

    public void Query() => LuaManager.Instance.RunGlobalTableFunction("QueryData", "QueryLottery", m_Pool());

    /// <summary>The handler of "LOTTERY.LOAD_OVER"; the event carries no pool, so the pool shown now is filled.</summary>
    public int OnLoadOver(IntPtr L)
    {
        if (LastIsOne(L))
        {
            Cancel();
            m_Loaded();
        }
        else if (m_RetryTimer < 0) m_RetryTimer = UITimer.Instance.StartTimer(m_Retry, RetrySeconds, 1);
        return 1;
    }

    /// <summary>Drops a waiting retry, so a closed wheel queries nothing.</summary>
    public void Cancel()
    {
        if (m_RetryTimer < 0) return;
        UITimer.Instance.CancelTimer(m_RetryTimer);
        m_RetryTimer = -1;
    }

    private void Retry()
    {
        m_RetryTimer = -1;
        Query();
    }

    /// <summary>Whether a script event's last argument is the integer 1.</summary>
    public static bool LastIsOne(IntPtr L)
    {
        int top = lua_gettop(L);
        return top >= 1 && lua_type(L, top) == LUA_TNUMBER && lua_isinteger(L, top) && lua_tointegerx(L, top, out _) == 1;
    }
}
