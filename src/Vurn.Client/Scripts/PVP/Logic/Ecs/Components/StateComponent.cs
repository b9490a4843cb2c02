namespace PVP.Logic;

/// <summary>
/// A fighter's role state. A switch the router allows is recorded at once; the state system announces
/// it, and runs the leaving effects of every state left, in its next step.
/// </summary>
public class StateComponent : PVPComponent
{
    private RoleState m_State = RoleState.Idle;
    private readonly List<RoleState> m_OldStateList = new List<RoleState>();

    public RoleState state
    {
        get => m_State;
        set => SetState(value);
    }

    /// <summary>Q16.16 seconds spent in the current state.</summary>
    public long stateTime { get; set; }

    /// <summary>The states left since the state system last looked, in the order they were left.</summary>
    public List<RoleState> oldStateList => m_OldStateList;

    public bool SetState(RoleState newState)
    {
        if (!RoleStateRule.Instance.CanSwitch(m_State, newState)) return false;
        m_OldStateList.Add(m_State);
        m_State = newState;
        stateTime = 0;
        isDataChanged = true;
        return true;
    }

    public override void OnRemove()
    {
        m_OldStateList.Clear();
        stateTime = 0;
        isDataChanged = false;
    }
}
