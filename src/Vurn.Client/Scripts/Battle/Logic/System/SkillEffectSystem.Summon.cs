/*
 * Hands summon effects to SummonEffect together with the shared target list that UpdateTargetList
 * filled for them.
 */
using MyFramework;

namespace Battle.Logic;

public partial class SkillEffectSystem
{
    partial void ExecuteSummonEffect(BattleEntity launcher, string effectId, GameData effectConfig, List<float>? paramList) =>
        SummonEffect.ExecuteSummonEffect(launcher, effectId, effectConfig, s_TargetList, paramList);
}
