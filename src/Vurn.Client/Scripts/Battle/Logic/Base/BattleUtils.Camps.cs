/*
 * Picks the units that an action may aim at, starting from a camp and a target type. The camp is
 * worked out first, the managers of that camp supply the candidates, and RoleStateRule drops those
 * that cannot be targeted. The overload taking an effect row filters that list again with
 * CanAttackEntity.
 */
using MyFramework;

namespace Battle.Logic;

public static partial class BattleUtils
{
    /// <summary>
    /// Two-way split: a camp other than Player yields Player, not just Npc.
    /// </summary>
    public static int GetOppositeCamp(int selfCamp) => selfCamp == (int)EntityCamp.Player ? (int)EntityCamp.Npc : (int)EntityCamp.Player;

    /// <summary>
    /// A type other than Enemy selects the unit's own camp.
    /// </summary>
    public static int GetTargetCamp(int selfCamp, string targetType) => targetType == TargetType.Enemy ? GetOppositeCamp(selfCamp) : selfCamp;

    public static int GetTargetCamp(BattleEntity entity, string targetType) => GetTargetCamp((int)entity.camp, targetType);

    /// <summary>The targetable units of a camp appended to result (not emptied first) or to a new list.</summary>
    public static List<BattleEntity> GetTargetList(int targetCamp, List<BattleEntity>? result)
    {
        List<BattleEntity> candidates;
        if (targetCamp == (int)EntityCamp.Player)
        {
            // With null passed the manager hands back a list, which the pet call then adds to.
            candidates = HeroMgr.Instance.GetEntityList(null);
            AIHeroMgr.Instance.GetEntityList(AIHeroType.Pet, candidates);
        }
        else
        {
            candidates = MonsterMgr.Instance.GetEntityList(null);
        }
        result ??= new List<BattleEntity>();
        for (int i = 0; i < candidates.Count; i++)
            if (RoleStateRule.Instance.CanBeTarget(candidates[i])) result.Add(candidates[i]);
        return result;
    }

    public static List<BattleEntity> GetTargetList(BattleEntity entity, string targetType) =>
        GetTargetList(GetTargetCamp((int)entity.camp, targetType), (List<BattleEntity>?)null);

    public static List<BattleEntity> GetTargetList(int targetCamp, GameData effectConfig)
    {
        // Two filters apply in turn: targetable at all, then hittable under this effect's row.
        List<BattleEntity> all = GetTargetList(targetCamp, (List<BattleEntity>?)null);
        var result = new List<BattleEntity>(all.Count);
        for (int i = 0; i < all.Count; i++)
            if (CanAttackEntity(all[i], effectConfig)) result.Add(all[i]);
        return result;
    }
}
