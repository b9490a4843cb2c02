/*
 * Runs one active state at a time out of a set registered by name. States are added first,
 * ChangeState enters one of them, and Update then advances the clock and the active state until
 * Shutdown leaves it and destroys them all. Every hook receives the machine, so states can read
 * the owner, share values through the data record and request changes themselves.
 */
namespace MyFramework.Fsm;

/// <summary>
/// A finite-state machine: named states, a current state with the time spent in it, and a small
/// blackboard record shared by the states.
/// </summary>
public class Fsm<T> : FsmBase where T : class
{
    private readonly T? m_Owner;
    private readonly Dictionary<string, FsmState<T>> m_States = new Dictionary<string, FsmState<T>>(StringComparer.Ordinal);
    private readonly GameData m_Data = new GameData("Fsm");
    private FsmState<T>? m_CurrentState;
    /// <summary>
    /// Sum of the elapseSeconds passed to Update since the last change; realElapseSeconds does not
    /// count towards it.
    /// </summary>
    private float m_CurrentStateTime;
    private bool m_IsDestroyed;

    public Fsm() { }

    public Fsm(string name, T owner)
    {
        Name = name;
        m_Owner = owner;
    }

    public T? Owner => m_Owner;

    public FsmState<T>? CurrentState => m_CurrentState;

    public override int FsmStateCount => m_States.Count;

    public override bool IsRunning => m_CurrentState is not null;

    public override bool IsDestroyed => m_IsDestroyed;

    public override string? CurrentStateName => m_CurrentState?.name;

    public override float CurrentStateTime => m_CurrentStateTime;

    public bool AddState(string stateName, FsmState<T> state)
    {
        if (m_States.ContainsKey(stateName))
        {
            MyLog.Error("Fsm state already exist!" + stateName);
            return false;
        }
        // Stored before OnInit runs, so the hook can already find its own state registered. The
        // key is stateName, which is not checked against the state's own name.
        m_States[stateName] = state;
        state.OnInit(this);
        return true;
    }

    /// <summary>Leaves the current state and enters the named one, with the state time reset; for the machine and its states.</summary>
    public void ChangeState(string stateName)
    {
        // An unknown name is logged and leaves the current state running with its time intact.
        if (!m_States.TryGetValue(stateName, out FsmState<T>? next))
        {
            MyLog.Error("Fsm state not exist!" + stateName);
            return;
        }
        // The old state leaves before the time and current state are replaced, so its OnLeave
        // still sees how long it ran. The first change has no state to leave.
        m_CurrentState?.OnLeave(this, false);
        m_CurrentStateTime = 0;
        m_CurrentState = next;
        // Comes last so that OnEnter sees the new state as current with time 0, and may itself
        // call ChangeState.
        next.OnEnter(this);
    }

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (m_CurrentState is null) return;
        // Time is added before the hook: the first update of 0.1 after entering shows 0.1. If
        // OnUpdate changes state, the new one gets its first OnUpdate on the next call.
        m_CurrentStateTime += elapseSeconds;
        m_CurrentState.OnUpdate(this, elapseSeconds, realElapseSeconds);
    }

    public override void Shutdown()
    {
        if (m_CurrentState is not null)
        {
            m_CurrentState.OnLeave(this, true);
            m_CurrentState = null;
        }
        // Reaches states that were never entered too. The data is cleared only afterwards, so
        // OnLeave and OnDestroy can still read it.
        foreach (FsmState<T> state in m_States.Values) state.OnDestroy(this);
        m_Data.Clear();
        m_IsDestroyed = true;
    }

    public void SetData(string key, int value) => m_Data.Set(key, value);
    public void SetData(string key, float value) => m_Data.Set(key, value);
    public void SetData(string key, string? value) => m_Data.Set(key, value);
    public void SetData(string key, bool value) => m_Data.Set(key, value);

    public int GetInt(string key) => m_Data.GetInt(key);
    public float GetFloat(string key) => m_Data.GetFloat(key);
    public string? GetString(string key) => m_Data.GetString(key);
    public bool GetBool(string key) => m_Data.GetBool(key);
    public int GetInt(string key, int defaultValue) => m_Data.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue) => m_Data.GetFloat(key, defaultValue);
    public string? GetString(string key, string? defaultValue) => m_Data.GetString(key, defaultValue);
    public bool GetBool(string key, bool defaultValue) => m_Data.GetBool(key, defaultValue);
}
