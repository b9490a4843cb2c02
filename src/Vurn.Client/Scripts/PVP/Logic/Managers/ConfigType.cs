/*
 * Keys of ConfigMgr's path and table dictionaries; CharacterConfig has no path there.
 */
namespace PVP.Logic;

/// <summary>The duel's table kinds.</summary>
public enum ConfigType
{
    CharacterConfig = 0,
    SkillConfig = 1,
    DamageEffectConfig = 2,
    BuffEffectConfig = 3,
    SummonEffectConfig = 4,
}
