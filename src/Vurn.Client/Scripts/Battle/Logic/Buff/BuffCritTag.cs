using MyFramework;

namespace Battle.Logic;

/// <summary>Each matching hit on the owner becomes a critical hit.</summary>
public class BuffCritTag : BuffTagBase
{
    public override void OnTagEffect(BattleEntity launcher, BattleEntity target, GameData effectConfig, GameData effectResult) =>
        effectResult.Set("isCrit", true);
}
