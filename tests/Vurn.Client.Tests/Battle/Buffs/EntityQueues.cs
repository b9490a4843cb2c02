using Battle.Logic;

namespace Vurn.Client.Tests.Battle.Buffs;

/// <summary>Reads of a unit's queues for the combat tests.</summary>
public static class EntityQueues
{
    /// <summary>The effects queued on the unit's skill-effect component, waiting for its next step.</summary>
    public static IReadOnlyList<SkillEffectData> SkillEffectQueue(this BattleEntity entity) =>
        entity.GetComponent<SkillEffectComponent>()?.skillEffects ?? new List<SkillEffectData>();
}
