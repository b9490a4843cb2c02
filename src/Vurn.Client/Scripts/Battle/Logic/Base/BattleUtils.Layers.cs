using Battle.View;
using Game.Logic;
using MyFramework;
using MyFramework.Math;
using Vurn.Engine.Physics;

namespace Battle.Logic;

public static partial class BattleUtils
{
    private static int s_AllMask = -1, s_NpcAllyMask, s_PlayerAllyMask, s_NpcEnemyMask, s_PlayerEnemyMask, s_HeroMask;

    private static void EnsureMasks()
    {
        if (s_AllMask != -1) return;
        // A battle built without the client's start-up (a gallery, a test) still finds its layers.
        LayerNames.Register();
        s_NpcAllyMask = LayerMask.GetMask(LayerNames.Monster);
        s_PlayerAllyMask = LayerMask.GetMask(LayerNames.Hero, LayerNames.Phantom, LayerNames.Pet);
        s_NpcEnemyMask = LayerMask.GetMask(LayerNames.Hero, LayerNames.Trap, LayerNames.Pet);
        s_PlayerEnemyMask = LayerMask.GetMask(LayerNames.Monster, LayerNames.Trap);
        s_HeroMask = LayerMask.GetMask(LayerNames.Hero);
        s_AllMask = LayerMask.GetMask(LayerNames.Hero, LayerNames.Monster, LayerNames.Trap, LayerNames.Pet);
    }

    /// <summary>The physics layers an effect of that side and target type may touch (0 for an unknown type).</summary>
    public static int GetLayerMask(int selfCamp, string? targetType)
    {
        EnsureMasks();
        bool npc = selfCamp == (int)EntityCamp.Npc;
        bool player = selfCamp == (int)EntityCamp.Player;
        return targetType switch
        {
            TargetType.All => s_AllMask,
            TargetType.Ally => npc ? s_NpcAllyMask : player ? s_PlayerAllyMask : 0,
            TargetType.Enemy => npc ? s_NpcEnemyMask : player ? s_PlayerEnemyMask : 0,
            TargetType.Hero => s_HeroMask,
            _ => 0,
        };
    }

    /// <summary>The ids of the entities the effect's hit shape overlaps, placed at the position with the facing and scale.</summary>
    public static List<int> GetTargetList(SkillEffectCollider? collider, Vec2 position, int faceDir, float scale, int selfCamp,
        string? targetType, List<int>? entityList) =>
        SkillEffectColliderMgr.Instance.GetColliderEntityList(collider, position, faceDir, scale, GetLayerMask(selfCamp, targetType),
            entityList ?? new List<int>());

    private static readonly List<int> s_HasTargetIds = new List<int>(SkillEffectColliderMgr.MaxResults);

    /// <summary>Whether the effect would find a target when cast from the position with that facing.</summary>
    public static bool HasEffectTarget(BattleEntity entity, string effectId, Vec2 position, int faceDir)
    {
        GameData? row = ConfigMgr.Instance.GetSkillEffectConfig(effectId);
        if (row is null) return false;
        string targetType = row.GetString("targetType") ?? "";
        if (targetType == TargetType.Self) return true;
        SkillEffectCollider? collider = SkillEffectColliderMgr.Instance.GetSkillEffectCollider(effectId, row);
        if (collider is null) return false;
        List<int> ids = SkillEffectColliderMgr.Instance.GetColliderEntityList(collider, position, faceDir, entity.scale,
            GetLayerMask((int)entity.camp, targetType), s_HasTargetIds);
        for (int i = 0; i < ids.Count; i++)
        {
            BattleEntity? other = BattleMgr.Instance.GetEntity(ids[i]);
            if (other is null || other.entityType == EntityType.MagicUnit) continue;
            if (CanAttackEntity(other, row)) return true;
        }
        return false;
    }
}
