/*
 * Picks one enemy for a unit: the closest targetable one, or the closest one inside the pursuit
 * window in front of it. The entity overloads gather candidates of the opposite camp and the
 * unit's ground point, then hand both to the list overloads, which choose in one linear pass. The
 * filtered candidates and the ground point live in static scratch objects that the next search
 * overwrites, so a caller must not keep them, and searches must not overlap on several threads.
 */
using MyFramework;
using MyFramework.Math;

namespace Battle.Logic;

public static partial class BattleUtils
{
    /// <summary>
    /// The limit is already squared despite the parameter's name: for a reach of 300 units pass
    /// 90000. Zero or a negative value means no limit. Without an effect row the candidates skip
    /// the CanAttackEntity filter.
    /// </summary>
    public static BattleEntity? GetNearestEnemy(BattleEntity entity, float maxDistanceSqrt, GameData? effectConfig)
    {
        int camp = GetOppositeCamp((int)entity.camp);
        List<BattleEntity> list = effectConfig is not null ? GetAttackableTargets(camp, effectConfig) : GetTargetList(camp, (List<BattleEntity>?)null);
        return GetNearestEnemy(list, GroundPosition(entity), maxDistanceSqrt);
    }

    // Scratch of the searches below, which only read their candidates and call nothing that searches again.
    private static readonly List<BattleEntity> s_Candidates = new List<BattleEntity>();
    private static readonly List<BattleEntity> s_AttackableCandidates = new List<BattleEntity>();
    private static readonly Vec2 s_GroundPosition = new Vec2();

    /// <summary>What <see cref="GetTargetList(int, GameData)"/> gives, in a shared list valid until the next search.</summary>
    private static List<BattleEntity> GetAttackableTargets(int targetCamp, GameData effectConfig)
    {
        s_Candidates.Clear();
        // The overload fills the list it is given, which is why the scratch is emptied first and
        // the return value is ignored.
        GetTargetList(targetCamp, s_Candidates);
        s_AttackableCandidates.Clear();
        for (int i = 0; i < s_Candidates.Count; i++)
            if (CanAttackEntity(s_Candidates[i], effectConfig)) s_AttackableCandidates.Add(s_Candidates[i]);
        // Emptied again so that the static list does not keep entities referenced after the
        // search; the filtered list stays filled because the caller still reads it.
        s_Candidates.Clear();
        return s_AttackableCandidates;
    }

    /// <summary>The unit's ground point in a shared vector valid until the next search.</summary>
    internal static Vec2 GroundPosition(BattleEntity entity)
    {
        // Vec2 is a reference type and the same object is returned on each call, so a caller
        // comparing the points of two units must copy the first before asking for the second. The
        // vector's y holds the logic z.
        s_GroundPosition.x = entity.GetPosX();
        s_GroundPosition.y = entity.GetPosZ();
        return s_GroundPosition;
    }

    /// <summary>The nearest targetable member; a positive limit is compared with the squared distance.</summary>
    public static BattleEntity? GetNearestEnemy(List<BattleEntity>? targetList, Vec2 selfPosition, float maxDistanceSqrt)
    {
        if (targetList is null) return null;
        BattleEntity? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < targetList.Count; i++)
        {
            BattleEntity member = targetList[i];
            if (!RoleStateRule.Instance.CanBeTarget(member)) continue;
            float d = GroundDistancePow(member, selfPosition);
            if (maxDistanceSqrt > 0f && d > maxDistanceSqrt) continue;
            // The strict comparison keeps the earlier member on a tie, so the order of the list
            // decides between equally near targets.
            if (best is null || d < bestDistance)
            {
                best = member;
                bestDistance = d;
            }
        }
        return best;
    }

    public static BattleEntity? GetPursueEnemy(BattleEntity entity, GameData effectConfig, int faceDir)
    {
        List<BattleEntity> list = GetAttackableTargets(GetOppositeCamp((int)entity.camp), effectConfig);
        if (list.Count == 0) return null;
        return GetPursueEnemy(list, GroundPosition(entity), faceDir);
    }

    /// <summary>
    /// Members are tested here for the pursuit window but not with CanBeTarget, so other conditions
    /// must be settled by whoever builds the list.
    /// </summary>
    public static BattleEntity? GetPursueEnemy(List<BattleEntity>? targetList, Vec2 selfPosition, int faceDir)
    {
        if (targetList is null) return null;
        BattleEntity? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < targetList.Count; i++)
        {
            BattleEntity member = targetList[i];
            if (!CanPursueTarget(member, selfPosition, faceDir)) continue;
            float d = GroundDistancePow(member, selfPosition);
            if (best is null || d < bestDistance)
            {
                best = member;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>
    /// Uses the pursuit window as well, so it can give null for a list that has members, when they
    /// stand behind or too far away.
    /// </summary>
    public static BattleEntity? GetNearest(List<BattleEntity>? targetList, Vec2 selfPosition, int faceDir) =>
        GetPursueEnemy(targetList, selfPosition, faceDir);

    /// <summary>Whether the target lies in the pursuit window in front; a target at the same x is in front either way.</summary>
    public static bool CanPursueTarget(BattleEntity target, Vec2 selfPosition, int faceDir)
    {
        float dx = target.GetPosX() - selfPosition.x;
        float dz = target.GetPosZ() - selfPosition.y;
        // The sign of the product tells front from back: from x 100 facing -1, a target at x 160
        // gives 60 * -1 = -60 and is rejected, while one at x 40 gives 60 and goes on to the
        // window test.
        if (dx * faceDir < 0f) return false;
        if (MathF.Abs(dx) > BattleConfig.Instance.GetConfig(BattleConfigNames.ROLE_ATTACK_PURSUE_DISTANCE_X)) return false;
        return MathF.Abs(dz) <= BattleConfig.Instance.GetConfig(BattleConfigNames.ROLE_ATTACK_PURSUE_DISTANCE_Z);
    }

    /// <summary>
    /// Stays squared to spare a root, which does not change the order of distances: offsets of 30
    /// and 40 give 2500, not 50.
    /// </summary>
    private static float GroundDistancePow(BattleEntity member, Vec2 selfPosition)
    {
        float dx = member.GetPosX() - selfPosition.x;
        float dz = member.GetPosZ() - selfPosition.y;
        return dx * dx + dz * dz;
    }
}
