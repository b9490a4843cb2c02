using MyFramework;

namespace Battle.Logic;

/// <summary>Run before a damage target of an effect is resolved; handlers fill the scratch record.</summary>
public delegate void OnBeforeSkillEffect(BattleEntity launcher, BattleEntity target, GameData effectConfig, GameData extraData);
