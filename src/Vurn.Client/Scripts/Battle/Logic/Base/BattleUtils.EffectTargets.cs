/*
 * Decides which entities an effect may hit. GetEffectTargetList resolves ids to entities and keeps
 * those that pass CanAttackEntity, which joins the general damage rule with the effect row's own
 * switches for dead, floating and downed targets.
 */
using MyFramework;

namespace Battle.Logic;

public static partial class BattleUtils
{
    public static bool CheckEffectTargetState(StateComponent stateComponent, GameData effectConfig, float hp)
    {
        // A target at zero HP or below needs deadTarget set, and must still pass the state switch
        // after that.
        if (hp <= 0f && !effectConfig.GetBool("deadTarget", false)) return false;
        // The defaults differ: without a setting in the row, floating targets are hit and downed
        // ones are not.
        return stateComponent.state switch
        {
            RoleState.Float => effectConfig.GetBool("floatTarget", true),
            RoleState.Down => effectConfig.GetBool("downTarget", false),
            _ => true,
        };
    }

    public static bool CanAttackEntity(BattleEntity entity, GameData effectConfig)
    {
        StateComponent? state = entity.GetComponent<StateComponent>();
        // An entity without a StateComponent has no state to rule it out, so it counts as
        // attackable.
        if (state is null) return true;
        return RoleStateRule.Instance.IsDamageable(entity, state.state) && CheckEffectTargetState(state, effectConfig, entity.GetHp());
    }

    public static List<BattleEntity> GetEffectTargetList(List<int> targetList, GameData effectConfig, List<BattleEntity>? resultList)
    {
        resultList ??= new List<BattleEntity>();
        // Unlike GetTargetList, a list passed in is emptied first, so earlier contents are lost.
        resultList.Clear();
        for (int i = 0; i < targetList.Count; i++)
        {
            BattleEntity? entity = BattleMgr.Instance.GetEntity(targetList[i]);
            // Ids that no longer resolve to an entity are skipped, as are magic units.
            if (entity is null || entity.entityType == EntityType.MagicUnit) continue;
            if (CanAttackEntity(entity, effectConfig)) resultList.Add(entity);
        }
        return resultList;
    }

    public static bool IsNormalAttackEffect(GameData effectConfig) => effectConfig.GetString("tags") == "BasAtk";
}
