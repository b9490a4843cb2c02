using Vurn.Engine;

namespace Battle.View;

/// <summary>Marks the battle scene.</summary>
public class BattleScene : Behaviour { }
