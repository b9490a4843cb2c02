using Battle.Logic;

namespace Battle.View;

/// <summary>A trap's clips by role state; its attack clip's events apply the trap's effects.</summary>
public class TrapAnimationComponent : StateClipComponent
{
    public string comeOutAnim = "";
    public string idleAnim = "idle";
    public string deadAnim = "dead";
    public string attackAnim = "attack";

    private TrapComponent? m_TrapComponent;

    protected override void OnBind(BattleEntity entity) => m_TrapComponent = entity.GetComponent<TrapComponent>();

    protected override void OnUnbind() => m_TrapComponent = null;

    public override void PlayAnimByState(RoleState state)
    {
        switch (state)
        {
            case RoleState.ComeOut: PlayAnim(comeOutAnim, 1f, false); break;
            case RoleState.Idle: PlayAnim(idleAnim, 1f, false); break;
            case RoleState.Attack: PlayAnim(attackAnim, 1f, false); break;
            case RoleState.Dead: PlayAnim(deadAnim, 1f, false); break;
        }
    }

    /// <summary>Named by the attack clip's events: an empty id applies the trap's current effect and moves on.</summary>
    public void OnAttackEffect(string effectId)
    {
        if (m_TrapComponent is null) return;
        if (string.IsNullOrEmpty(effectId)) m_TrapComponent.OnSkillEffect();
        else m_TrapComponent.OnSkillEffect(effectId);
    }
}
