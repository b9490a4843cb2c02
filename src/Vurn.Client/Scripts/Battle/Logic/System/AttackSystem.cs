/*
 * Ages the combo window of each attacker and resets the combo once the configured maximum is
 * reached.
 */
namespace Battle.Logic;

/// <summary>Closes the attack combo window when it has waited too long.</summary>
public class AttackSystem : BattleSystem
{
    public AttackSystem()
    {
        AddRequireComponent<AttackComponent>();
    }

    public override void Execute(BattleEntity entity, float dt)
    {
        AttackComponent? attack = entity.GetComponent<AttackComponent>();
        if (attack is null || !attack.isInComboInterval) return;
        // The window does not age while the entity runs to its target, so the pursuit cannot cost
        // it the combo.
        if (entity.GetState() == RoleState.AttackPursue) return;
        attack.comboInterval += dt;
        if (attack.comboInterval >= BattleConfig.Instance.GetConfig(BattleConfigNames.ATTACK_COMBO_MAX_INTERVAL))
        {
            attack.StopComboInterval();
            // The next attack starts the combo again from its first skill.
            attack.currSkillIndex = 0;
        }
    }
}
