using MyFramework;

namespace Battle.Logic;

/// <summary>Called when a skill effect's result against a target is known, before it is applied.</summary>
public delegate void OnSkillEffectResult(BattleEntity launcher, BattleEntity target, GameData effectConfig, GameData effectResult);
