using MyFramework;

namespace Battle.Logic;

/// <summary>
/// How summon effects create entities: the stage-flow managers of monsters, pets and phantoms, and of
/// magic units. The magic-unit summon info is valid only during the call.
/// </summary>
public interface ISummonSpawner
{
    void AddMonster(string role, float x, float z);

    void AddPhantom(BattleEntity launcher, string role, float x, float z);

    void AddPet(BattleEntity launcher, string role, float x, float z);

    void AddMagicUnit(string role, GameData summonInfo, BattleEntity launcher, BattleEntity target);
}
