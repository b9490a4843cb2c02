/*
 * Keeps an entity's current role state along with its timers, animation flags and animation
 * replacements. SetState asks RoleStateRule first and ForceSetState does not, but both end in
 * Switch, which records the state left behind and restarts the state's clocks.
 */
using MyFramework;

namespace Battle.Logic;

/// <summary>
/// The role state with its clocks and flags. A switch is only recorded here (old state list, data-changed
/// flag); the state system reacts to it on its next run.
/// </summary>
public class StateComponent : BattleComponent
{
    private RoleState m_State = RoleState.ComeOut;
    private bool m_StateAnimOver;
    public bool isAnimComplete;
    public float stateTime;
    public float pauseTime;
    public float stiffTime;
    public float overTime;
    /// <summary>
    /// Collects each state left, in order, so several switches before the list is next cleared are
    /// all kept.
    /// </summary>
    public readonly List<RoleState> oldStateList = new List<RoleState>();
    private readonly Dictionary<string, string> m_AnimReplaceDict = new Dictionary<string, string>(StringComparer.Ordinal);
    public string comeOutAnim = "";

    public override void Init(GameData data, GameData? saveData)
    {
        comeOutAnim = data.GetString("comeOut") ?? "";
        // An entity with a come-out animation starts in ComeOut, one without in Idle, unless
        // "defaultState" names another state.
        RoleState fallback = string.IsNullOrEmpty(comeOutAnim) ? RoleState.Idle : RoleState.ComeOut;
        m_State = (RoleState)data.GetInt("defaultState", (int)fallback);
        oldStateList.Clear();
        m_AnimReplaceDict.Clear();
        m_StateAnimOver = false;
        isAnimComplete = false;
        stateTime = 0f;
        overTime = 0f;
        isDataChanged = true;
    }

    public RoleState state
    {
        get => m_State;
        // A refused switch leaves the state as it was and the result is dropped here; call
        // SetState to learn whether it took place.
        set => SetState(value);
    }

    public bool isStateAnimOver
    {
        get => m_StateAnimOver;
        set => m_StateAnimOver = value;
    }

    public bool SetState(RoleState roleState)
    {
        if (!RoleStateRule.Instance.CanSwitch(m_State, roleState)) return false;
        Switch(roleState);
        return true;
    }

    public void ForceSetState(RoleState roleState) => Switch(roleState);

    private void Switch(RoleState roleState)
    {
        oldStateList.Add(m_State);
        m_State = roleState;
        m_StateAnimOver = false;
        isAnimComplete = false;
        stateTime = 0f;
        overTime = 0f;
        isDataChanged = true;
    }

    /// <summary>
    /// Pauses overlap rather than add up: 0.5 requested during a remaining 0.3 gives 0.5, and a
    /// shorter request changes nothing.
    /// </summary>
    public void PauseForTime(float time) => pauseTime = System.Math.Max(pauseTime, time);

    public void ReplaceAnim(string oldAnim, string newAnim) => m_AnimReplaceDict[oldAnim] = newAnim;

    public void RevertAnim(string oldAnim) => m_AnimReplaceDict.Remove(oldAnim);

    /// <summary>
    /// Looks up one step only: with a replaced by b and b by c, asking for a returns b.
    /// </summary>
    public string GetActualAnim(string anim) => m_AnimReplaceDict.TryGetValue(anim, out string? actual) ? actual : anim;

    public override void OnRemove()
    {
        oldStateList.Clear();
        m_StateAnimOver = false;
        isAnimComplete = false;
        isDataChanged = false;
        stateTime = 0f;
        // Init does not reset the pause and stiff times, so clearing them here keeps a reused
        // component from starting with old ones.
        pauseTime = 0f;
        stiffTime = 0f;
        overTime = 0f;
    }

    public override void Debug() => MyLog.Debug("role state:", m_State);
}
