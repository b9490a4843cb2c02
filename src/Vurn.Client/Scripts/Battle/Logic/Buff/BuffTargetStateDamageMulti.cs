/*
 * Raises damageMulti in the extra data of the owner's effects through the onBeforeSkillEffect hook
 * of its SkillEffectComponent. OnInit sets the hook and reads the wanted state, and OnRemove
 * clears the hook. The target's state is read at each call, so only its state at that moment
 * counts.
 */
using MyFramework;

namespace Battle.Logic;

/// <summary>More damage from the owner's hits against targets in one role state.</summary>
public class BuffTargetStateDamageMulti : Buff
{
    protected RoleState m_TargetState;
    private readonly OnBeforeSkillEffect m_OnBeforeSkillEffect;
    private SkillEffectComponent? m_Hooked;

    public BuffTargetStateDamageMulti() => m_OnBeforeSkillEffect = OnBeforeSkillEffect;

    public RoleState targetState => m_TargetState;

    public override void OnInit()
    {
        base.OnInit();
        m_Hooked = GetComponent<SkillEffectComponent>();
        if (m_Hooked is not null) m_Hooked.onBeforeSkillEffect += m_OnBeforeSkillEffect;
        m_TargetState = GetTargetState(Cell("fixParam1"));
    }

    public static RoleState GetTargetState(string stateName) => stateName switch
    {
        "float" => RoleState.Float,
        "hit" => RoleState.Hit,
        "kneel" => RoleState.Kneel,
        _ => RoleState.Unkown,
    };

    public void OnBeforeSkillEffect(BattleEntity launcher, BattleEntity target, GameData effectConfig, GameData extraData)
    {
        if (m_Count <= 0 || target.GetState() != m_TargetState) return;
        // Adds to the value already there, so other bonuses survive: param1 20 with 3 stacks on an
        // existing 10 gives 70.
        extraData.Set("damageMulti", (double)(GetParam1(0) * m_Count) + extraData.GetDouble("damageMulti", 0));
    }

    public override void OnRemove()
    {
        base.OnRemove();
        if (m_Hooked is not null) m_Hooked.onBeforeSkillEffect -= m_OnBeforeSkillEffect;
        m_Hooked = null;
    }
}
