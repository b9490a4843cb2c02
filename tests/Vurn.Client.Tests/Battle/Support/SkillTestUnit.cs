using Battle.Logic;
using MyFramework;

namespace Vurn.Client.Tests.Battle.Support;

/// <summary>A test fighter that also carries buffs, records what it hit and may belong to another unit's chain.</summary>
public class SkillTestUnit : TestCharacter
{
    /// <summary>The unit owning this one's effects (a magic unit's launcher); itself when none.</summary>
    public BattleEntity? chainOwner;

    public readonly List<(int hits, int damaged, string effectId)> HitTargetCalls = new();

    public override void InitComponents()
    {
        base.InitComponents();
        AddComponent<BuffComponent>();
    }

    public override BattleEntity launcher => chainOwner ?? this;

    public override BattleEntity rootLauncher => chainOwner?.rootLauncher ?? this;

    public override void OnHitTarget(List<BattleEntity> hitList, int damageCount, GameData? effectConfig)
    {
        HitTargetCalls.Add((hitList.Count, damageCount, effectConfig?.GetString("id") ?? ""));
        base.OnHitTarget(hitList, damageCount, effectConfig);
    }

    public BuffComponent Buffs => GetComponent<BuffComponent>()!;
}
