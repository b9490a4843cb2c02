/*
 * Implements ISummonSpawner by forwarding each kind of summon to a manager singleton; phantoms and
 * pets both go to AIHeroMgr.
 */
using MyFramework;

namespace Battle.Logic;

/// <summary>Summon effects spawn through the stage's own managers: monsters, pets, phantoms and magic units.</summary>
public sealed class StageSummonSpawner : ISummonSpawner
{
    /// <summary>
    /// Unlike the other spawns, this one takes no launcher, so no link to the summoner is passed
    /// on.
    /// </summary>
    public void AddMonster(string role, float x, float z) => MonsterMgr.Instance.AddMonster(role, x, z, null, null);

    public void AddPhantom(BattleEntity launcher, string role, float x, float z) => AIHeroMgr.Instance.AddPhantom(launcher, role, x, z);

    public void AddPet(BattleEntity launcher, string role, float x, float z) => AIHeroMgr.Instance.AddPet(launcher, role, x, z);

    public void AddMagicUnit(string role, GameData summonInfo, BattleEntity launcher, BattleEntity target) =>
        MagicUnitMgr.Instance.AddMagicUnit(role, summonInfo, launcher, target);
}
